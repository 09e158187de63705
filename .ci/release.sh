#!/usr/bin/env bash
# CI: make the linux-x64 release, unpack its archive as a player would, and start it in a window
# under Xvfb for 300 frames of level 1 with the bot playing.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v Xvfb >/dev/null 2>&1; then
  apt-get update
  DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends xvfb xauth libgl1 libgl1-mesa-dri libx11-6 fontconfig
fi

bash build/release.sh linux-x64
version=$(dotnet msbuild src/Desktop -getProperty:Version)
archive="out/release/emberwatch-$version-linux-x64.tar.gz"
unpacked=$(mktemp -d)
trap 'rm -rf "$unpacked"' EXIT
tar -xzf "$archive" -C "$unpacked"
game="$unpacked/emberwatch-$version-linux-x64"

for file in emberwatch libraylib.so README.md LICENSE.txt THIRD-PARTY-NOTICES.md emberwatch.png emberwatch.desktop install-desktop-entry.sh; do
  if [ ! -e "$game/$file" ]; then
    echo "release: $archive has no $file" >&2
    exit 1
  fi
done

said=$("$game/emberwatch" --version)
if [ "$said" != "$version" ]; then
  echo "release: --version says '$said', the build is $version" >&2
  exit 1
fi

mkdir -p .ci/out
shot="$PWD/.ci/out/release_level_1.png"
rm -f "$shot"
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s '-screen 0 1280x720x24' \
  "$game/emberwatch" --level 1 --autoplay --frames 300 --mute --data-dir "$unpacked/data" --screenshot "$shot"
if [ ! -s "$shot" ]; then
  echo "release: the started release wrote no screenshot" >&2
  exit 1
fi
echo "release: $archive starts and plays 300 frames"
