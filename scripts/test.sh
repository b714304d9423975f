#!/usr/bin/env bash
# Set up, build and run every test (the window tests start their own Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
CONFIGURATION=Release scripts/setup.sh
dotnet test GlimmerDrift.sln --no-build -c Release --logger "console;verbosity=normal" "$@"
