#!/usr/bin/env bash
# Runs every test project of the solution, after making sure the system packages the window tests need are here.
set -euo pipefail
cd "$(dirname "$0")"

if ! tools/system-packages.sh --check; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "== installing the system packages the window and sound tests need"
    tools/system-packages.sh
  else
    echo "test.sh: the window and sound tests need a virtual display and a few system libraries; install them with" >&2
    echo "  sudo $(pwd)/tools/system-packages.sh" >&2
    echo "then run ./test.sh again." >&2
    exit 1
  fi
fi

# The window tests need a display: without one, run everything inside a virtual one.
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Borvale.slnx -c Release "$@"
fi
dotnet test Borvale.slnx -c Release "$@"
