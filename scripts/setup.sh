#!/usr/bin/env bash
# Installs what the tests need beyond the .NET SDK: Xvfb for headless windows, PostgreSQL for
# the backend's database tests. The game itself needs nothing more (its fonts ship in
# assets/fonts). Idempotent: does nothing when everything is present.
set -euo pipefail
want=()
if [ "${1:-}" = "--tests" ]; then
  command -v xvfb-run >/dev/null || want+=(xvfb xauth)
  ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || want+=(postgresql)
fi
[ ${#want[@]} -eq 0 ] && exit 0
if [ "$(id -u)" != 0 ] && ! command -v sudo >/dev/null; then
  echo "setup: missing packages ${want[*]}; install them (as root: apt-get install ${want[*]})" >&2
  exit 1
fi
SUDO=""; [ "$(id -u)" = 0 ] || SUDO=sudo
echo "setup: installing ${want[*]}" >&2
$SUDO apt-get update -qq
DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${want[@]}" >/dev/null
