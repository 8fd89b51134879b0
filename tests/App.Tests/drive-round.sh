#!/usr/bin/env bash
# Plays the real App with real mouse and key events on the current X display: lobby → round → a few picks → pause →
# give up → result → back to the lobby. Usage: drive-round.sh LOG -- APP COMMAND...
# The App runs with --report-buttons, so the driver finds each button where the layout put it.
set -u
log=$1
shift 2
"$@" > "$log" 2>&1 &
app=$!
trap 'kill $app 2>/dev/null' EXIT

fail() { echo "drive: $*"; exit 1; }
wait_for() {
  for _ in $(seq 1 600); do
    grep -q -- "$1" "$log" && return 0
    kill -0 $app 2>/dev/null || fail "the App ended while waiting for '$1'"
    sleep 0.1
  done
  fail "timed out waiting for '$1'"
}
count() { grep -c -- "$1" "$log"; }
# Held for a while: a press and release that fall between two frames are not seen, and a loaded machine draws slowly.
press() { xdotool mousemove "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.35; xdotool mouseup 1; sleep 0.3; }
press_button() {
  wait_for "^button $1 "
  local line
  line=$(grep -- "^button $1 " "$log" | tail -1)
  # shellcheck disable=SC2086
  set -- $line
  echo "drive: press $2 at $3,$4"
  press "$3" "$4"
}
# Presses a button until the log shows what it should lead to (one more time for each line already there).
press_until() {
  local before tries
  before=$(count "$2")
  for tries in 1 2 3 4; do
    press_button "$1"
    for _ in $(seq 1 50); do
      [ "$(count "$2")" -gt "$before" ] && return 0
      sleep 0.1
    done
    echo "drive: no '$2' after pressing $1 (try $tries)"
  done
  fail "pressing $1 never led to '$2'"
}

wait_for "MainPanel打开"
window=$(xdotool search --sync --name TripleHeap | head -1)
xdotool windowmove "$window" 0 0
sleep 0.5
press_until MainPanel/btnBegin "GamePanel打开"
sleep 2
for spot in "200 380" "300 420" "250 330" "330 300" "190 470" "280 500"; do
  # shellcheck disable=SC2086
  press $spot
done
xdotool keydown Escape; sleep 0.3; xdotool keyup Escape
for _ in $(seq 1 50); do grep -q -- "PausePanel打开" "$log" && break; sleep 0.1; done
# Esc pauses while the play controls show; otherwise the on-screen pause button does.
grep -q -- "PausePanel打开" "$log" || press_until GamePanel/btnBack "PausePanel打开"
press_until PausePanel/btnGiveUp "ResultPanel打开"
sleep 1.5
if grep -q -- "^button ResultPanel/btnNext " "$log"; then press_button ResultPanel/btnNext; sleep 1; fi
press_until ResultPanel/btnBack "MainPanel打开"
echo "drive: back in the lobby"
