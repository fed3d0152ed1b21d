#!/usr/bin/env bash
# Rebuilds the game's UI font: a small subset of Noto Sans CJK SC holding every
# character used in assets/localization/terms.json and assets/pages/*.html, plus ASCII and a few extras.
# Run it again after adding or changing terms:  bash tools/make-font.sh
#
# Writes:
#   assets/fonts/NotoSansCJKsc-Game.otf   CFF outlines, raylib's stb_truetype reads them
#   assets/fonts/codepoints.txt           one line, sorted hex codepoints, for LoadFontFromMemory
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
terms="$repo/assets/localization/terms.json"
font_out="$repo/assets/fonts/NotoSansCJKsc-Game.otf"
cps_out="$repo/assets/fonts/codepoints.txt"
family="Noto Sans CJK SC"
# Bold reads better over a busy 3D scene; Debian ships no Black weight.
sources=(
  /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
  /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
)

fail() { echo "make-font: error: $*" >&2; exit 1; }

command -v pyftsubset >/dev/null \
  || fail "pyftsubset not found. Install it: apt-get install -y fonttools python3-fonttools"

# pyenv's python3 may shadow Debian's, which is the one that has fontTools.
py=""
for candidate in python3 /usr/bin/python3; do
  if command -v "$candidate" >/dev/null && "$candidate" -c 'import fontTools' 2>/dev/null; then
    py="$candidate"; break
  fi
done
[[ -n "$py" ]] || fail "no python3 with fontTools found. Install it: apt-get install -y python3-fonttools"

src=""
for candidate in "${sources[@]}"; do
  if [[ -f "$candidate" ]]; then src="$candidate"; break; fi
done
[[ -n "$src" ]] || fail "Noto Sans CJK not found (looked for ${sources[*]}). Install it: apt-get install -y fonts-noto-cjk"
[[ -f "$terms" ]] || fail "missing $terms"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Pick the SC face out of the collection by its name, not by a fixed index.
face="$("$py" - "$src" "$family" <<'PY'
import sys
from fontTools.ttLib import TTCollection
path, family = sys.argv[1], sys.argv[2]
for i, font in enumerate(TTCollection(path, lazy=True).fonts):
    name = font["name"]
    if family in (name.getDebugName(16), name.getDebugName(1)):
        print(i)
        break
else:
    sys.exit(f"make-font: error: no '{family}' face in {path}")
PY
)"

# Character set: every term in every language, printable ASCII and the extras below.
"$py" - "$terms" "$work/unicodes.txt" <<'PY'
import json, sys
terms_path, out_path = sys.argv[1], sys.argv[2]
with open(terms_path, encoding="utf-8") as f:
    doc = json.load(f)
langs = doc.get("languages")
terms = doc.get("terms")
if not isinstance(langs, list) or not isinstance(terms, dict):
    sys.exit(f"make-font: error: {terms_path} needs a 'languages' list and a 'terms' object")

chars = {chr(c) for c in range(0x20, 0x7F)}
chars |= set("×•…“”‘’，。！？：；（）、０１２３４５６７８９")
for key, texts in terms.items():
    if not isinstance(texts, dict):
        sys.exit(f"make-font: error: term {key} is not an object of language -> text")
    for lang in langs:
        if not texts.get(lang):
            print(f"make-font: warning: term {key} has no '{lang}' text", file=sys.stderr)
    for lang, text in texts.items():
        if not isinstance(text, str):
            sys.exit(f"make-font: error: term {key}.{lang} is not a string")
        chars |= set(text)

# The game's own pages (privacy policy, user agreement) are shown in the game too: their text, without the markup.
import glob, html, os, re
pages = os.path.join(os.path.dirname(os.path.dirname(terms_path)), "pages")
for page in sorted(glob.glob(os.path.join(pages, "*.html"))):
    with open(page, encoding="utf-8") as f:
        chars |= set(html.unescape(re.sub(r"<[^>]*>", "", f.read())))

# Line breaks and other controls are layout, not glyphs.
cps = sorted(ord(c) for c in chars if ord(c) >= 0x20 and not 0x7F <= ord(c) <= 0x9F)
with open(out_path, "w", encoding="ascii") as f:
    f.write("\n".join(f"U+{c:04X}" for c in cps) + "\n")
PY

pyftsubset "$src" \
  --font-number="$face" \
  --unicodes-file="$work/unicodes.txt" \
  --output-file="$work/font.otf" \
  --no-hinting \
  --layout-features=kern,liga \
  --name-IDs='*' --name-languages='*' --name-legacy \
  --notdef-outline

# Check the subset maps every wanted codepoint before replacing the checked-in files;
# a term with a character the font lacks must not ship as tofu.
"$py" - "$src" "$face" "$work/unicodes.txt" "$work/font.otf" "$work/codepoints.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
src, face, wanted_path, font_path, cps_path = sys.argv[1:]
wanted = [int(line.strip()[2:], 16) for line in open(wanted_path) if line.strip()]
font = TTFont(font_path)
cmap = font.getBestCmap()
missing = [c for c in wanted if c not in cmap or cmap[c] == ".notdef"]
if missing:
    listed = " ".join(f"U+{c:04X} '{chr(c)}'" for c in missing)
    sys.exit(f"make-font: error: {src} (face {face}) has no glyph for: {listed}")
if "CFF " not in font:
    sys.exit("make-font: error: subset lost its CFF outlines")
with open(cps_path, "w", encoding="ascii") as f:
    f.write(" ".join(f"{c:04X}" for c in sorted(wanted)) + "\n")
print(f"make-font: {len(wanted)} codepoints, {font['maxp'].numGlyphs} glyphs")
PY

mkdir -p "$(dirname "$font_out")"
install -m 644 "$work/font.otf" "$font_out"
install -m 644 "$work/codepoints.txt" "$cps_out"
echo "make-font: wrote ${font_out#"$repo"/} ($(stat -c %s "$font_out") bytes) and ${cps_out#"$repo"/} from $src face $face"
