#!/usr/bin/env bash
# Builds the shipped Chinese font: Noto Sans CJK SC (Regular and Bold) cut down to the characters the game can show.
#
# Needs Debian's packages:  apt-get install fonts-noto-cjk fonttools unicode-data
# Run from anywhere:        bash tools/make-font-subset.sh
#
# The character set is
#   - the 3500 characters of level 1 of the General Standard Chinese Characters table (Unihan's kTGH positions 1-3500),
#   - every character of GB2312 level 1 (rows 0xB0-0xD7), which covers nearly every common text,
#   - the 34 provincial-level region names, ASCII, digits, CJK and full-width punctuation,
#   - every character of src/Content/Fonts/extra-chars.txt (texts of the game add their rarer characters there;
#     whitespace is ignored, everything else counts).
# raylib cannot open a .ttc collection, so each face is extracted with its index in the collection.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/src/Content/Fonts"
fonts=/usr/share/fonts/opentype/noto
unihan=/usr/share/unicode/Unihan_OtherMappings.txt.bz2
licence=/usr/share/doc/fonts-noto-cjk/copyright
# Debian's own interpreter and tool: a python of another origin on the PATH may lack fontTools or be another version.
python=/usr/bin/python3
pyftsubset=/usr/bin/pyftsubset

for f in "$fonts/NotoSansCJK-Regular.ttc" "$unihan" "$licence" "$pyftsubset" "$python"; do
  [ -e "$f" ] || { echo "missing $f: apt-get install fonts-noto-cjk fonttools unicode-data" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" - "$unihan" "$out/extra-chars.txt" > "$work/chars.txt" <<'PY'
import bz2, sys

unihan, extra = sys.argv[1], sys.argv[2]
chars = set()

# Level 1 of the 2013 table: positions 1..3500 in the kTGH field ("2013:NNNN").
with bz2.open(unihan, "rt", encoding="utf-8") as f:
    for line in f:
        parts = line.rstrip("\n").split("\t")
        if len(parts) == 3 and parts[1] == "kTGH":
            for entry in parts[2].split():
                if int(entry.split(":")[1]) <= 3500:
                    chars.add(chr(int(parts[0][2:], 16)))
level1 = len(chars)

# GB2312 level 1: rows 0xB0..0xD7, cells 0xA1..0xFE (row 0xD7 ends at 0xF9).
for row in range(0xB0, 0xD8):
    for cell in range(0xA1, 0xFF):
        try:
            chars.add(bytes([row, cell]).decode("gb2312"))
        except UnicodeDecodeError:
            pass

regions = (
    "北京市 天津市 上海市 重庆市 河北省 山西省 辽宁省 吉林省 黑龙江省 江苏省 浙江省 安徽省 福建省 江西省 山东省 "
    "河南省 湖北省 湖南省 广东省 海南省 四川省 贵州省 云南省 陕西省 甘肃省 青海省 台湾省 内蒙古自治区 "
    "广西壮族自治区 西藏自治区 宁夏回族自治区 新疆维吾尔自治区 香港特别行政区 澳门特别行政区"
)
punctuation = "，。！？：；、“”‘’（）《》【】〈〉「」『』〔〕…—～·％＋－＝×÷°±￥　"
chars.update(regions.replace(" ", ""))
chars.update(punctuation)
chars.update(chr(c) for c in range(0x20, 0x7F))        # ASCII
chars.update(chr(c) for c in range(0x3000, 0x3040))    # CJK symbols and punctuation
chars.update(chr(c) for c in range(0xFF01, 0xFF5F))    # full-width forms

with open(extra, encoding="utf-8") as f:
    chars.update(c for c in f.read() if not c.isspace())

print("".join(sorted(chars)))
print(f"level 1: {level1}, total: {len(chars)}", file=sys.stderr)
PY

subset() { # face file, index in the collection, output name
  "$pyftsubset" "$1" --font-number="$2" --text-file="$work/chars.txt" \
    --no-hinting --layout-features='' --output-file="$out/$3"
  echo "$3: $(stat -c %s "$out/$3") bytes"
}

# Index 2 of the collections is the Simplified Chinese face.
subset "$fonts/NotoSansCJK-Regular.ttc" 2 NotoSansSC-Regular.otf
if [ -e "$fonts/NotoSansCJK-Bold.ttc" ]; then
  subset "$fonts/NotoSansCJK-Bold.ttc" 2 NotoSansSC-Bold.otf
fi

# The licence must ship beside the font: the face's copyright line, then the SIL OFL 1.1 text from the package.
{
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' \
    "$out/NotoSansSC-Regular.otf"
  echo
  # The licence paragraph is the "License: SIL-1.1" line followed by indented lines ("." stands for an empty line).
  awk '/^License: SIL-1.1$/ { on = 1; next }
       on && /^ / { sub(/^ /, ""); if ($0 == ".") $0 = ""; print; n++; next }
       on { if (n) exit; on = 0 }' "$licence"
} > "$out/OFL.txt"
