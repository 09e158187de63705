#!/usr/bin/env bash
# Makes the game for players: for each platform, a folder with the game (one self-contained,
# ReadyToRun program), its native raylib library, the icon, a players' README and the licences, and an archive of it.
# Usage: [VERSION=X.Y.Z] build/release.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
# Output: out/release/emberwatch-VERSION-RID/ and .tar.gz (Linux, macOS) or .zip (Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

out=out/release
# The version is the program's own (src/Desktop's <Version>) unless VERSION names another.
version=${VERSION:-$(dotnet msbuild src/Desktop -getProperty:Version)}
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
mkdir -p "$out"

# The icon is drawn in code; the host's own build writes it once for every platform, and as an
# .ico that the Windows program carries.
dotnet run -c Release --project src/Desktop -- --write-icon "$out/emberwatch.png"
dotnet run -c Release --no-build --project src/Desktop -- --write-icon "$out/emberwatch.ico"

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) native=libraylib.so ;;
    win-*) native=raylib.dll ;;
    osx-*) native=libraylib.dylib ;;
    *) echo "release: unknown platform '$rid' (linux-x64, win-x64, osx-arm64, ...)" >&2; exit 2 ;;
  esac

  name="emberwatch-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
  icon=()
  case "$rid" in win-*) icon=(-p:ApplicationIcon="$PWD/$out/emberwatch.ico") ;; esac
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained "${icon[@]}" \
    -p:PublishReadyToRun=true -p:PublishSingleFile=true -p:DebugType=none -p:PublishDocumentationFiles=false \
    -p:PublishReferencesDocumentationFiles=false -p:Version="$version" -o "$folder"
  if [ ! -f "$folder/$native" ]; then
    echo "release: $name has no $native: the game cannot draw without it" >&2
    exit 1
  fi

  cp build/release/README.md "$folder/README.md"
  cp LICENSE "$folder/LICENSE.txt"
  cp build/release/THIRD-PARTY-NOTICES.md "$folder/THIRD-PARTY-NOTICES.md"
  runtime=$(ls -d "$packages"microsoft.netcore.app.runtime."$rid"/*/ | sort -V | tail -1)
  install -m 0644 "$runtime/LICENSE.TXT" "$folder/DOTNET-LICENSE.txt"
  install -m 0644 "$runtime/THIRD-PARTY-NOTICES.TXT" "$folder/DOTNET-THIRD-PARTY-NOTICES.txt"
  cp "$out/emberwatch.png" "$folder/emberwatch.png"

  case "$rid" in
    linux-*)
      cp build/release/emberwatch.desktop build/release/install-desktop-entry.sh "$folder/"
      chmod +x "$folder/install-desktop-entry.sh" "$folder/emberwatch"
      tar -czf "$out/$name.tar.gz" -C "$out" "$name" ;;
    osx-*)
      chmod +x "$folder/emberwatch"
      tar -czf "$out/$name.tar.gz" -C "$out" "$name" ;;
    win-*)
      command -v zip >/dev/null || { echo "release: the Windows archive needs 'zip'" >&2; exit 1; }
      (cd "$out" && zip -qr "$name.zip" "$name") ;;
  esac
  echo "release: $folder"
done
