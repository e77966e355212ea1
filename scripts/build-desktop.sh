#!/usr/bin/env bash
# Builds the desktop game in Release, quietly: the compiler's messages are shown only when the
# build fails. Every script that runs the game calls it first, so none needs a build by hand.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v dotnet >/dev/null; then
  echo "build: the .NET 10 SDK is needed and 'dotnet' is not on the PATH (https://dotnet.microsoft.com/download)" >&2
  exit 1
fi
if ! out=$(dotnet build src/Desktop/Desktop.csproj -c Release -v quiet -nologo -m:4 2>&1); then
  printf '%s\n' "$out" >&2
  echo "build: the game did not build (messages above)" >&2
  exit 1
fi
