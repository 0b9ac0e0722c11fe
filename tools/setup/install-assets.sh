#!/usr/bin/env bash
# Installs the third-party assets the app draws with (fonts, pictures) into third_party/node_modules,
# at the exact versions third_party/package.json lists; that file is the only list of them.
# Running it again does nothing once they are in place. Without npm or a registry it says so in one
# line and exits 0: the app still runs, on system fonts and placeholder pictures.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
assets="$root/third_party"

if ! command -v npm >/dev/null 2>&1 || ! command -v node >/dev/null 2>&1; then
  echo "Assets not installed: install Node.js and npm (e.g. 'apt-get install npm'), then run tools/setup/install-assets.sh."
  exit 0
fi

# Exit status 0 when every listed package is installed at exactly its listed version.
installed_as_listed() {
  node - "$assets" <<'JS'
const fs = require("fs"), path = require("path");
const dir = process.argv[2];
const wanted = JSON.parse(fs.readFileSync(path.join(dir, "package.json"), "utf8")).dependencies || {};
const ok = Object.entries(wanted).every(([name, version]) => {
  try {
    const manifest = path.join(dir, "node_modules", ...name.split("/"), "package.json");
    return JSON.parse(fs.readFileSync(manifest, "utf8")).version === version;
  } catch {
    return false;
  }
});
process.exit(ok ? 0 : 1);
JS
}

if installed_as_listed; then
  exit 0
fi

if ! (cd "$assets" && npm install --no-audit --no-fund --no-package-lock --ignore-scripts \
      --fetch-retries=1 --fetch-timeout=30000 --loglevel=error >/dev/null 2>&1) || ! installed_as_listed; then
  echo "Assets not installed: npm could not fetch them; run tools/setup/install-assets.sh again when the npm registry is reachable."
  exit 0
fi
echo "Installed the app's fonts and pictures into third_party/node_modules."
