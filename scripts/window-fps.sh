#!/usr/bin/env bash
# Frames per second of the window at 1280x720 in the gameplay scene (truck driven by the career play-through)
# and in the main menu, at graphics quality 0, 1 and 2, under a virtual X server when no display is set.
# Prints the window's own report line of each run. The stored quality is applied by the menu, so the gameplay
# runs start there too: the play-through leaves the menu after one second (60 of the frames).
# Usage: scripts/window-fps.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
# the play-through is only the workload: no invariant checker in the figures
export FARMHAUL_CHECK_SKIP=all
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-bench}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dll="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
profile="$(mktemp -d)"
trap 'rm -rf "$profile"' EXIT
for quality in 0 1 2; do
  for scene in GamePlay MainMenu; do
    rm -rf "$profile"/*
    extra=()
    count="$frames"
    if [ "$scene" = GamePlay ]; then
      extra=(--autoplay career --pref GameMode=CareerMode)
      count=$((frames + 60))
    fi
    line="$(scripts/with-display.sh dotnet "$dll" --scene MainMenu --frames "$count" --width 1280 --height 720 --profile "$profile" \
      --pref "QualityLevel=$quality" "${extra[@]}" | grep '^window:' || true)"
    echo "$scene quality $quality: ${line:-no report}"
  done
done
