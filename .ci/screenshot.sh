#!/usr/bin/env bash
# CI: render 540 frames (9 s of game time: fire, smoke and the hose all showing) of demo_fire in a real window under Xvfb and check the screenshot.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v Xvfb >/dev/null 2>&1; then
  apt-get update
  DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends xvfb xauth libgl1 libgl1-mesa-dri libx11-6 fontconfig
fi

mkdir -p .ci/out
shot="$PWD/.ci/out/demo_fire.png"
rm -f "$shot"
dotnet build src/Desktop -c Release
export LIBGL_ALWAYS_SOFTWARE=1
xvfb-run -a -s '-screen 0 1280x720x24' \
  dotnet src/Desktop/bin/Release/net10.0/emberwatch.dll --scene demo_fire --frames 540 --size 1280x720 \
  --data-dir "$PWD/.ci/out/data" --screenshot "$shot"

if [ ! -s "$shot" ]; then
  echo "screenshot: $shot was not written" >&2
  exit 1
fi

# Nearly one colour means nothing was drawn: no single colour may cover more than 90% of a sample.
python3 - "$shot" <<'PY'
import struct, sys, zlib
path = sys.argv[1]
data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"screenshot: {path} is not a PNG")
pos, idat, width, height, kind = 8, b"", 0, 0, 0
while pos < len(data):
    length, tag = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if tag == b"IHDR":
        width, height, depth, kind = struct.unpack(">IIBB", body[:10])
    elif tag == b"IDAT":
        idat += body
    pos += 12 + length
channels = {2: 3, 6: 4}.get(kind)
if channels is None:
    sys.exit(f"screenshot: unexpected PNG colour type {kind}")
raw = zlib.decompress(idat)
stride = width * channels
rows, prev, i = [], bytearray(stride), 0
for _ in range(height):
    f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
    i += 1 + stride
    for x in range(stride):
        a = line[x - channels] if x >= channels else 0
        b, c = prev[x], prev[x - channels] if x >= channels else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line))
    prev = line
counts = {}
for y in range(0, height, 4):
    row = rows[y]
    for x in range(0, width, 4):
        key = row[x * channels:x * channels + 3]
        counts[key] = counts.get(key, 0) + 1
total = sum(counts.values())
top = max(counts.values())
print(f"screenshot: {width}x{height}, {len(counts)} colours sampled, the commonest covers {100 * top / total:.1f}%")
if len(counts) < 16 or top > 0.9 * total:
    sys.exit("screenshot: the frame is nearly one colour")
PY
