#!/usr/bin/env bash
# Regenerate every sound asset into assets/sounds/ (WAVs, voices.tsv, README.md).
# Needs python3, sox and espeak-ng; as root on Debian the missing ones are installed.
# Extra arguments go to synth.py, e.g.:  tools/make_sounds.sh --only shot_marksman
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

missing=()
command -v python3 >/dev/null 2>&1 || missing+=(python3)
command -v sox >/dev/null 2>&1 || missing+=(sox)
command -v espeak-ng >/dev/null 2>&1 || missing+=(espeak-ng)
if ((${#missing[@]})); then
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
        echo "installing: ${missing[*]}"
        apt-get update -qq
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
    else
        echo "make_sounds: missing ${missing[*]}; install them with: apt-get install ${missing[*]}" >&2
        exit 3
    fi
fi

exec python3 "$here/synth.py" "$@"
