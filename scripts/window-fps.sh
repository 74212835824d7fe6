#!/usr/bin/env bash
# Frame rates of the window at 1280x720 in the gameplay scene (truck driven by the career play-through) and in the
# main menu at graphics quality 0, 1 and 2: one round of bench/window-bench.sh, which prints each run's report
# line and its figures as ratios to a bare window measured in the same round.
# Usage: scripts/window-fps.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
exec bench/window-bench.sh --rounds 1 --frames "${1:-600}" --qualities "0 1 2"
