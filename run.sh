#!/usr/bin/env bash
# Runs the game: installs fonts on first use, builds, and starts the desktop window with its
# embedded backend and host. Extra arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh
dotnet build src/Desktop/Desktop.csproj -c Release -v quiet -nologo >/dev/null
exec dotnet src/Desktop/bin/Release/net10.0/PaintMaze.dll "$@"
