#!/usr/bin/env python3
"""Copies and subsets the game's fonts into content/fonts.

Needs fontTools (Debian: python3-fonttools, run with /usr/bin/python3) and the
Debian font packages fonts-noto-core, fonts-droid-fallback and fonts-nanum.

    /usr/bin/python3 tools/fonts/build_fonts.py          # rebuild content/fonts
    /usr/bin/python3 tools/fonts/build_fonts.py --check  # fail if content/fonts is stale
"""
import hashlib
import io
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "content", "fonts")
NOTO = "/usr/share/fonts/truetype/noto"
DROID = "/usr/share/fonts/truetype/droid"
NANUM = "/usr/share/fonts/truetype/nanum"

# Hangul comes from Nanum; the CJK font's few stray syllables would mix two designs in one word.
HANGUL = [(0x1100, 0x11FF), (0x3130, 0x318F), (0xA960, 0xA97F), (0xAC00, 0xD7AF), (0xD7B0, 0xD7FF)]
# Marks and shapes the latin face lacks (the ✦ marker among them).
SYMBOLS = [(0x2190, 0x21FF), (0x2500, 0x27BF), (0x2B00, 0x2BFF)]

COPIES = [
    (os.path.join(NOTO, "NotoSans-Regular.ttf"), "NotoSans-Regular.ttf"),
    (os.path.join(NOTO, "NotoSans-Bold.ttf"), "NotoSans-Bold.ttf"),
    (os.path.join(NANUM, "NanumSquareR.ttf"), "NanumSquareR.ttf"),
    (os.path.join(NANUM, "NanumSquareB.ttf"), "NanumSquareB.ttf"),
]

LICENCES = [
    ("/usr/share/doc/fonts-noto-core/copyright", "LICENSE-Noto.txt"),
    ("/usr/share/doc/fonts-droid-fallback/copyright", "LICENSE-DroidSansFallback.txt"),
    ("/usr/share/common-licenses/Apache-2.0", "LICENSE-Apache-2.0.txt"),
    ("/usr/share/doc/fonts-nanum/copyright", "LICENSE-Nanum.txt"),
]


def in_ranges(cp, ranges):
    return any(lo <= cp <= hi for lo, hi in ranges)


def subset_bytes(src, keep):
    font = TTFont(src)
    cps = [cp for cp in font.getBestCmap() if keep(cp)]
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    sub = subset.Subsetter(options)
    sub.populate(unicodes=cps)
    sub.subset(font)
    # Fixed timestamp so a rebuild gives the same bytes.
    font.recalcTimestamp = False
    font["head"].modified = font["head"].created
    buf = io.BytesIO()
    font.save(buf, reorderTables=True)
    return buf.getvalue()


def outputs():
    files = {}
    for src, name in COPIES:
        with open(src, "rb") as f:
            files[name] = f.read()
    files["DroidSansFallback-CJK.ttf"] = subset_bytes(
        os.path.join(DROID, "DroidSansFallbackFull.ttf"), lambda cp: not in_ranges(cp, HANGUL))
    files["NotoSansSymbols2-Subset.ttf"] = subset_bytes(
        os.path.join(NOTO, "NotoSansSymbols2-Regular.ttf"), lambda cp: in_ranges(cp, SYMBOLS))
    for src, name in LICENCES:
        with open(src, "rb") as f:
            files[name] = f.read()
    return files


def main():
    check = "--check" in sys.argv
    files = outputs()
    stale = []
    for name, data in sorted(files.items()):
        path = os.path.join(OUT, name)
        current = open(path, "rb").read() if os.path.exists(path) else None
        if current != data:
            stale.append(name)
            if not check:
                os.makedirs(OUT, exist_ok=True)
                with open(path, "wb") as f:
                    f.write(data)
        print("%-32s %9d  %s" % (name, len(data), hashlib.sha256(data).hexdigest()[:16]))
    if check and stale:
        print("stale: " + ", ".join(stale), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
