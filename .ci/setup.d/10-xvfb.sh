# A virtual screen for the window smoke test and the frame-time benchmark.
# Debian's xvfb brings Xvfb and xvfb-run; the GL and X libraries raylib opens are already on the machine.
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "installing xvfb"
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xvfb xauth >/dev/null
fi
