#!/usr/bin/env bash
# Installs the system packages the tests need: for the window and sound tests a virtual display, software
# OpenGL, and the X and ALSA libraries; for the asset generator's music the Ogg Vorbis encoder (vorbis-tools);
# for the promotion server's tests PostgreSQL (they start a throw-away cluster of their own); for the namespace
# cycle check Python 3; with --with-wine also wine, which CI starts the Windows download under. With --check it
# only says whether they are all present.
set -euo pipefail

packages="xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 vorbis-tools postgresql"
check=false
for argument in "$@"; do
  case "$argument" in
    --check) check=true ;;
    --with-wine) packages="$packages wine wine64" ;;
    *) echo "system-packages.sh: unknown option '$argument' (--check, --with-wine)" >&2; exit 2 ;;
  esac
done

present() {
  command -v python3 >/dev/null \
    && command -v xvfb-run >/dev/null \
    && dpkg -s $packages >/dev/null 2>&1 \
    && ldconfig -p | grep -q 'libasound.so.2' \
    && compgen -G '/usr/lib/postgresql/*/bin/initdb' >/dev/null
}

if present; then
  exit 0
fi

if $check; then
  exit 1
fi

if ! command -v apt-get >/dev/null; then
  echo "system-packages.sh: no apt-get here; install Python 3, a virtual display (Xvfb), Mesa's OpenGL, the X11 client libraries, ALSA, the Ogg Vorbis encoder (oggenc) and PostgreSQL by hand." >&2
  exit 1
fi

if [ "$(id -u)" -ne 0 ]; then
  echo "system-packages.sh: installing system packages needs root: run  sudo $0" >&2
  exit 1
fi

export DEBIAN_FRONTEND=noninteractive
apt-get update -qq
apt-get install -y -qq $packages >/dev/null
if ! command -v python3 >/dev/null; then
  apt-get install -y -qq python3 >/dev/null
fi
# The ALSA library was renamed in newer Debian releases.
apt-get install -y -qq libasound2 >/dev/null 2>&1 || apt-get install -y -qq libasound2t64 >/dev/null
