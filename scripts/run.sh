#!/usr/bin/env bash
# Runs the desktop app.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project src/Nebulark.App.Desktop -- "$@"
