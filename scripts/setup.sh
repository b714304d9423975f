#!/usr/bin/env bash
# Installs what the game and its tests need on Debian, restores and builds the solution.
# Root installs missing system packages with apt-get; anyone else is told exactly what to install.
set -euo pipefail
cd "$(dirname "$0")/.."

need_pkgs=(xvfb xauth libgl1-mesa-dri fonts-noto-core fonts-noto-cjk fonts-dejavu-core xdotool imagemagick)
missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for p in "${need_pkgs[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ]; then
    echo "setup: installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "setup: these Debian packages are missing: ${missing[*]}"
    echo "setup: install them with: sudo apt-get install ${missing[*]}"
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is missing (dotnet is not on PATH)."
  echo "setup: install it from https://dotnet.microsoft.com/download/dotnet/10.0 (package dotnet-sdk-10.0)."
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore GlimmerDrift.sln --verbosity quiet
dotnet build GlimmerDrift.sln --no-restore -c "${CONFIGURATION:-Release}" --verbosity quiet -nologo
