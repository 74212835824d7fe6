#!/usr/bin/env bash
# Named screenshots of the whole game in one folder: every panel and dialog of the menu and of the gameplay
# scene (each shown in turn), then every moment of a career level and of the story as the play-through drivers
# play them (splash, menu, loading, each stage of the level or the story and the panels on the way).
# Runs under a virtual X server when no display is set; the runs go side by side.
# Usage: scripts/shots.sh [folder] (default shots/); STORY_FRAMES caps the story run (default 33000 frames: the whole story).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-shots}")"
story_frames="${STORY_FRAMES:-33000}"
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-shots}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dll="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
rm -rf "$out"
mkdir -p "$out"

# NAME FRAMES ARGS...: one run into its own folder, its pictures then named NAME-NN-moment.png
run() {
  local name="$1" frames="$2"
  shift 2
  mkdir -p "$work/$name/profile"
  if ! scripts/with-display.sh dotnet "$dll" --seed 7 --frames "$frames" --width 1280 --height 720 \
      --profile "$work/$name/profile" --shots "$work/$name/shots" "$@" >"$work/$name/log" 2>&1; then
    echo "$name: the run ended early or failed (pictures up to there are kept): $(tail -n 1 "$work/$name/log")" >&2
  fi
  for f in "$work/$name/shots"/*.png; do
    [ -e "$f" ] && mv "$f" "$out/$name-$(basename "$f")"
  done
  return 0
}

run menu 6000 --scene MainMenu &
run gameplay 6000 --scene GamePlay --pref GameMode=CareerMode &
run story-panels 6000 --scene GamePlay --pref GameMode=OpenWorld &
run career 30000 --autoplay career &
run story "$story_frames" --autoplay story --pref GameMode=OpenWorld &
wait
count="$(find "$out" -name '*.png' | wc -l)"
echo "$count pictures in $out"
[ "$count" -gt 0 ]
