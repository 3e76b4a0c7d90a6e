#!/usr/bin/env bash
# Builds the game for players: one self-contained folder per platform under artifacts/, with the .NET
# runtime, the native raylib library, a start script and the licence notices of what is bundled, and an
# archive of that folder (.tar.gz, or .zip for Windows). A player needs no .NET SDK to run it.
#
#   scripts/publish.sh [--no-archive] [RID ...]      RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all)
#
# The builds are compiled ahead of time: Linux x64 to native code, the others as ReadyToRun (one composite
# image with the .NET libraries); see src/Tarn.App/Tarn.App.csproj.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

archive=1
rids=()
for arg in "$@"; do
  case "$arg" in
    --no-archive) archive=0 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$arg") ;;
    *) echo "publish.sh: unknown platform or option '$arg' (try --help)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

release_files=scripts/release
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
version=$(git describe --tags --always --dirty 2>/dev/null || echo unknown)
mkdir -p artifacts

for rid in "${rids[@]}"; do
  name="tarn-$rid"
  out="artifacts/$name"
  rm -rf "$out" "artifacts/$name.tar.gz" "artifacts/$name.zip"
  echo "Publishing $name ..."
  dotnet publish src/Tarn.App -c Release -r "$rid" --self-contained \
    -o "$out" -v quiet -nologo

  case "$rid" in
    win-*) native="raylib.dll" ;;
    osx-*) native="libraylib.dylib" ;;
    *) native="libraylib.so" ;;
  esac
  [ -f "$out/$native" ] || { echo "publish.sh: $out lacks the native raylib library $native" >&2; exit 1; }

  # The runtime's own notices come from the runtime pack this build was made with. A natively compiled
  # build (Linux x64) has no runtime config; its runtime is the native one of the SDK's bundled version,
  # and its debug symbol files (of no use to a player) stay out of the folder.
  if [ -f "$out/Tarn.App.runtimeconfig.json" ]; then
    runtime_version=$(sed -nE 's/.*"name": *"Microsoft.NETCore.App".*"version": *"([^"]+)".*/\1/p' "$out/Tarn.App.runtimeconfig.json" | head -n 1)
    if [ -z "$runtime_version" ]; then
      runtime_version=$(tr -d '\n ' < "$out/Tarn.App.runtimeconfig.json" | sed -nE 's/.*"name":"Microsoft.NETCore.App","version":"([^"]+)".*/\1/p')
    fi
    runtime_pack=microsoft.netcore.app.runtime.$rid
  else
    runtime_version=$(dotnet msbuild src/Tarn.App -nologo -getProperty:BundledNETCoreAppPackageVersion \
      -p:Configuration=Release -p:RuntimeIdentifier="$rid" -p:SelfContained=true)
    runtime_pack=microsoft.netcore.app.runtime.nativeaot.$rid
    rm -f "$out"/*.dbg "$out"/*.pdb
  fi
  notices="$packages/$runtime_pack/$runtime_version/THIRD-PARTY-NOTICES.TXT"
  [ -f "$notices" ] || { echo "publish.sh: the runtime's notices are not at $notices" >&2; exit 1; }
  cp "$notices" "$out/THIRD-PARTY-NOTICES-dotnet.txt"
  cp "$release_files/NOTICES.txt" "$release_files/LICENSE-raylib.txt" "$release_files/LICENSE-dotnet.txt" "$out/"
  case "$rid" in
    win-*) cp "$release_files/Tarn.cmd" "$out/" ;;
    *) cp "$release_files/tarn" "$out/" && chmod +x "$out/tarn" "$out/Tarn.App" ;;
  esac
  cp "$release_files/README.txt" "$out/"
  printf 'Tarn %s for %s, with .NET %s\n' "$version" "$rid" "$runtime_version" > "$out/VERSION.txt"

  if [ "$archive" -eq 1 ]; then
    case "$rid" in
      win-*) (cd artifacts && rm -f "$name.zip" && zip -qr "$name.zip" "$name") ;;
      *) tar -C artifacts -czf "artifacts/$name.tar.gz" "$name" ;;
    esac
  fi
  echo "  $out ($(du -sh "$out" | cut -f1))"
done
