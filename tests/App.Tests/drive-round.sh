#!/usr/bin/env bash
# Plays the real App with real mouse and key events on the current X display, under a window manager (openbox) so that
# focus and minimising behave as on a desktop: lobby (a quick click on 设置, Esc closes it; the region chooser opened from
# the profile lies on top and takes a tap) → round → quick clicks and held presses pick → another window takes the focus
# (pause, continue) → minimised and restored (pause, continue) → the window resized and a prop button pressed at its new
# place → Esc (pause) → give up, confirmed → result → back to the lobby. Usage: drive-round.sh LOG -- APP COMMAND...
# The App runs with --report-buttons, so the driver finds each button where the layout put it.
set -u
log=$1
shift 2
openbox >/dev/null 2>&1 &
wm=$!
other=""
"$@" > "$log" 2>&1 &
app=$!
# The App saves and closes its data folder on SIGTERM: wait for that (SIGKILL after 10 s), so the folder can go.
trap 'kill $app $wm $other 2>/dev/null; (sleep 10; kill -KILL $app) >/dev/null 2>&1 & guard=$!; wait $app 2>/dev/null; kill $guard 2>/dev/null' EXIT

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
# Waits until the log holds more lines like $1 than $2.
wait_for_more() {
  for _ in $(seq 1 300); do
    [ "$(count "$1")" -gt "$2" ] && return 0
    kill -0 $app 2>/dev/null || fail "the App ended while waiting for another '$1'"
    sleep 0.1
  done
  fail "no further '$1' within 30 s"
}
# Held for a while: a press and release that fall between two frames are not seen, and a loaded machine draws slowly.
# Coordinates are the window's own (as --report-buttons gives them), wherever the window manager put its frame.
press() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.35; xdotool mouseup 1; sleep 0.3; }
# A quick click: press and release sent at once, so they can fall between two frames (as a touchpad tap does).
quick() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool click 1; sleep 0.5; }
last_button() { grep -- "^button $1 " "$log" | tail -1; }
# Esc until the log shows the pop-up's close button gone (a loaded machine may still be laying the pop-up out).
esc_until_gone() {
  wait_for "^button $1 "
  for _ in 1 2 3; do
    xdotool key Escape
    for _ in $(seq 1 50); do grep -q -- "^gone $1\$" "$log" && return 0; sleep 0.1; done
  done
  fail "Esc did not close $1"
}
press_button() {
  wait_for "^button $1 "
  # shellcheck disable=SC2046
  set -- $(last_button "$1")
  echo "drive: press $2 at $3,$4"
  press "$3" "$4"
}
# Presses a button until the log shows what it should lead to (one more time for each line already there).
press_until() {
  local before tries
  before=$(count "$2")
  for tries in 1 2 3 4; do
    press_button "$1"
    # A loaded machine may take seconds to open what the press led to; pressing again too soon could hit the next screen.
    for _ in $(seq 1 100); do
      [ "$(count "$2")" -gt "$before" ] && return 0
      sleep 0.1
    done
    echo "drive: no '$2' after pressing $1 (try $tries)"
  done
  fail "pressing $1 never led to '$2'"
}

wait_for "MainPanel打开"
window=$(xdotool search --sync --name TripleHeap | head -1)
xdotool windowmove --sync "$window" 0 0
xdotool windowactivate --sync "$window"
sleep 0.5

# One quick click opens the settings; Esc closes them as their close button does.
wait_for "^button MainPanel/btnSetting "
read -r _ _ x y <<< "$(last_button MainPanel/btnSetting)"
quick "$x" "$y"
wait_for "SettingPanel打开"
echo "drive: a quick click opened the settings"
esc_until_gone SettingPanel/btnClose
echo "drive: Esc closed the settings"

