#!/usr/bin/env bash
# Builds everything and runs every test headless. All set-up the tests need happens here.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup/install-assets.sh
dotnet build Tavrin.slnx -c Release --nologo -v quiet
dotnet test Tavrin.slnx -c Release --no-build --nologo -v minimal
