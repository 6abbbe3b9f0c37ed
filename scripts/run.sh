#!/usr/bin/env bash
# Runs the desktop app, every option passed on (./scripts/run.sh --help lists them).
# The program is built (Release, ReadyToRun, into artifacts/run) only when a source is newer than the
# last build; otherwise the built program starts at once.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts/run"
program="$out/nebulark"
stamp="$out/.built"

case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid="" ;;
esac

stale() {
  [ -x "$program" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find "$root/src" "$root/Directory.Build.props" "$root/scripts/run.sh" \
    \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if stale; then
  echo "Building Nebulark ..." >&2
  mkdir -p "$out"
  # Sources changed during the build are newer than this mark and build again next time.
  started="$out/.building"
  touch "$started"
  if [ -n "$rid" ]; then
    dotnet publish "$root/src/Nebulark.App.Desktop" -c Release -r "$rid" --self-contained false \
      -p:PublishReadyToRun=true -o "$out" --nologo -v q -clp:ErrorsOnly >&2
  else
    dotnet publish "$root/src/Nebulark.App.Desktop" -c Release -o "$out" --nologo -v q -clp:ErrorsOnly >&2
  fi
  mv "$started" "$stamp"
fi
exec "$program" "$@"
