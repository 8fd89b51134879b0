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
press() { xdotool mousemove "$1" "$2"; sleep 0.05; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.3; }
press_button() {
  wait_for "^button $1 "
  local line
  line=$(grep -- "^button $1 " "$log" | tail -1)
  # shellcheck disable=SC2086
  set -- $line
  echo "drive: press $2 at $3,$4"
  press "$3" "$4"
}

wait_for "MainPanel打开"
window=$(xdotool search --sync --name TripleHeap | head -1)
xdotool windowmove "$window" 0 0
sleep 0.5
press_button MainPanel/btnBegin
wait_for "GamePanel打开"
sleep 2
for spot in "200 380" "300 420" "250 330" "330 300" "190 470" "280 500"; do
  # shellcheck disable=SC2086
  press $spot
done
xdotool key Escape
press_button PausePanel/btnGiveUp
wait_for "ResultPanel打开"
sleep 1.5
if grep -q -- "^button ResultPanel/btnNext " "$log"; then press_button ResultPanel/btnNext; fi
lobbies=$(count "MainPanel打开")
press_button ResultPanel/btnBack
for _ in $(seq 1 100); do
  [ "$(count "MainPanel打开")" -gt "$lobbies" ] && { echo "drive: back in the lobby"; exit 0; }
  sleep 0.1
done
fail "the lobby did not open again"
