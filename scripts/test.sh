#!/usr/bin/env bash
# Builds Breachline in Release and runs every test project, then prints one summary line.
# The window tests need an X server: when Xvfb or Mesa is missing and we run as root,
# they are installed through apt-get; otherwise install them yourself (apt-get install xvfb xauth xdotool
# imagemagick tesseract-ocr libgl1-mesa-dri libxrandr2 libxi6 libxcursor1 libxinerama1).
set -uo pipefail
cd "$(dirname "$0")/.."

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
command -v import >/dev/null 2>&1 || need_pkgs+=(imagemagick)
command -v tesseract >/dev/null 2>&1 || need_pkgs+=(tesseract-ocr)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || need_pkgs+=(libgl1-mesa-dri)
for lib in libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1 libGL.so.1; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || case $lib in
    libXrandr.so.2) need_pkgs+=(libxrandr2);; libXi.so.6) need_pkgs+=(libxi6);;
    libXcursor.so.1) need_pkgs+=(libxcursor1);; libXinerama.so.1) need_pkgs+=(libxinerama1);;
    libGL.so.1) need_pkgs+=(libgl1);;
  esac
done
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing for the window tests: ${need_pkgs[*]}"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_pkgs[@]}" >/dev/null 2>&1 \
      || echo "warning: could not install ${need_pkgs[*]}; the window tests will report it"
  else
    echo "warning: missing ${need_pkgs[*]} (not root, so not installed); the window tests will report it"
  fi
fi

results=TestResults
rm -rf "$results"
if ! dotnet build Breachline.slnx -c Release -nologo -v quiet; then
  echo "0 passed, 1 failed (the build failed)"
  exit 1
fi

status=0
dotnet test Breachline.slnx -c Release --no-build -nologo \
  --logger "trx;LogFilePrefix=result" --results-directory "$results" -- RunConfiguration.TestSessionTimeout=3000000 || status=$?

# The shipped game played in a real window (scripts/window-playthrough.sh); counted as one test.
window_status=0
./scripts/window-playthrough.sh "$results/window" || window_status=$?

passed=0; failed=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$line"); p=${p:-0}
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$line"); x=${x:-0}
  passed=$((passed + p)); failed=$((failed + x))
done
if [ "$window_status" -eq 0 ]; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
if [ "$failed" -gt 0 ]; then
  echo "Failed tests:"
  [ "$window_status" -eq 0 ] || echo "  window playthrough (scripts/window-playthrough.sh; screenshots in $results/window)"
  grep -ho '<UnitTestResult [^>]*outcome="Failed"[^>]*>' "$results"/*.trx | sed -n 's/.*testName="\([^"]*\)".*/  \1/p'
fi
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
