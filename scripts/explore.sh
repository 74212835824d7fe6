#!/usr/bin/env bash
# Runs the explorer (--autoplay explore, the invariant checker on) for many seeds, each on a fresh profile, and
# fails with the seeds that breached an invariant.
#
#   scripts/explore.sh [--seeds "1 2 3"] [--first N --count N] [--frames N] [--jobs N] [--window]
#                      [--hours H] [--summary FILE]
#
#   --seeds       the seeds to run (default 1 to 6)
#   --first/--count  a range of seeds instead
#   --frames      frames per seed (default 20000, about five and a half minutes of play)
#   --jobs        seeds run side by side (default half the cores)
#   --window      run in the window under a virtual X server (scripts/with-display.sh); a breach also saves a picture
#   --hours       keep taking new seeds (from --first on) until the time is up: the long run
#   --summary     write a summary: seeds, frames played, what was reached, breaches
#
# FARMHAUL_LONG=1 is the long run: --hours 1 over seeds from 1000 on, with a summary in explore-summary.md.
# A breach prints "breach: seed S, frame F, SCENE: INVARIANT: ..." and keeps the scene state (and in the window a
# picture) in the seed's profile folder; the same seed and frames reproduce it exactly.
set -euo pipefail
cd "$(dirname "$0")/.."

seeds="1 2 3 4 5 6"
first=""
count=""
frames=20000
jobs=$(( ($(nproc) + 1) / 2 ))
window=0
hours=""
summary=""
if [ "${FARMHAUL_LONG:-}" = "1" ]; then
  hours=1
  first=1000
  summary="explore-summary.md"
fi
while [ $# -gt 0 ]; do
  case "$1" in
    --seeds) seeds="$2"; shift 2 ;;
    --first) first="$2"; shift 2 ;;
    --count) count="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --window) window=1; shift ;;
    --hours) hours="$2"; shift 2 ;;
    --summary) summary="$2"; shift 2 ;;
    *) echo "explore.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -n "$first" ] && [ -n "$count" ]; then
  seeds="$(seq "$first" $(( first + count - 1 )))"
fi

out="$(mktemp -d /tmp/farmhaul-explore.XXXXXX)"
build="$out/build"
dotnet build -c Release -v q -nologo -o "$build" src/FarmHaul.Desktop/FarmHaul.Desktop.csproj >"$out/build.log" 2>&1 \
  || { cat "$out/build.log" >&2; exit 1; }
game="$build/FarmHaul.Desktop.dll"

run_seed() {
  local seed="$1" dir="$out/seed-$1"
  mkdir -p "$dir/profile"
  local cmd=(dotnet "$game" --autoplay explore --seed "$seed" --frames "$frames" --profile "$dir/profile")
  if [ "$window" = "1" ]; then
    cmd=(scripts/with-display.sh "${cmd[@]}")
  else
    cmd+=(--headless)
  fi
  local rc=0
  "${cmd[@]}" >"$dir/out.txt" 2>&1 || rc=$?
  local line
  line="$(grep -m1 -E '^(breach:|autoplay explore)' "$dir/out.txt" || true)"
  [ -n "$line" ] || line="seed $seed ended with exit code $rc and no result line (see $dir/out.txt)"
  echo "$rc $seed $line" >>"$out/results.txt"
  echo "seed $seed: $line"
}
export -f run_seed
export out game frames window

deadline=""
if [ -n "$hours" ]; then
  deadline=$(( $(date +%s) + $(awk "BEGIN { printf \"%d\", $hours * 3600 }") ))
  next="${first:-1}"
fi
started=$(date +%s)
: >"$out/results.txt"
if [ -z "$deadline" ]; then
  printf '%s\n' $seeds | xargs -P "$jobs" -I{} bash -c 'run_seed {}'
else
  # rounds of $jobs seeds until the time is up
  while [ "$(date +%s)" -lt "$deadline" ]; do
    seq "$next" $(( next + jobs - 1 )) | xargs -P "$jobs" -I{} bash -c 'run_seed {}'
    next=$(( next + jobs ))
  done
fi
elapsed=$(( $(date +%s) - started ))

breaches="$(grep -c ' breach: ' "$out/results.txt" || true)"
failed="$(awk '$1 != 0' "$out/results.txt" | wc -l)"
total="$(wc -l <"$out/results.txt")"

if [ -n "$summary" ]; then
  {
    echo "# Explorer run"
    echo
    echo "$total seeds of $frames frames ($(( total * frames )) frames) in ${elapsed} s; $breaches breached, $failed failed in all."
    echo
    for what in "scenes" "story steps" "levels" "events" "panels"; do
      sep=' '
      [ "$what" = "events" ] && sep=', '
      printf -- '- %s: ' "$what"
      grep -o "$what \[[^]]*\]" "$out/results.txt" | sed "s/^$what \[//; s/\]$//" | awk -v FS="$sep" '{ for (i = 1; i <= NF; i++) if ($i != "") print $i }' \
        | sort -u $([ "$what" = "story steps" ] || [ "$what" = "levels" ] && printf -- '-n') | paste -sd "$([ "$what" = "events" ] && echo ';' || echo ' ')" -
    done
    echo
    echo "## Seeds"
    echo
    sort -n -k2 "$out/results.txt" | cut -d' ' -f3- | sed 's/^/    /'
  } >"$summary"
  echo "summary in $summary"
fi

echo "$total seeds, $breaches breached, $failed failed ($elapsed s); outputs in $out"
if [ "$failed" -gt 0 ]; then
  awk '$1 != 0' "$out/results.txt" | cut -d' ' -f3- >&2
  exit 1
fi
rm -rf "$out"
