#!/usr/bin/env bash
# One-time machine set-up that ./play and ./test share: the Debian packages the window and the
# real-input tests need (only when missing) and a NuGet restore of the solution.
set -euo pipefail
cd "$(dirname "$0")/.."

need_packages() {
  command -v Xvfb >/dev/null 2>&1 || return 0
  command -v xauth >/dev/null 2>&1 || return 0
  command -v xdotool >/dev/null 2>&1 || return 0
  command -v import >/dev/null 2>&1 || return 0
  ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || return 0
  ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || ls /usr/lib/*/dri/*_dri.so >/dev/null 2>&1 || return 0
  return 1
}

if need_packages; then
  if command -v apt-get >/dev/null 2>&1; then
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
    echo "setup: installing the window's Debian packages (xvfb xauth xdotool imagemagick libgl1 libgl1-mesa-dri)" >&2
    export DEBIAN_FRONTEND=noninteractive
    $SUDO apt-get update -qq >&2
    $SUDO apt-get install -y -qq --no-install-recommends xvfb xauth xdotool imagemagick libgl1 libgl1-mesa-dri >&2
  else
    echo "setup: apt-get not found; install Xvfb, xauth, xdotool, ImageMagick and an OpenGL driver by hand" >&2
  fi
fi

# the back end's store tests start their own PostgreSQL from the Debian package
if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
  if command -v apt-get >/dev/null 2>&1; then
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
    echo "setup: installing postgresql for the back end's store tests" >&2
    export DEBIAN_FRONTEND=noninteractive
    $SUDO apt-get update -qq >&2
    $SUDO apt-get install -y -qq --no-install-recommends postgresql >&2
  else
    echo "setup: apt-get not found; install PostgreSQL by hand" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET SDK (dotnet) is not on PATH" >&2
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
dotnet restore Game.slnx --nologo -v quiet >&2
