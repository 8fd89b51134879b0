#!/usr/bin/env bash
# A second copy of the App on the same data folder, on the current X display under a window manager (openbox):
# 1. the first copy's window is minimised; a second copy starts, exits 3, and the first window is restored and focused;
# 2. the first copy stops answering (SIGSTOP); a third copy waits a second, shows its small notice, and a key press closes it (exit 3).
# Usage: raise-first-copy.sh DATA WORK -- APP COMMAND...   (the command gets --data DATA; logs go to WORK)
set -u
data=$1
work=$2
shift 3
openbox >/dev/null 2>&1 &
wm=$!
"$@" --verbose --data "$data" > "$work/first.log" 2>&1 &
first=$!
# The first copy saves and closes its data folder on SIGTERM: wait for that (SIGKILL after 10 s), so the folder can go.
trap 'kill -CONT $first 2>/dev/null; kill $first $wm 2>/dev/null; (sleep 10; kill -KILL $first) >/dev/null 2>&1 & guard=$!; wait $first 2>/dev/null; kill $guard 2>/dev/null' EXIT

fail() { echo "raise: $*"; exit 1; }
state() { xprop -id "$1" WM_STATE 2>/dev/null | sed -n 's/.*window state: //p'; }
wait_until() {
  for _ in $(seq 1 "$2"); do
    eval "$1" && return 0
    kill -0 $first 2>/dev/null || fail "the first copy ended while waiting for: $1"
    sleep 0.1
  done
  fail "timed out waiting for: $1"
}

wait_until 'grep -q "first frame drawn" "$work/first.log"' 900
window=$(xdotool search --onlyvisible --pid $first | head -1)
[ -n "$window" ] || fail "no window of the first copy"
xdotool windowminimize "$window"
wait_until '[ "$(state "$window")" = Iconic ]' 100
echo "raise: first copy minimised"

started=$(date +%s%N)
"$@" --data "$data" > "$work/second.log" 2>&1
code=$?
echo "raise: second copy exited $code after $(( ($(date +%s%N) - started) / 1000000 )) ms: $(cat "$work/second.log")"
[ $code -eq 3 ] || fail "the second copy exited $code, not 3"
wait_until '[ "$(state "$window")" = Normal ]' 50
wait_until '[ "$(xdotool getactivewindow)" = "$window" ]' 50
echo "raise: first copy restored and focused"

kill -STOP $first
"$@" --data "$data" > "$work/third.log" 2>&1 &
third=$!
for _ in $(seq 1 150); do
  notice=$(xdotool search --onlyvisible --pid $third 2>/dev/null | head -1)
  [ -n "$notice" ] && break
  sleep 0.1
done
[ -n "${notice:-}" ] || fail "the third copy showed no notice while the first did not answer"
sleep 0.5
eval "$(xdotool getwindowgeometry --shell "$notice")"
echo "raise: notice ${WIDTH}x${HEIGHT}"
[ "$WIDTH" -le 720 ] && [ "$HEIGHT" -le 400 ] || fail "the notice is not a small window (${WIDTH}x${HEIGHT})"
xdotool windowactivate --sync "$notice" 2>/dev/null || true
xdotool key --window "$notice" space
for _ in $(seq 1 30); do kill -0 $third 2>/dev/null || break; sleep 0.1; done
kill -0 $third 2>/dev/null && fail "the notice stayed after a key press"
wait $third
code=$?
[ $code -eq 3 ] || fail "the third copy exited $code, not 3"
echo "raise: notice closed by a key, exit 3"
