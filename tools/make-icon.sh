#!/usr/bin/env bash
# Draws the game's icon: a crowd of blue figures running up a grey road toward a green +N gate, on sky blue.
# Writes assets/icon/throng.png (256 px, the window's and the desktop entry's) and assets/icon/throng.ico (Windows).
# Needs ImageMagick (apt-get install -y imagemagick). The outputs are committed; run it again only to change them.
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$repo/assets/icon"
mkdir -p "$out"
command -v convert >/dev/null || { echo "make-icon: error: ImageMagick's convert not found (apt-get install -y imagemagick)" >&2; exit 1; }
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

draw=(-size 256x256 xc:'#4DA3FF'
  -fill '#8FC7FF' -draw 'rectangle 0,0 255,110'
  -fill '#7B8494' -draw 'polygon 100,60 156,60 250,256 6,256'
  -fill '#3DBE6B' -stroke white -strokewidth 6 -draw 'roundrectangle 66,22 190,96 18,18'
  -stroke none -fill white -draw 'rectangle 98,54 158,64' -draw 'rectangle 123,29 133,89')
# Two rows of runners: head and body, blue with a white rim.
for spot in "90 150" "128 146" "166 150" "70 196" "109 192" "147 192" "186 196"; do
  set -- $spot
  x=$1 y=$2
  draw+=(-fill '#2F6BFF' -stroke white -strokewidth 5
    -draw "roundrectangle $((x - 16)),$((y - 4)) $((x + 16)),$((y + 42)) 14,14"
    -draw "circle $x,$((y - 20)) $((x + 14)),$((y - 20))")
done
convert "${draw[@]}" "$tmp/square.png"
convert -size 256x256 xc:black -fill white -draw 'roundrectangle 0,0 255,255 56,56' "$tmp/mask.png"
convert "$tmp/square.png" "$tmp/mask.png" -alpha off -compose CopyOpacity -composite -depth 8 "PNG32:$out/throng.png"
convert "$out/throng.png" -define icon:auto-resize=256,64,48,32,16 "$out/throng.ico"
echo "make-icon: wrote $out/throng.png and $out/throng.ico"
