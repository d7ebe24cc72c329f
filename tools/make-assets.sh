#!/usr/bin/env bash
# Regenerates every generated asset, in order, then checks the result.
# Usage: tools/make-assets.sh
# Needs: node + npm (emoji), python3, Debian's fonttools, fonts-noto-cjk, fonts-comfortaa,
# sox + libsox-fmt-all, espeak-ng, librsvg2-bin (rsvg-convert). Each step is idempotent: unchanged input, unchanged files.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
cd "$here"
[ -d node_modules/@iconify-json/fluent-emoji-flat ] || npm ci --no-fund --no-audit
node import-emoji.mjs
python3 draw-characters.py
python3 draw-clothes.py
python3 draw-common.py
python3 draw-world2.py
python3 draw-station.py
python3 draw-armatures.py
python3 draw-intro.py
python3 draw-tutorial.py
python3 draw-starlines.py
python3 script-starlines.py
python3 draw-card.py
python3 draw-diff.py
python3 draw-findlaw.py
python3 draw-planetpuzzle.py
python3 script-planetpuzzle.py
/usr/bin/python3 draw-title.py
/usr/bin/python3 draw-silhouette.py
python3 draw-family.py
python3 draw-promo.py
./subset-font.sh
./make-sounds.sh
./make-voices.sh
python3 check-assets.py
