#!/usr/bin/env bash
# Runs a command with a display: the session's own when DISPLAY is set, else a virtual X server (Xvfb, 24-bit,
# 1280x720) started for the command and stopped after it. Exits with the command's status.
# Usage: scripts/with-display.sh COMMAND [ARG ...]
set -euo pipefail
if [ -n "${DISPLAY:-}" ]; then
  exec "$@"
fi
# Xvfb picks a free display itself and prints its number once it accepts clients: two runs started at the same
# moment can never share (and then lose) one server
number="$(mktemp)"
Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp >"$number" 2>/dev/null &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$number"' EXIT
for _ in $(seq 200); do grep -q . "$number" && break; kill -0 "$xvfb_pid" 2>/dev/null || break; sleep 0.05; done
n="$(head -n 1 "$number")"
[ -n "$n" ] || { echo "with-display: the virtual X server did not start" >&2; exit 1; }
DISPLAY=":$n" "$@"
