#!/usr/bin/env bash
# Plays the shipped game in a real window, as a new player would: sign in, choose a name, the tutorial, fire,
# throw, heal, pause, back to the lobby, a quick match. It drives the window with xdotool under a private Xvfb
# screen, saves a screenshot after every step (in OUT_DIR, default TestResults/window) and fails on a crash, an
# error in the game's log, or a step that left the screen as it was.
#
# Needs Xvfb, xdotool, ImageMagick (import, compare) and tesseract (to read the screen); scripts/test.sh installs them when it runs as root.
# Expects a Release build (scripts/test.sh builds one first).
set -uo pipefail
cd "$(dirname "$0")/.."

out_dir=${1:-TestResults/window}
rm -rf "$out_dir"
mkdir -p "$out_dir"
out_dir=$(cd "$out_dir" && pwd)

for tool in Xvfb xdotool import compare convert tesseract; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "window playthrough: $tool is missing (apt-get install xvfb xdotool imagemagick tesseract-ocr)"
    exit 1
  fi
done

dll=src/Breachline.Desktop/bin/Release/net10.0/Breachline.Desktop.dll
if [ ! -f "$dll" ]; then
  echo "window playthrough: $dll is missing; build in Release first"
  exit 1
fi

data_dir=$(mktemp -d)
log="$out_dir/game.log"
game_pid=""
xvfb_pid=""

cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$data_dir"
}
trap cleanup EXIT

# A display number nobody else holds.
display_number=""
for n in $(seq 90 140); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display_number=$n; break; fi
done
if [ -z "$display_number" ]; then echo "window playthrough: no free X display"; exit 1; fi
Xvfb ":$display_number" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=":$display_number"
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$display_number" ] && break; sleep 0.1; done

# Audio goes nowhere under CI; the game says so once and carries on.
dotnet "$dll" --data-dir "$data_dir" --width 1280 --height 720 --vsync off >"$log" 2>&1 &
game_pid=$!

failures=0
previous=""
step_number=0

fail() {
  echo "window playthrough: FAILED at '$1': $2"
  failures=$((failures + 1))
}

alive() {
  kill -0 "$game_pid" 2>/dev/null
}

# Clicks as a hand does: the press and the release fall in different frames.
click() {
  xdotool mousemove "$1" "$2"
  sleep 0.1
  xdotool mousedown 1
  sleep 0.12
  xdotool mouseup 1
}

tap_key() {
  xdotool keydown "$1"
  sleep 0.12
  xdotool keyup "$1"
}

hold_mouse() {
  xdotool mousedown 1
  sleep "$1"
  xdotool mouseup 1
}

# shot NAME: saves the screen and checks that it differs from the last step's.
shot() {
  step_number=$((step_number + 1))
  local file
  file=$(printf '%s/%02d-%s.png' "$out_dir" "$step_number" "$1")
  if ! alive; then
    fail "$1" "the game is no longer running (see $log)"
    return
  fi
  import -window root "$file" 2>/dev/null || { fail "$1" "no screenshot"; return; }
  if [ -n "$previous" ]; then
    local changed
    changed=$(compare -metric AE "$previous" "$file" null: 2>&1 | cut -d' ' -f1)
    changed=${changed%%.*}
    if [ "${changed:-0}" -lt 500 ]; then fail "$1" "the screen did not change ($changed pixels)"; fi
  fi
  previous=$file
  echo "window playthrough: $1 ok"
}

# The ways a screenshot is prepared for reading, all at double size and read as scattered text: as it is (the
# match's labels over the sky), light text on dark panels (the darkest channel, inverted) and light text on the
# orange buttons (the blue channel).
readings=("-colorspace Gray" "-separate -evaluate-sequence min -negate" "-channel B -separate")

# read_screen FILE: all the text the reader finds on a screenshot.
read_screen() {
  local big="$out_dir/.read.png" way
  tesseract "$1" - 2>/dev/null | tr '\n' ' '
  for way in "${readings[@]}"; do
    # shellcheck disable=SC2086
    convert "$1" $way -resize 200% "$big" 2>/dev/null && tesseract "$big" - --psm 11 2>/dev/null | tr '\n' ' '
  done
  rm -f "$big"
}

