#!/usr/bin/env bash
# Builds Runway Duo for players: one self-contained package per platform (no .NET install needed),
# with the content beside the program, raylib's and SQLite's native libraries for that platform,
# a README for players and the licence notices of everything shipped; on Linux also a desktop
# entry and the icon as a PNG. Each is packed as RunwayDuo-VERSION-PLATFORM.tar.gz (.zip on Windows).
#
#   scripts/release.sh VERSION [OUT]      OUT defaults to out/release in the checkout
#   RUNWAYDUO_PLATFORMS="linux-x64" scripts/release.sh VERSION    only some platforms
#
# Not trimmed: the content is read as JSON by reflection, and components' frame methods and
# delayed calls are found by name; the trimmer's analysis flags each, and what it cut away would
# only be missed at play.
set -euo pipefail

if [ $# -lt 1 ] || [ $# -gt 2 ]; then
  echo "usage: $0 VERSION [OUT]   (VERSION like 1.2.0 or 1.2.0-beta.1)" >&2
  exit 2
fi
version=$1
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "$0: version '$version': expected MAJOR.MINOR.PATCH, optionally with a -suffix (1.2.0, 1.2.0-beta.1)" >&2
  exit 2
fi
root=$(cd "$(dirname "$0")/.." && pwd)
out=${2:-$root/out/release}
read -r -a platforms <<< "${RUNWAYDUO_PLATFORMS:-linux-x64 win-x64 osx-x64 osx-arm64}"
for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "$0: platform '$rid': expected linux-x64, win-x64, osx-x64 or osx-arm64" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The builds keep their intermediate files apart from the checkout's, so a release never disturbs
# (or is disturbed by) the Debug build and the tests.
build="$out/build"
packages=$(dotnet nuget locals global-packages --list | sed -e 's/^global-packages: *//')

# The licence notice a package brings in its own files, found by the version the build used.
package_file() { # ID VERSION FILE
  local path="$packages/$(echo "$1" | tr '[:upper:]' '[:lower:]')/$2/$3"
  [ -f "$path" ] || { echo "$0: the licence notice $3 of $1 $2 is missing from $packages" >&2; exit 1; }
  echo "$path"
}

package() { # PLATFORM
  local rid=$1
  local name="RunwayDuo-$version-$rid"
  local stage="$out/stage/$name" licenses runtime jitter
  rm -rf "$stage"
  dotnet publish "$root/src/RunwayDuo" -c Release -r "$rid" --self-contained true \
    --artifacts-path "$build/$rid" -o "$stage" -nologo -v:quiet -warnaserror \
    -p:Version="$version" -p:IncludeSourceRevisionInInformationalVersion=false \
    -p:SatelliteResourceLanguages=en -p:PublishTrimmed=false

  sed -e "s/@VERSION@/$version/" "$root/packaging/README.txt" > "$stage/README.txt"

  licenses="$stage/licenses"
  mkdir -p "$licenses"
  cp "$root"/packaging/licenses/*.txt "$licenses/"
  cp "$root/content/fonts/LICENSE-DejaVu.txt" "$licenses/DejaVu-font.txt"
  runtime=$(sed -n 's/.*"Microsoft.NETCore.App\/\([0-9][^"]*\)".*/\1/p' "$stage/RunwayDuo.deps.json" | head -n 1)
  [ -n "$runtime" ] || runtime=$(sed -n '/includedFrameworks/,/]/s/.*"version": *"\([^"]*\)".*/\1/p' "$stage/RunwayDuo.runtimeconfig.json" | head -n 1)
  cp "$(package_file "Microsoft.NETCore.App.Runtime.$rid" "$runtime" LICENSE.TXT)" "$licenses/dotnet-runtime-LICENSE.txt"
  cp "$(package_file "Microsoft.NETCore.App.Runtime.$rid" "$runtime" THIRD-PARTY-NOTICES.TXT)" "$licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  jitter=$(sed -n 's/.*"Jitter2\/\([0-9][^"]*\)".*/\1/p' "$stage/RunwayDuo.deps.json" | head -n 1)
  cp "$(package_file Jitter2 "$jitter" LICENSE)" "$licenses/Jitter2.txt"
  cp "$(package_file Jitter2 "$jitter" THIRD-PARTY-NOTICES.txt)" "$licenses/Jitter2-THIRD-PARTY-NOTICES.txt"

  rm -f "$out/$name".tar.gz "$out/$name".zip
  case "$rid" in
    linux-*)
      cp "$root/packaging/runwayduo.desktop" "$root/packaging/install-desktop-entry.sh" "$stage/"
      chmod +x "$stage/install-desktop-entry.sh"
      # The icon is drawn by the game itself; the Linux build runs here to draw it.
      "$stage/RunwayDuo" icon --out "$stage/runwayduo.png" --size 256 >/dev/null
      ;;
  esac
  case "$rid" in
    win-*)
      # Python's zip module stands in on a machine without the zip tool.
      if command -v zip >/dev/null 2>&1; then (cd "$out/stage" && zip -qr -X "$out/$name.zip" "$name")
      else (cd "$out/stage" && python3 -m zipfile -c "$out/$name.zip" "$name"); fi
      ;;
    *) tar -C "$out/stage" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name" ;;
  esac
  ls "$out/$name".*
}

# The platforms build side by side, each in its own intermediate folder; each one's output is kept
# in a log and shown when it fails.
mkdir -p "$out/logs"
pids=()
for rid in "${platforms[@]}"; do
  package "$rid" > "$out/logs/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!platforms[@]}"; do
  rid=${platforms[$i]}
  if wait "${pids[$i]}"; then
    echo "$(tail -n 1 "$out/logs/$rid.log")"
  else
    echo "$0: the $rid package failed:" >&2
    cat "$out/logs/$rid.log" >&2
    failed=1
  fi
done
exit $failed