# The region chooser, opened once from the rank card and closed, opens again from the profile on top of it and takes a tap.
press_until MainPanel/btnPlace "ProvincePanel打开"
press_button ProvincePanel/btnClose
wait_for "^gone ProvincePanel/btnClose"
press_until MainPanel/btnInfo "PlayerInfoPanel打开"
press_until PlayerInfoPanel/btnChangeProvince "ProvincePanel打开"
wait_for_more "^button ProvincePanel/btnClose " 1
# The first province row reported since the chooser opened again.
read -r x y <<< "$(awk '/ProvincePanel打开/ { n++ } n == 2 && /^button ProvincePanel\// && !/btnClose/ { print $(NF-1), $NF; exit }' "$log")"
[ -n "$x" ] || fail "the region chooser showed no province row"
press "$x" "$y"
wait_for "TipsPanel打开"
echo "drive: the region chooser lay over the profile and took the tap"
esc_until_gone PlayerInfoPanel/btnClose
echo "drive: Esc closed the profile"

press_until MainPanel/btnBegin "GamePanel打开"
sleep 2
spots=("200 380" "300 420" "250 330" "330 300" "190 470" "280 500" "240 420" "310 360")
# Quick clicks on the heap pick as held presses do.
picks=$(count "拾取：")
for spot in "${spots[@]}"; do
  # shellcheck disable=SC2086
  quick $spot
  sleep 0.5
  [ "$(count "拾取：")" -gt "$picks" ] && break
done
[ "$(count "拾取：")" -gt "$picks" ] || fail "no quick click on the heap picked an item"
echo "drive: a quick click picked an item"
for spot in "${spots[@]:0:5}"; do
  # shellcheck disable=SC2086
  press $spot
done

# Another window takes the focus: the round pauses by itself.
pauses=$(count "PausePanel打开")
xmessage -geometry +700+100 "elsewhere" 2>/dev/null &
other=$!
xdotool windowactivate --sync "$(xdotool search --sync --classname xmessage | head -1)"
wait_for_more "PausePanel打开" "$pauses"
echo "drive: focus elsewhere paused the round"
# Continue logs nothing; the next pause shows that play ran again (a running round is what pauses).
press_button PausePanel/btnContinue
sleep 1

# Minimised: paused again; restored, the player goes on.
pauses=$(count "PausePanel打开")
xdotool windowminimize --sync "$window"
wait_for_more "PausePanel打开" "$pauses"
echo "drive: minimising paused the round"
xdotool windowactivate --sync "$window"
sleep 0.5
press_button PausePanel/btnContinue
sleep 1

# Resized: the prop buttons move with the frame, and the one pressed at its new place opens its offer.
read -r _ _ x0 y0 <<< "$(last_button GamePanel/btnRemove)"
reports=$(count "^button GamePanel/btnRemove ")
xdotool windowsize --sync "$window" 900 700
wait_for_more "^button GamePanel/btnRemove " "$reports"
read -r _ _ x1 y1 <<< "$(last_button GamePanel/btnRemove)"
[ "$x1,$y1" != "$x0,$y0" ] || fail "btnRemove did not move when the window was resized ($x0,$y0)"
echo "drive: btnRemove moved from $x0,$y0 to $x1,$y1"
press_until GamePanel/btnRemove "AdPanel打开"
press_button AdPanel/btnClose
sleep 1

pauses=$(count "PausePanel打开")
xdotool keydown Escape; sleep 0.3; xdotool keyup Escape
for _ in $(seq 1 50); do [ "$(count "PausePanel打开")" -gt "$pauses" ] && break; sleep 0.1; done
# Esc pauses while the play controls show; otherwise the on-screen pause button does.
[ "$(count "PausePanel打开")" -gt "$pauses" ] || press_until GamePanel/btnBack "PausePanel打开"
press_until PausePanel/btnGiveUp "^button PausePanel/btnConfirmGiveUp "
press_until PausePanel/btnConfirmGiveUp "ResultPanel打开"
sleep 1.5
if grep -q -- "^button ResultPanel/btnNext " "$log"; then press_button ResultPanel/btnNext; sleep 1; fi
press_until ResultPanel/btnBack "MainPanel打开"
echo "drive: back in the lobby"
