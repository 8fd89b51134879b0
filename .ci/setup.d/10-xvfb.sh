# A virtual screen for the window smoke tests and the frame-time benchmark, and xdotool for the test that plays with
# real mouse and key events. Debian's xvfb brings Xvfb and xvfb-run; the GL and X libraries raylib opens are already there.
# That test also needs a window manager (openbox: focus and minimising) and a second window to take the focus (xmessage,
# from x11-utils, which also brings xprop for the test that raises a minimised first copy).
missing=""
command -v xvfb-run >/dev/null 2>&1 || missing="$missing xvfb xauth"
command -v xdotool >/dev/null 2>&1 || missing="$missing xdotool"
command -v openbox >/dev/null 2>&1 || missing="$missing openbox"
command -v xmessage >/dev/null 2>&1 || missing="$missing x11-utils"
if [ -n "$missing" ]; then
  echo "installing$missing"
  apt-get update -qq >/dev/null
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >/dev/null
fi
unset missing
# With the display installed, the window tests must run: a skip (a broken Xvfb, a missing tool) fails them instead.
export TRIPLEHEAP_REQUIRE_WINDOW=1
