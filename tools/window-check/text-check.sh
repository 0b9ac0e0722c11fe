#!/usr/bin/env bash
# Drives the desktop app in a real window under Xvfb, as a parent and a child would, and checks that its text
# still draws as it did at the start: sign-up with a 500-character name (which must stay inside its field),
# Backspace held until the field is empty, then sign-in, subjects, level tabs, the menu and the language,
# round after round. Each screen's text regions are compared with the same screen's first visit.
#
#   tools/window-check/text-check.sh [--rounds N] [--raster] [--out DIR]
#
# Needs Xvfb, xdotool and ImageMagick (installed with apt-get when missing and run as root). Exits non-zero
# when the app dies or any text region differs; the screenshots stay in the output folder.
set -euo pipefail
cd "$(dirname "$0")/../.."

rounds=12
presenter=()
out="${TMPDIR:-/tmp}/tavrin-text-check-$(date +%Y%m%d-%H%M%S)"
while [[ $# -gt 0 ]]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --raster) presenter=(--raster); shift ;;
    --out) out="$2"; shift 2 ;;
    *) echo "usage: $0 [--rounds N] [--raster] [--out DIR]" >&2; exit 2 ;;
  esac
done

if ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null || ! command -v compare >/dev/null; then
  if [[ $(id -u) -ne 0 ]]; then echo "Install xvfb, xdotool and imagemagick first." >&2; exit 2; fi
  apt-get update -qq && apt-get install -y -qq xvfb xdotool imagemagick >/dev/null
fi

mkdir -p "$out/shots"
data="$out/data"
display=":$(( 90 + RANDOM % 100 ))"
width=1280 height=720
failures=0 checks=0

tools/setup/install-assets.sh >/dev/null
dotnet build src/Tavrin.Desktop -c Release -v quiet --nologo >/dev/null

Xvfb "$display" -screen 0 ${width}x${height}x24 >/dev/null 2>&1 &
xvfb=$!
export DISPLAY="$display"
app=
cleanup() { [[ -n "$app" ]] && kill "$app" 2>/dev/null; kill "$xvfb" 2>/dev/null; true; }
trap cleanup EXIT
sleep 1

dotnet src/Tavrin.Desktop/bin/Release/net10.0/Tavrin.Desktop.dll --data-folder "$data" --size ${width}x${height} "${presenter[@]}" \
  >"$out/app.log" 2>&1 &
app=$!
window=$(xdotool search --sync --name Tavrin | head -1)
sleep 12

alive() {
  if ! kill -0 "$app" 2>/dev/null; then
    wait "$app"; local code=$?
    echo "FAIL: the app died (exit $code) during: $1" | tee -a "$out/report.txt"
    exit 1
  fi
}

# A click: press and release 120 ms apart, longer than a frame of the idle window (1/30 s) on a loaded machine.
click() {
  xdotool mousemove --window "$window" "$1" "$2"; sleep 0.1
  xdotool mousedown 1; sleep 0.12; xdotool mouseup 1
  sleep "${3:-1.2}"
  alive "click at $1,$2"
}

shoot() { import -window root -crop ${width}x${height}+0+0 +repage "$out/shots/$1.png"; }

# Compares a region (W H X Y) of two shots; fewer than 0.5% of its pixels may differ by more than 10%.
same_region() {
  local a="$1" b="$2" w="$3" h="$4" x="$5" y="$6" what="$7"
  local diff
  convert "$out/shots/$a.png" -crop ${w}x${h}+${x}+${y} +repage "$out/a.png"
  convert "$out/shots/$b.png" -crop ${w}x${h}+${x}+${y} +repage "$out/b.png"
  diff=$(compare -metric AE -fuzz 10% "$out/a.png" "$out/b.png" null: 2>&1 || true)
  diff=${diff%% *}
  checks=$((checks + 1))
  if [[ ! "$diff" =~ ^[0-9]+$ ]] || (( diff * 200 > w * h )); then
    failures=$((failures + 1))
    echo "FAIL: $what: $b differs from $a in ${w}x${h}+${x}+${y} ($diff pixels)" | tee -a "$out/report.txt"
  fi
}

# The first visit to a screen is its reference; later visits are compared with it region by region.
declare -A firsts=()
visit() {
  local screen="$1"; shift
  local shot="$screen-$round"
  shoot "$shot"
  if [[ -z "${firsts[$screen]:-}" ]]; then firsts[$screen]="$shot"; return; fi
  while [[ $# -gt 0 ]]; do
    same_region "${firsts[$screen]}" "$shot" "$1" "$2" "$3" "$4" "$screen"
    shift 4
  done
}

round=0
visit sign-in 600 555 340 145
click 640 592 1.5
visit sign-up 1000 555 140 145

# A 500-character name: the other fields, the labels and the title stay as they were.
name=$(printf 'Nur Ain binti Abdullah %.0s' {1..25}); name=${name:0:500}
click 400 287
xdotool type --window "$window" --delay 6 "$name"; sleep 1; alive "typing a long name"
shoot long-name
for region in "1000 70 140 150 title" "150 22 185 232 name-label" "432 260 185 340 left-fields-below" "432 420 663 232 right-fields"; do
  read -r w h x y what <<<"$region"
  same_region sign-up-0 long-name "$w" "$h" "$x" "$y" "long name: $what"
done

# Backspace held until the field is empty.
xdotool keydown --window "$window" BackSpace; sleep 30; xdotool keyup --window "$window" BackSpace; sleep 1
alive "holding Backspace"
shoot name-cleared
same_region sign-up-0 name-cleared 1000 555 140 145 "after deleting the long name"

click 400 287 0.3; xdotool type --window "$window" --delay 30 "Nur Ain"
click 400 408 0.3; xdotool type --window "$window" --delay 30 "check-$RANDOM$RANDOM@example.my"
click 400 529 0.3; xdotool type --window "$window" --delay 30 "0123456789"
click 878 287 0.3; xdotool type --window "$window" --delay 30 "sunflower7"
click 878 408 0.3; xdotool type --window "$window" --delay 30 "sunflower7"
click 640 643 5

subjects=(230 503 776 1050)
for ((round = 1; round <= rounds; round++)); do
  visit welcome 400 120 440 230 400 110 440 503
  click 640 558 1.5
  visit subjects 380 80 130 17 1080 110 110 500
  s=${subjects[$(( (round - 1) % 4 ))]}
  click "$s" 430 1.8
  visit "subject-$s" 380 80 130 17 430 75 713 20 1160 530 60 140
  click 925 55; visit "subject-$s-level-2" 430 75 713 20 1160 530 60 140
  click 1070 55; visit "subject-$s-level-3" 430 75 713 20 1160 530 60 140
  click 785 55
  click 72 58 1.5
  click 72 58 1.5
  click 1213 66 1.5
  visit menu-account 760 500 250 190
  click 793 130
  visit menu-settings 760 530 250 190
  click 1001 118 1.5
  click 1050 65 1.5
  visit welcome-malay 400 120 440 230 400 110 440 503
  click 640 558 1.5
  visit subjects-malay 380 80 130 17 1080 110 110 500
  click 72 58 1.5
  click 955 65 1.5
  alive "round $round"
done

echo "$checks region checks, $failures differed; app alive after $rounds rounds; shots in $out/shots" | tee -a "$out/report.txt"
grep -E '^\[(Error|Warning)\]' "$out/app.log" | grep -v 'No sound device' | tee -a "$out/report.txt" || true
(( failures == 0 ))
