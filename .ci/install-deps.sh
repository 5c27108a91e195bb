#!/usr/bin/env bash
# Installs the Debian packages the tests and tools need on a fresh machine; safe to rerun.
# The .NET SDK is expected on the machine already (only checked here).
#   .ci/install-deps.sh           everything
#   .ci/install-deps.sh --check   list what is missing, install nothing (exit 1 if anything is)
set -euo pipefail

check_only=0
case "${1:-}" in
  "") ;;
  --check) check_only=1 ;;
  *) echo "usage: $0 [--check]" >&2; exit 2 ;;
esac

# Window host under a virtual display: Raylib's GLFW (X11) dlopens these at start-up,
# Mesa renders in software.
display_packages=(
  xvfb xauth xfonts-base
  libx11-6 libx11-xcb1 libxext6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxrender1 libxxf86vm1
  libgl1 libglx0 libglx-mesa0 libgl1-mesa-dri libegl1 libegl-mesa0 libgles2
)
# miniaudio dlopens PulseAudio or ALSA (libasound2, handled below) for an audio device.
audio_packages=(libpulse0)
# tools/make_fonts.py and its source fonts; the sound-asset tools.
tool_packages=(
  python3 python3-fonttools fonts-noto-core fonts-noto-cjk fonts-dejavu-core
  espeak-ng sox
)

as_root() {
  if [ "$(id -u)" -eq 0 ]; then
    "$@"
  elif command -v sudo >/dev/null 2>&1; then
    sudo "$@"
  else
    echo "install-deps: not root and no sudo; run as root: $*" >&2
    exit 1
  fi
}

installed() {
  [ "$(dpkg-query -W -f='${db:Status-Status}' "$1" 2>/dev/null || true)" = "installed" ]
}

has_candidate() {
  apt-cache policy "$1" 2>/dev/null | awk '/Candidate:/ && $2 != "(none)" { found = 1 } END { exit !found }'
}

# The store's durability tests kill a child at each of its writes through strace.
test_packages=(strace)

wanted=("${display_packages[@]}" "${audio_packages[@]}" "${tool_packages[@]}" "${test_packages[@]}")
missing=()
for p in "${wanted[@]}"; do
  installed "$p" || missing+=("$p")
done
# ALSA's library was renamed for the 64-bit time_t transition (Debian 13): either name will do.
alsa_missing=1
if installed libasound2 || installed libasound2t64; then alsa_missing=0; fi

if [ "$check_only" -eq 1 ]; then
  if [ "$alsa_missing" -eq 1 ]; then missing+=(libasound2); fi
  if [ "${#missing[@]}" -gt 0 ]; then
    echo "install-deps: missing: ${missing[*]}"
    exit 1
  fi
  echo "install-deps: all $(( ${#wanted[@]} + 1 )) packages present"
elif [ "${#missing[@]}" -gt 0 ] || [ "$alsa_missing" -eq 1 ]; then
  as_root env DEBIAN_FRONTEND=noninteractive apt-get update -qq
  if [ "$alsa_missing" -eq 1 ]; then
    if has_candidate libasound2; then missing+=(libasound2); else missing+=(libasound2t64); fi
  fi
  echo "install-deps: installing ${missing[*]}"
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
  still=()
  for p in "${missing[@]}"; do installed "$p" || still+=("$p"); done
  if [ "${#still[@]}" -gt 0 ]; then
    echo "install-deps: could not install: ${still[*]}" >&2
    exit 1
  fi
else
  echo "install-deps: all $(( ${#wanted[@]} + 1 )) packages present"
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "install-deps: the .NET SDK (dotnet) is not on PATH; the build needs it" >&2
  exit 1
fi
