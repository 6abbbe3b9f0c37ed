#!/usr/bin/env bash
# Runs every test of the solution on a fresh Debian/Ubuntu machine with the .NET 10 SDK.
# Installs what the window tests need (Xvfb, xauth, xdotool, libXi, Mesa) when it is missing, builds the
# installable package (scripts/package.sh) for the package test, starts a throw-away PostgreSQL for the
# server's database tests when that can be had, then runs `dotnet test`.
set -euo pipefail
cd "$(dirname "$0")/.."

need_apt=()
command -v Xvfb >/dev/null 2>&1 || need_apt+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_apt+=(xauth)
command -v xdotool >/dev/null 2>&1 || need_apt+=(xdotool)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need_apt+=(libgl1-mesa-dri)
dpkg -s libxi6 >/dev/null 2>&1 || need_apt+=(libxi6)
command -v strip >/dev/null 2>&1 || need_apt+=(binutils)
if [ ${#need_apt[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
  echo "Installing ${need_apt[*]} ..."
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need_apt[@]}" >/dev/null
fi

# The server's storage tests also run against PostgreSQL when the helper script can provide one.
if [ -x .ci/server-db.sh ] && [ -z "${NEBULARK_TEST_POSTGRES:-}" ]; then
  if env_line=$(.ci/server-db.sh 2>/dev/null | grep '^export NEBULARK_TEST_POSTGRES=' | tail -n 1); then
    eval "$env_line"
  fi
fi

# The package test installs and starts what scripts/package.sh builds; built here once, its sizes in the log.
if [ -z "${NEBULARK_PACKAGE_DIR:-}" ]; then
  ./scripts/package.sh artifacts/package
  export NEBULARK_PACKAGE_DIR="$PWD/artifacts/package"
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
dotnet test Nebulark.sln --nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One closing line over every test assembly.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "tests: ${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$status" -eq 0 ] && [ "$passed" -eq 0 ]; then
  echo "No test ran." >&2
  exit 1
fi
exit "$status"
