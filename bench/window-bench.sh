#!/usr/bin/env bash
# The window's figures against this machine's own limits, measured in one go under one virtual X server (or the
# session's display): the bare-window baseline (an empty frame cleared and presented; N triangles in one
# instanced call; the same N in one mesh) and the game's window scenes, each repeated. Every game figure is
# printed as a ratio to the baseline of the same round, then the median ratio over the rounds.
#   frame     game frame / empty frame
#   render    the frame less the game's own step and the interface / N triangles in one instanced call
#             (the software renderer rasterises at present, so the world's cost is its issue plus present)
#   first     first drawn frame after process start / the empty window's
# With --paced SECONDS each scene and the empty window also run paced at 60 a second for that long, and the
# processor cores they keep busy are printed (and their ratio to the empty window's).
# With --compare DLL the scenes run again, in the same rounds, with another build of the game (labelled before-).
# The scenes are gameplay at quality 1 and 2 and the menu at quality 1; --qualities "0 1 2" runs both at each.
# Usage: bench/window-bench.sh [--rounds N] [--frames N] [--triangles N] [--paced SECONDS] [--compare DLL] [--qualities LIST]
set -euo pipefail
# the play-through is only the workload: no invariant checker in the figures
export FARMHAUL_CHECK_SKIP=all
cd "$(dirname "$0")/.."
rounds=3 frames=600 triangles=5000 paced=0 compare= qualities=
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --triangles) triangles="$2"; shift 2 ;;
    --paced) paced="$2"; shift 2 ;;
    --compare) compare="$2"; shift 2 ;;
    --qualities) qualities="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -z "${DISPLAY:-}" ]; then
  exec scripts/with-display.sh "$0" --rounds "$rounds" --frames "$frames" --triangles "$triangles" --paced "$paced" ${compare:+--compare "$compare"} ${qualities:+--qualities "$qualities"}
fi
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-bench}"
dotnet build -c Release src/FarmHaul.Desktop -v quiet -nologo >/dev/null
dotnet build -c Release bench/FarmHaul.Baseline -v quiet -nologo >/dev/null
this="$FH_BUILD_ROOT/bin/FarmHaul.Desktop/Release/net10.0/FarmHaul.Desktop.dll"
builds=("$this")
[ -n "$compare" ] && builds+=("$compare")
label() { [ "$1" = "$this" ] && echo "" || echo "before-"; }
base="$FH_BUILD_ROOT/bin/FarmHaul.Baseline/Release/net10.0/FarmHaul.Baseline.dll"
baseline() { dotnet "$base" "$@"; }
profile="$(mktemp -d)"
results="$(mktemp)"
trap 'rm -rf "$profile" "$results"' EXIT

# field of a report line: per-frame ms, world ms, first-frame s, cores
frame_ms() { sed -n 's/.* \([0-9]*\) frames in \([0-9.]*\) s.*/\1 \2/p' | awk '{ printf "%.3f", $2 * 1000 / $1 }'; }
field() { sed -n "s/.*$1 \([0-9.]*\) $2.*/\1/p"; }

# scene name, then the game's arguments; the stored quality is applied by the menu, so gameplay starts there
# and the career play-through drives into the level (one menu second, not counted apart)
scene() {
  local name="$1"; shift
  rm -rf "${profile:?}"/*
  local out
  # one seed, so every round and build plays the same drive (a clock seed varies the traffic and the view);
  # a play-through still driving when the frames run out exits 1; its report line stands
  out="$("${runner[@]}" dotnet "$game" --seed 7 --width 1280 --height 720 --profile "$profile" "$@" || true)"
  echo "$out" | grep '^window:' || echo "window: no report"
}
gameplay() { scene "$@" --scene MainMenu --autoplay career --pref GameMode=CareerMode; }
runner=()
scenes=("gameplay-q1" "gameplay-q2" "menu-q1")
if [ -n "$qualities" ]; then
  scenes=()
  for q in $qualities; do scenes+=("gameplay-q$q" "menu-q$q"); done
fi
run_scene() {
  local q="${1##*-q}"
  case "$1" in
    gameplay-q*) gameplay "$1" --pref "QualityLevel=$q" "${@:2}" ;;
    menu-q*) scene "$1" --scene MainMenu --pref "QualityLevel=$q" "${@:2}" ;;
  esac
}

for round in $(seq "$rounds"); do
  clear="$(baseline clear --frames "$frames")"
  inst="$(baseline instanced --triangles "$triangles" --frames "$frames")"
  mesh="$(baseline mesh --triangles "$triangles" --frames "$frames")"
  echo "round $round"
  echo "  $clear"; echo "  $inst"; echo "  $mesh"
  c_ms="$(echo "$clear" | frame_ms)"; i_ms="$(echo "$inst" | frame_ms)"; m_ms="$(echo "$mesh" | frame_ms)"
  c_first="$(echo "$clear" | field 'first frame' s)"
  echo "mesh $round $(awk -v a="$m_ms" -v b="$i_ms" 'BEGIN { printf "%.2f", a / b }')" >>"$results"
  for game in "${builds[@]}"; do
  for s0 in "${scenes[@]}"; do
    s="$(label "$game")$s0"
    line="$(run_scene "$s0" --frames "$((frames + 70))")"
    echo "  $s: $line"
    ms="$(echo "$line" | frame_ms)"
    step="$(echo "$line" | field game ms)"
    ui="$(echo "$line" | field interface ms)"
    first="$(echo "$line" | field 'first frame' s)"
    awk -v s="$s" -v r="$round" -v ms="$ms" -v c="$c_ms" -v g="$step" -v u="$ui" -v i="$i_ms" -v f="$first" -v cf="$c_first" \
      'BEGIN { printf "frame-%s %d %.2f\nrender-%s %d %.2f\nfirst-%s %d %.2f\n", s, r, ms / c, s, r, (ms - g - u) / i, s, r, f / cf }' >>"$results"
  done
  done
  if [ "$paced" != 0 ]; then
    pclear="$(baseline clear --paced "$paced")"
    echo "  paced $pclear"
    c_cores="$(echo "$pclear" | sed -n 's/.*; \([0-9.]*\) cores busy.*/\1/p')"
    echo "cores-empty $round $c_cores" >>"$results"
    for game in "${builds[@]}"; do
    for s0 in "${scenes[@]}"; do
      s="$(label "$game")$s0"
      runner=(timeout -s TERM "$((paced + 2))")
      line="$(run_scene "$s0")"
      runner=()
      echo "  paced $s: $line"
      cores="$(echo "$line" | sed -n 's/.*; \([0-9.]*\) cores busy.*/\1/p')"
      echo "cores-$s $round ${cores:-0}" >>"$results"
    done
    done
  fi
done

echo
echo "median over $rounds rounds (game figure / baseline figure of the same round):"
awk '{ v[$1] = v[$1] " " $3 } END { for (k in v) print k, v[k] }' "$results" | sort | while read -r key values; do
  median="$(echo "$values" | tr ' ' '\n' | sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }')"
  printf '  %-22s %6s   (rounds: %s)\n' "$key" "$median" "$values"
done
