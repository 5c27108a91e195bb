#!/usr/bin/env bash
# Builds the release archives a player downloads:
#   out/release/stormvale-VERSION-linux-x64.tar.gz   (with install.sh and the desktop launcher)
#   out/release/stormvale-VERSION-win-x64.zip
#   out/release/stormvale-VERSION-osx-arm64.tar.gz
# Each holds a self-contained build (no .NET needed), the assets, and the licences of the fonts and
# libraries in licences/.
#   tools/release/make_release.sh [VERSION] [RID...]     (default version: git describe; all three RIDs)
set -euo pipefail
top=$(cd "$(dirname "$0")/../.." && pwd)
cd "$top"
here=tools/release
version=${1:-$(git describe --tags --always --dirty 2>/dev/null || echo dev)}
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

out="$top/out/release"
mkdir -p "$out"
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# The version of a package the game was restored with, from the restore's own record.
package_dir() {
  local name=$1
  local version
  version=$(python3 -c "
import json, sys
libs = json.load(open('src/Stormvale/obj/project.assets.json'))['libraries']
print(next(k.split('/')[1] for k in libs if k.split('/')[0].lower() == sys.argv[1].lower()))" "$name")
  echo "$packages/${name,,}/$version"
}

licences() {
  local dest=$1
  mkdir -p "$dest"
  cp "$here"/licences/*.txt "$dest/"
  cp assets/fonts/LICENSE-*.txt "$dest/"
  local jitter sqlite
  jitter=$(package_dir Jitter2)
  sqlite=$(package_dir SQLite)
  cp "$jitter/LICENSE" "$dest/Jitter2.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$dest/Jitter2-third-party-notices.txt"
  cp "$sqlite/LICENSE.txt" "$dest/SQLite.txt"
  if [ ! -f /usr/share/common-licenses/Apache-2.0 ]; then
    echo "make_release: /usr/share/common-licenses/Apache-2.0 is missing (SQLitePCLRaw's licence); install base-files" >&2
    exit 1
  fi
  { echo "SQLitePCLRaw: Copyright (c) Eric Sink and contributors, under the Apache License 2.0:"; echo;
    cat /usr/share/common-licenses/Apache-2.0; } > "$dest/SQLitePCLRaw.txt"
  cp "$dotnet_root/LICENSE.txt" "$dest/dotnet-runtime.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$dest/dotnet-runtime-third-party-notices.txt"
}

for rid in "${rids[@]}"; do
  name="stormvale-$version-$rid"
  stage="$top/out/stage/$name"
  rm -rf "$stage"
  echo "make_release: publishing $rid"
  dotnet publish src/Stormvale -p:PublishProfile="$rid" -p:PublishDir="$stage/" --nologo -v quiet
  licences "$stage/licences"
  cp README.md "$stage/README.md"
  case "$rid" in
    linux-*)
      cp "$here/stormvale.desktop" "$here/install.sh" "$stage/"
      chmod +x "$stage/install.sh" "$stage/stormvale"
      tar -C "$top/out/stage" -czf "$out/$name.tar.gz" "$name"
      echo "make_release: $out/$name.tar.gz" ;;
    win-*)
      rm -f "$out/$name.zip"
      (cd "$top/out/stage" && python3 -m zipfile -c "$out/$name.zip" "$name")
      echo "make_release: $out/$name.zip" ;;
    *)
      chmod +x "$stage/stormvale"
      tar -C "$top/out/stage" -czf "$out/$name.tar.gz" "$name"
      echo "make_release: $out/$name.tar.gz" ;;
  esac
done
