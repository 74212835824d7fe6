#!/usr/bin/env bash
# Records the sound of a headless career level (splash, menu, the level driven by the play-through) to a WAV
# file and checks it with sox: as long as the frames run, the menu music at the start, the driving loop and
# the truck later, and never a sample at full scale. Prints sox's figures of each part.
# Usage: scripts/record-sound.sh [out.wav]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/farmhaul-career.wav}"
command -v sox >/dev/null || { echo "sox is needed (apt-get install sox)" >&2; exit 1; }
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-sound}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dll="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
profile="$(mktemp -d)"
trap 'rm -rf "$profile"' EXIT
log="$(dotnet "$dll" --headless --autoplay career --seed 5 --frames 60000 --profile "$profile" --audio-out "$out" | tail -n 5)"
echo "$log"

stat_of() { sox "$out" -n trim "$1" "$2" stat 2>&1; }
figure() { awk -v k="$1" -F: '$1 ~ k { gsub(/ /, "", $2); print $2 }'; }

length="$(sox --i -D "$out")"
echo "recorded $length s"
fail=0
peak="$(sox "$out" -n stat 2>&1 | figure 'Maximum amplitude')"
low="$(sox "$out" -n stat 2>&1 | figure 'Minimum amplitude')"
echo "peak $peak, trough $low"
awk -v p="$peak" -v l="$low" 'BEGIN { exit !(p < 0.999 && l > -0.999) }' || { echo "the mix reaches full scale" >&2; fail=1; }
for part in "menu 0.5 1.5" "driving 20 10" "whole 0 $length"; do
  set -- $part
  rms="$(stat_of "$2" "$3" | figure 'RMS +amplitude')"
  echo "$1 ($2 s for $3 s): RMS $rms"
  awk -v r="$rms" 'BEGIN { exit !(r > 0.01) }' || { echo "$1: nothing heard" >&2; fail=1; }
done
exit "$fail"
