#!/usr/bin/env bash
# Regenerates docs/screenshot.png: the main scene after 240 frames at 540x960 on a fresh data folder, under a
# virtual display, stepping 1/60 s a frame so that every run draws the same picture. An argument saves it elsewhere.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(realpath -m "${1:-$root/docs/screenshot.png}")"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$root/src/Borvale.Desktop" -c Release -v quiet -nologo
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$root/src/Borvale.Desktop/bin/Release/net10.0/Borvale.Desktop.dll" \
  --fixed-step --frames 240 --size 540x960 --screenshot "$out" --data-dir "$data"
echo "saved $out"
