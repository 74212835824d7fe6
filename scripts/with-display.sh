#!/usr/bin/env bash
# Runs a command with a display: the session's own when DISPLAY is set, else a virtual X server (Xvfb, 24-bit,
# 1280x720) started for the command and stopped after it. Exits with the command's status.
# Usage: scripts/with-display.sh COMMAND [ARG ...]
set -euo pipefail
if [ -n "${DISPLAY:-}" ]; then
  exec "$@"
fi
n=$((200 + $$ % 500))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
DISPLAY=":$n" "$@"
