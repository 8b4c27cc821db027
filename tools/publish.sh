#!/usr/bin/env bash
# Builds the self-contained release archives: the game as one executable (raylib's native library beside
# it), its licence and third-party notices, a player's README and the icon; on Linux also a .desktop file.
# A player unpacks one and runs it with no .NET installed.
#
# Usage: tools/publish.sh [--out DIR] [RID ...]
#   RID: linux-x64, win-x64, osx-x64, osx-arm64 (default: all four)
#   DIR: where the archives go (default: artifacts/release)
# Writes ovaltrucks-VERSION-RID.tar.gz (ovaltrucks-VERSION-win-x64.zip for Windows) and prints each path.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/artifacts/release"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish: unknown argument \"$1\"; usage: tools/publish.sh [--out DIR] [linux-x64|win-x64|osx-x64|osx-arm64 ...]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/App/App.csproj")
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The newest copy of a package's file in the NuGet cache, for the notices.
package_file() {
  local dir
  dir=$(ls -d "$packages/$1"/*/ 2>/dev/null | sort -V | tail -n 1)
  [ -n "$dir" ] && [ -f "$dir$2" ] && echo "$dir$2"
}

for rid in "${rids[@]}"; do
  name="ovaltrucks-$version-$rid"
  stage="$work/$name"
  echo "publish: $rid" >&2
  # Single file: the managed code and the runtime in one executable; the native raylib library stays beside
  # it rather than being unpacked to a temporary folder at every start.
  dotnet publish "$repo/src/App" -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$stage" -nologo -v quiet >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log" >&2; echo "publish: $rid failed" >&2; exit 1; }

  cp "$repo/packaging/README.txt" "$repo/packaging/LICENSE.txt" "$stage/"
  cp "$repo/assets/icon/ovaltrucks.png" "$stage/"
  notices="$stage/THIRD-PARTY-NOTICES.txt"
  cp "$repo/packaging/THIRD-PARTY-NOTICES.txt" "$notices"
  for entry in "jitter2 LICENSE" "jitter2 THIRD-PARTY-NOTICES.txt" \
               "microsoft.netcore.app.runtime.$rid LICENSE.TXT" "microsoft.netcore.app.runtime.$rid THIRD-PARTY-NOTICES.TXT"; do
    set -- $entry
    file=$(package_file "$1" "$2") || { echo "publish: $2 of $1 is not in the NuGet cache" >&2; exit 1; }
    printf '\n\n==== %s: %s ====\n\n' "$1" "$2" >>"$notices"
    cat "$file" >>"$notices"
  done

  case "$rid" in
    win-*)
      cp "$repo/assets/icon/ovaltrucks.ico" "$stage/"
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$work" && python3 -m zipfile -c "$archive" "$name")
      ;;
    *)
      if [[ $rid == linux-* ]]; then cp "$repo/packaging/ovaltrucks.desktop" "$stage/"; fi
      chmod 755 "$stage/ovaltrucks"
      archive="$out/$name.tar.gz"
      tar -C "$work" -czf "$archive" "$name"
      ;;
  esac
  echo "$archive"
done
