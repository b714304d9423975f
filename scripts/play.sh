#!/usr/bin/env bash
# Set up, build and play. Any arguments go to the game (for example: editor, --level 3, --window 720x1280).
set -euo pipefail
cd "$(dirname "$0")/.."
CONFIGURATION=Release scripts/setup.sh
exec dotnet src/GlimmerDrift.Desktop/bin/Release/net10.0/glimmer.dll "$@"