# click_text STEP LABEL: clicks the centre of the line of text that reads exactly LABEL (a button's caption) on
# the screen as it is now, so the steps follow the layout instead of fixed coordinates.
click_text() {
  local shot_file="$out_dir/.click.png" big="$out_dir/.click-big.png" point="" way
  import -window root "$shot_file" 2>/dev/null
  for way in "${readings[@]}"; do
    # shellcheck disable=SC2086
    convert "$shot_file" $way -resize 200% "$big" 2>/dev/null || continue
    point=$(tesseract "$big" - --psm 11 tsv 2>/dev/null | awk -F'\t' -v want="$2" '
      NR > 1 && $1 == 5 && $12 != "" {
        key = $3 "." $4 "." $5
        if (key in text) text[key] = text[key] " " $12; else text[key] = $12
        if (!(key in x0) || $7 < x0[key]) x0[key] = $7
        if (!(key in y0) || $8 < y0[key]) y0[key] = $8
        if ($7 + $9 > x1[key]) x1[key] = $7 + $9
        if ($8 + $10 > y1[key]) y1[key] = $8 + $10
      }
      END {
        for (k in text) if (toupper(text[k]) == toupper(want)) { printf "%d %d", (x0[k] + x1[k]) / 4, (y0[k] + y1[k]) / 4; exit }
      }')
    [ -n "$point" ] && break
  done
  rm -f "$shot_file" "$big"
  if [ -z "$point" ]; then fail "$1" "no '$2' to click on the screen"; return 1; fi
  # shellcheck disable=SC2086
  click $point
}

# expect_text STEP REGEX: what the player reads on the last screenshot (OCR) must match REGEX.
expect_text() {
  local text
  text=$(read_screen "$previous")
  if ! grep -Eqi -- "$2" <<<"$text"; then fail "$1" "the screen does not show /$2/ (read: ${text:0:200})"; fi
}

# expect_text_at STEP GEOMETRY REGEX: as expect_text, read from one part of the screen (WxH+X+Y) only, where a
# busy frame would scatter the reader's attention (the health panel under the weapon and the notices).
expect_text_at() {
  local part="$out_dir/.part.png" text
  convert "$previous" -crop "$2" +repage "$part" 2>/dev/null
  text=$(read_screen "$part")
  rm -f "$part"
  if ! grep -Eqi -- "$3" <<<"$text"; then fail "$1" "the screen's part $2 does not show /$3/ (read: ${text:0:200})"; fi
}

# shot_when STEP REGEX SECONDS: waits (up to SECONDS) until the screen shows REGEX, then takes the step's shot;
# slow machines load scenes at their own pace, so the steps that load one wait for what they lead to.
shot_when() {
  local deadline=$((SECONDS + $3)) probe="$out_dir/.probe.png"
  while [ $SECONDS -lt $deadline ] && alive; do
    import -window root "$probe" 2>/dev/null && read_screen "$probe" | grep -Eqi -- "$2" && break
    sleep 1
  done
  rm -f "$probe"
  shot "$1"
  expect_text "$1" "$2"
}

wait_for_window() {
  for _ in $(seq 1 60); do
    if xdotool search --name Breachline >/dev/null 2>&1; then return 0; fi
    alive || return 1
    sleep 0.5
  done
  return 1
}

if ! wait_for_window; then
  fail "start" "no window appeared (see $log)"
  exit 1
fi

# Sign-in runs by itself and opens the lobby on the name window for a new player.
shot_when "signin-name-window" "CHOOSE YOUR NAME" 60

click 640 370
sleep 0.3
xdotool type --delay 60 "Window$RANDOM"
sleep 0.3
shot "name-typed"

click_text "name-typed" "CONFIRM"
shot_when "tutorial" "100/100" 60

# Three seconds of automatic fire must leave the player standing with the view above the floor.
hold_mouse 3
sleep 0.5
shot "fire"
expect_text_at "fire" "380x110+0+610" "100/100"

tap_key 1
sleep 2
shot "grenade"

tap_key 3
sleep 1.5
shot "heal"

tap_key Escape
sleep 1
shot "pause"
expect_text "pause" "PAUSED"

tap_key Escape
sleep 1
shot "resume"
if read_screen "$previous" | grep -q "PAUSED"; then fail "resume" "the pause menu is still open"; fi

# Back to the lobby through the pause menu, as a player leaves.
tap_key Escape
sleep 1
click_text "pause" "LEAVE MATCH"
sleep 1
shot "leave-asked"
expect_text "leave-asked" "LEAVE THIS MATCH"
click_text "leave-asked" "LEAVE"
shot_when "lobby" "QUICK MATCH" 60

# A quick match of team death match: the room is found or made, the map loads and the player is spawned.
click_text "lobby" "TDM"
sleep 0.5
click_text "lobby" "QUICK MATCH"
shot_when "quick-match" "DEPLOY" 90

click_text "quick-match" "SPAWN"
shot_when "spawned" "/100" 30

if grep -q "^\[Error\]" "$log"; then
  fail "log" "the game logged errors: $(grep -m 3 '^\[Error\]' "$log" | tr '\n' ' ')"
fi
if ! alive; then fail "end" "the game exited before the end of the playthrough"; fi

if [ "$failures" -gt 0 ]; then
  echo "window playthrough: $failures step(s) failed; screenshots in $out_dir"
  exit 1
fi
echo "window playthrough: all steps passed; screenshots in $out_dir"
