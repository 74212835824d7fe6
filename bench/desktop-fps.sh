#!/usr/bin/env bash
# Frames per second of the window at 1280x720 on the render demo (about 2,000 primitives, lights, fog, a route
# line, a minimap and 60 interface controls). Starts a virtual X server when no display is set.
# Usage: bench/desktop-fps.sh [frames] [quality 0|1|2]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-610}"
quality="${2:-1}"
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-bench}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dll="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
  n=$((200 + $$ % 100))
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  export DISPLAY=":$n"
fi
profile="$(mktemp -d)"
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid"; rm -rf "$profile"' EXIT
FARMHAUL_SCENE=RenderDemo dotnet "$dll" --frames "$frames" --width 1280 --height 720 --profile "$profile" \
  --pref "QualityLevel=$quality" | grep '^window:'
