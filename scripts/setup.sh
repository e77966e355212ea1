#!/usr/bin/env bash
# Installs what the tests need beyond the .NET SDK: Xvfb for headless windows, the X test and
# input libraries, PostgreSQL for the backend's database tests (--tests), or Xvfb alone for the
# picture scripts (--xvfb). The game itself needs nothing more (its fonts ship in assets/fonts).
# Idempotent: does nothing when everything is present.
set -euo pipefail
want=()
# grep reads the whole list: with -q it would stop early and fail the pipe (pipefail).
has_lib() { /sbin/ldconfig -p 2>/dev/null | grep -c "[[:space:]]$1 " >/dev/null; }
case "${1:-}" in
  --tests|--xvfb) command -v xvfb-run >/dev/null || want+=(xvfb xauth) ;;&
  --tests)
    ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || want+=(postgresql)
    # The window tests press keys and the pointer through XTEST; the game reads raw clicks through X Input 2.
    has_lib libXtst.so.6 || want+=(libxtst6)
    has_lib libXi.so.6 || want+=(libxi6) ;;
  --xvfb) ;;
  *) echo "usage: scripts/setup.sh --tests | --xvfb" >&2; exit 2 ;;
esac
[ ${#want[@]} -eq 0 ] && exit 0
if [ "$(id -u)" != 0 ] && ! command -v sudo >/dev/null; then
  echo "setup: missing packages ${want[*]}; install them (as root: apt-get install ${want[*]})" >&2
  exit 1
fi
SUDO=""; [ "$(id -u)" = 0 ] || SUDO=sudo
echo "setup: installing ${want[*]}" >&2
$SUDO apt-get update -qq
DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${want[@]}" >/dev/null
