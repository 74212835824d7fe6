#!/usr/bin/env bash
# Frames per second of the window at 1280x720 on the render demo (about 2,000 primitives, lights, fog, a route
# line, a minimap and 60 interface controls), under a virtual X server when no display is set.
# Usage: bench/desktop-fps.sh [frames] [quality 0|1|2]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-610}"
quality="${2:-1}"
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-bench}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dll="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
profile="$(mktemp -d)"
trap 'rm -rf "$profile"' EXIT
scripts/with-display.sh dotnet "$dll" --scene RenderDemo --frames "$frames" --width 1280 --height 720 \
  --profile "$profile" --pref "QualityLevel=$quality" | grep '^window:'
