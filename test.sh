#!/usr/bin/env bash
# Runs every test project of the solution.
set -euo pipefail
cd "$(dirname "$0")"
# The window tests need a display: without one, run everything inside a virtual one.
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Borvale.slnx -c Release "$@"
fi
dotnet test Borvale.slnx -c Release "$@"
