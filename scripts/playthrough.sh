#!/usr/bin/env bash
# Play the shipped levels from the map in the real window with real X events (see scripts/playthrough.py).
# usage: scripts/playthrough.sh [--levels N] [--out DIR] [--retries N] [--data-dir DIR [--from K]]
set -euo pipefail
cd "$(dirname "$0")/.."
command -v Xvfb >/dev/null || { echo "playthrough: Xvfb is missing (scripts/setup.sh installs it)" >&2; exit 2; }
command -v xdotool >/dev/null || { echo "playthrough: xdotool is missing (scripts/setup.sh installs it)" >&2; exit 2; }
exec python3 scripts/playthrough.py "$@"
