#!/usr/bin/env bash
# Draws lanesplitter.png (256 x 256), the launcher icon: the same picture the game paints for its window
# (src/Lanesplitter/app/GameIcon.cs, on a 64-unit grid, here x4): a road to the horizon under a low sun, its lane
# lines, and a rider from behind. Needs ImageMagick; the PNG is kept in the repository, so only a change of the
# picture needs this run again.
set -euo pipefail
cd "$(dirname "$0")"
convert -size 256x256 xc:none \
  -fill '#171f38' -draw 'roundrectangle 0,0 255,255 48,48' \
  -fill '#575c61' -draw 'polygon 112,88 144,88 240,240 16,240' \
  -fill '#fab82e' -draw 'rectangle 16,80 240,90' \
  -stroke '#f2f2e6' -strokewidth 5 \
  -draw 'line 115,106 107,130' -draw 'line 141,106 149,130' \
  -draw 'line 102,141 92,167' -draw 'line 154,141 164,167' \
  -strokewidth 9 -draw 'line 89,176 78,203' -draw 'line 167,176 178,203' \
  -stroke none \
  -fill '#0f0f14' -draw 'rectangle 118,176 138,232' \
  -fill '#fa731f' -draw 'circle 128,152 128,178' \
  -fill '#f2f2fa' -draw 'circle 128,120 128,137' \
  -fill '#ff261f' -draw 'circle 128,188 128,197' \
  lanesplitter.png
