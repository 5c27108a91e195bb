#!/usr/bin/env python3
"""Builds the interface font assets/fonts/StormvaleSans{,-Bold}.ttf from Debian's fonts.

One TrueType file holds every glyph the interface can show in its nine languages, so
the window host loads a single font. Glyphs are copied outline by outline through pens:
CFF outlines (Noto Sans CJK) become quadratic curves, and every source is scaled to
1000 units per em, so all scripts share one baseline and one set of vertical metrics.

Besides the fixed ranges (Latin, Vietnamese, Greek, Cyrillic, Arabic with both
presentation-form blocks, punctuation, symbols) the script scans src/**/*.cs and
assets/**/*.json for any other character (CJK, kana, fullwidth forms) and adds it.
Rerun after the game's texts change:

    python3 tools/make_fonts.py            regenerate the fonts and codepoints.txt
    python3 tools/make_fonts.py --check    exit 1 if a text uses a character the
                                           committed font lacks (writes nothing)

Needs Debian's python3-fonttools and the packages named in SOURCES.
"""
import os
import sys

try:
    from fontTools.ttLib import TTFont
except ImportError:
    # A python3 from pyenv or a venv does not see Debian's modules; use Debian's own.
    if os.path.realpath(sys.executable) != os.path.realpath("/usr/bin/python3") and os.path.exists("/usr/bin/python3"):
        os.execv("/usr/bin/python3", ["/usr/bin/python3"] + sys.argv)
    sys.exit("make_fonts: fontTools is missing; install it with: apt-get install python3-fonttools")

import argparse
import re
import shutil
import subprocess
import time
import unicodedata
from pathlib import Path

from fontTools.fontBuilder import FontBuilder
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

REPO = Path(__file__).resolve().parent.parent
OUT_DIR = REPO / "assets" / "fonts"
UNITS_PER_EM = 1000
FAMILY = "Stormvale Sans"
# Fixed dates keep reruns byte-identical while the sources stay the same.
FONT_TIMESTAMP = 3_800_000_000  # seconds since 1904-01-01 (year 2024)

NOTO = "/usr/share/fonts/truetype/noto/"
DEJAVU = "/usr/share/fonts/truetype/dejavu/"
CJK = "/usr/share/fonts/opentype/noto/"
CJK_SC_INDEX = 2  # "Noto Sans CJK SC" inside the collection: simplified Chinese glyph forms

# Source fonts in order of preference: a codepoint comes from the first font that has it.
# (package, file, index in collection)
SOURCES = {
    "Regular": [
        ("fonts-noto-core", NOTO + "NotoSans-Regular.ttf", 0),
        ("fonts-noto-core", NOTO + "NotoSansArabic-Regular.ttf", 0),
        ("fonts-dejavu-core", DEJAVU + "DejaVuSans.ttf", 0),
        ("fonts-noto-cjk", CJK + "NotoSansCJK-Regular.ttc", CJK_SC_INDEX),
    ],
    "Bold": [
        ("fonts-noto-core", NOTO + "NotoSans-Bold.ttf", 0),
        ("fonts-noto-core", NOTO + "NotoSansArabic-Bold.ttf", 0),
        ("fonts-dejavu-core", DEJAVU + "DejaVuSans-Bold.ttf", 0),
        ("fonts-noto-cjk", CJK + "NotoSansCJK-Bold.ttc", CJK_SC_INDEX),
    ],
}
OUTPUT_NAMES = {"Regular": "StormvaleSans.ttf", "Bold": "StormvaleSans-Bold.ttf"}

LICENCES = [
    ("fonts-noto-core", "/usr/share/doc/fonts-noto-core/copyright", "LICENSE-Noto.txt"),
    ("fonts-noto-cjk", "/usr/share/doc/fonts-noto-cjk/copyright", "LICENSE-NotoCJK.txt"),
    ("fonts-dejavu-core", "/usr/share/doc/fonts-dejavu-core/copyright", "LICENSE-DejaVu.txt"),
]

# Always present, whatever the texts say (inclusive ranges).
FIXED_RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1 Supplement
    (0x0100, 0x017F),  # Latin Extended-A (Turkish)
    (0x0180, 0x024F),  # Latin Extended-B (Vietnamese horn letters)
    (0x0370, 0x03FF),  # Greek
    (0x0400, 0x04FF),  # Cyrillic
    (0x0600, 0x06FF),  # Arabic, Arabic-Indic and Eastern Arabic-Indic digits
    (0x1E00, 0x1EFF),  # Latin Extended Additional (Vietnamese)
    (0x2000, 0x206F),  # General Punctuation
    (0x20A0, 0x20CF),  # Currency Symbols
    (0x2190, 0x21FF),  # Arrows
    (0x25A0, 0x25FF),  # Geometric Shapes
    (0xFB50, 0xFDFF),  # Arabic Presentation Forms-A
    (0xFE70, 0xFEFF),  # Arabic Presentation Forms-B
]
# Combining marks Vietnamese uses: grave, acute, circumflex, tilde, breve, hook above,
# horn, dot below.
FIXED_SINGLES = [0x0300, 0x0301, 0x0302, 0x0303, 0x0306, 0x0309, 0x031B, 0x0323]
FIXED_SINGLES += [ord(c) for c in "★☆♥♦♣♠♪♫✓✔✗✘™№−×÷≈≠≤≥∞"]

# Interface words in Chinese and Japanese, so the CJK path is exercised before the
# word tables land; scanned texts add to these.
SAMPLE_WORDS = (
    "开始 游戏 设置 商店 武器 关卡 暂停 继续 任务 成功 失败 金币 音乐 声音 语言 "
    "给我们打分 更多游戏 玩 水平 "
    "スタート ゲーム 設定 ショップ 武器 レベル 一時停止 再開 ミッション 成功 失敗 "
    "コイン 音楽 サウンド 言語 私たちを評価してください 他のゲーム 遊びます 開始 格納 "
    "中文 简体中文 日本語 "  # the language panel's own names
    "、。「」・ー！？：（）"
)

SCAN_GLOBS = [("src", "*.cs"), ("assets", "*.json")]


def fixed_codepoints():
    cps = set(FIXED_SINGLES)
    for lo, hi in FIXED_RANGES:
        cps.update(range(lo, hi + 1))
    return cps


def drawable(cp):
    """Characters that need a glyph: not controls, format characters or line breaks."""
    cat = unicodedata.category(chr(cp))
    if cat in ("Cc", "Cf", "Cs", "Co", "Cn", "Zl", "Zp"):
        return False
    return True


ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})(?:\\u([dD][c-fC-F][0-9a-fA-F]{2}))?|\\U([0-9a-fA-F]{8})")


def characters_of(text):
    """Codepoints of a source text, also those written as \\uXXXX escapes (C# and JSON)."""
    cps = {ord(ch) for ch in text}
    for m in ESCAPE.finditer(text):
        if m.group(3):
            cps.add(int(m.group(3), 16))
            continue
        hi = int(m.group(1), 16)
        if 0xD800 <= hi < 0xDC00 and m.group(2):
            cps.add(0x10000 + ((hi - 0xD800) << 10) + (int(m.group(2), 16) - 0xDC00))
        else:
            cps.add(hi)
    return cps


def scan_texts():
    """Characters of the game's texts that lie outside the fixed ranges, with one file each."""
    fixed = fixed_codepoints()
    found = {}
    for folder, pattern in SCAN_GLOBS:
        root = REPO / folder
        if not root.is_dir():
            continue
        for path in sorted(root.rglob(pattern)):
            if any(part in ("bin", "obj") for part in path.relative_to(REPO).parts):
                continue
            try:
                text = path.read_text(encoding="utf-8-sig")
            except UnicodeDecodeError as e:
                sys.exit(f"make_fonts: {path.relative_to(REPO)} is not valid UTF-8 ({e})")
            for cp in characters_of(text):
                if cp > 0x7E and cp not in fixed and drawable(cp):
                    found.setdefault(cp, path.relative_to(REPO).as_posix())
    return found


def wanted_codepoints():
    cps = {cp for cp in fixed_codepoints() if drawable(cp)}
    cps.update(ord(c) for c in SAMPLE_WORDS if drawable(ord(c)) and not c.isspace())
    scanned = scan_texts()
    cps.update(scanned)
    cps.add(0x20)
    return cps, scanned


class Source:
    def __init__(self, package, path, index):
        if not os.path.exists(path):
            sys.exit(f"make_fonts: {path} is missing; install it with: apt-get install {package}")
        self.package = package
        self.path = path
        self.font = TTFont(path, fontNumber=index, lazy=True)
        self.cmap = self.font.getBestCmap()
        self.glyphs = self.font.getGlyphSet()
        self.scale = UNITS_PER_EM / self.font["head"].unitsPerEm
        self.cubic = "glyf" not in self.font
        self.name = self.font["name"].getDebugName(4)
        self.copyright = self.font["name"].getDebugName(0) or ""

    def glyph(self, cp):
        """The glyph of cp as a quadratic TrueType glyph at UNITS_PER_EM, and its advance."""
        gname = self.cmap[cp]
        rec = DecomposingRecordingPen(self.glyphs)
        self.glyphs[gname].draw(rec)
        ttpen = TTGlyphPen(None)
        pen = ttpen
        if self.scale != 1:
            pen = TransformPen(pen, (self.scale, 0, 0, self.scale, 0, 0))
        if self.cubic:
            # CFF runs counter-clockwise; TrueType wants clockwise outer contours.
            pen = Cu2QuPen(pen, max_err=1.0 / self.scale, reverse_direction=True)
        rec.replay(pen)
        advance = round(self.font["hmtx"][gname][0] * self.scale)
        return ttpen.glyph(), advance


def notdef_glyph():
    """An empty box, drawn wherever a text asks for a character the font lacks."""
    pen = TTGlyphPen(None)
    for x0, y0, x1, y1, clockwise in ((50, 0, 550, 714, True), (100, 50, 500, 664, False)):
        pts = [(x0, y0), (x0, y1), (x1, y1), (x1, y0)]
        if not clockwise:
            pts.reverse()
        pen.moveTo(pts[0])
        for p in pts[1:]:
            pen.lineTo(p)
        pen.closePath()
    return pen.glyph(), 600


def build(style, codepoints):
    sources = [Source(*s) for s in SOURCES[style]]
    base = sources[0].font

    order = [".notdef"]
    glyphs = {}
    advances = {}
    cmap = {}
    used = {s.path: 0 for s in sources}
    missing = []
    too_tall = []
    # Raylib sizes a font by its line (ascent - descent) and warns about any glyph taller
    # than that; the few such glyphs are Uighur and Jawi forms that Arabic texts never use.
    max_height = 0.95 * (base["hhea"].ascent - base["hhea"].descent)
    g, adv = notdef_glyph()
    glyphs[".notdef"], advances[".notdef"] = g, adv

    for cp in sorted(codepoints):
        src = next((s for s in sources if cp in s.cmap), None)
        if src is None:
            missing.append(cp)
            continue
        name = "uni%04X" % cp if cp <= 0xFFFF else "u%05X" % cp
        g, adv = src.glyph(cp)
        if g.numberOfContours:
            g.recalcBounds(None)
            if g.yMax - g.yMin > max_height:
                too_tall.append(cp)
                continue
        glyphs[name], advances[name] = g, adv
        order.append(name)
        cmap[cp] = name
        used[src.path] += 1

    fb = FontBuilder(UNITS_PER_EM, isTTF=True)
    fb.setupGlyphOrder(order)
    fb.setupCharacterMap(cmap)
    fb.setupGlyf(glyphs)
    glyf = fb.font["glyf"]
    metrics = {}
    for name in order:
        gl = glyf[name]
        gl.recalcBounds(glyf)
        metrics[name] = (advances[name], getattr(gl, "xMin", 0) if gl.numberOfContours else 0)
    fb.setupHorizontalMetrics(metrics)

    # Vertical metrics of Noto Sans for every script: one baseline, one line height.
    hhea = base["hhea"]
    os2 = base["OS/2"]
    fb.setupHorizontalHeader(ascent=hhea.ascent, descent=hhea.descent, lineGap=hhea.lineGap)
    copyrights = " ".join(dict.fromkeys(s.copyright for s in sources if used[s.path] and s.copyright))
    version = "Version 1.000"
    fb.setupNameTable({
        "copyright": copyrights,
        "familyName": FAMILY,
        "styleName": style,
        "uniqueFontIdentifier": f"{FAMILY} {style}; {version}",
        "fullName": f"{FAMILY} {style}",
        "version": version,
        "psName": f"StormvaleSans-{style}",
        "licenseDescription": "This Font Software is licensed under the SIL Open Font License, Version 1.1; "
                              "glyphs from DejaVu Sans are under the Bitstream Vera licence (see LICENSE-DejaVu.txt).",
    })
    fb.setupOS2(
        sTypoAscender=os2.sTypoAscender, sTypoDescender=os2.sTypoDescender, sTypoLineGap=os2.sTypoLineGap,
        usWinAscent=os2.usWinAscent, usWinDescent=os2.usWinDescent,
        sxHeight=getattr(os2, "sxHeight", 536), sCapHeight=getattr(os2, "sCapHeight", 714),
        usWeightClass=700 if style == "Bold" else 400, fsType=0,
        fsSelection=0x20 if style == "Bold" else 0x40,
        achVendID="NONE",
    )
    fb.setupPost(keepGlyphNames=False)
    fb.setupMaxp()
    head = fb.font["head"]
    head.created = head.modified = FONT_TIMESTAMP
    head.macStyle = 1 if style == "Bold" else 0
    return fb.font, used, missing, too_tall


def ranges_of(cps):
    out = []
    for cp in sorted(cps):
        if out and out[-1][1] == cp - 1:
            out[-1][1] = cp
        else:
            out.append([cp, cp])
    return out


def write_codepoints(path, cps):
    lines = [
        "# Codepoints covered by StormvaleSans.ttf and StormvaleSans-Bold.ttf, made by tools/make_fonts.py.",
        "# One inclusive range a line: FIRST-LAST or a single codepoint, hexadecimal; '#' starts a comment.",
        f"# {len(cps)} codepoints.",
    ]
    for lo, hi in ranges_of(cps):
        lines.append("%04X" % lo if lo == hi else "%04X-%04X" % (lo, hi))
    path.write_text("\n".join(lines) + "\n", encoding="utf-8")


def read_codepoints(path):
    cps = set()
    for line in path.read_text(encoding="utf-8").splitlines():
        line = line.split("#", 1)[0].strip()
        if not line:
            continue
        lo, _, hi = line.partition("-")
        cps.update(range(int(lo, 16), int(hi or lo, 16) + 1))
    return cps


def package_version(package):
    try:
        return subprocess.run(["dpkg-query", "-W", "-f=${Version}", package],
                              capture_output=True, text=True, check=True).stdout.strip()
    except (OSError, subprocess.CalledProcessError):
        return "unknown"


def write_readme(path, reports, count, dropped):
    packages = sorted({pkg for pkg, _, _ in SOURCES["Regular"] + SOURCES["Bold"]})
    lines = [
        "# Stormvale Sans",
        "",
        "The interface font: one TrueType file per weight holding Latin (with Turkish and",
        "Vietnamese), Greek, Cyrillic, Arabic with both presentation-form blocks, punctuation,",
        "arrows and shapes, and the CJK, kana and fullwidth characters that the game's texts use.",
        "",
        "Made by `python3 tools/make_fonts.py` from Debian's fonts; rerun it after texts change",
        "(`--check` tells whether the committed font still covers every text). Glyphs are copied",
        "outline by outline; Noto Sans CJK's CFF outlines are converted to quadratic curves and",
        "DejaVu Sans is scaled from 2048 to 1000 units per em. Vertical metrics are Noto Sans's,",
        "so every script sits on one baseline. No hinting, kerning or OpenType layout tables:",
        "Arabic is shaped by the game into presentation forms before drawing.",
        "",
        "Source packages (a codepoint comes from the first font that has it):",
        "",
    ]
    for pkg in packages:
        lines.append(f"- {pkg} {package_version(pkg)}")
    lines.append("")
    for style, (file_name, size, used, glyph_count) in reports.items():
        lines.append(f"{file_name} ({style}, {glyph_count} glyphs, {size} bytes):")
        lines.append("")
        for src_path, n in used.items():
            lines.append(f"- {n} glyphs from {src_path}")
        lines.append("")
    lines += [
        f"`codepoints.txt` lists the {count} covered codepoints as hexadecimal ranges",
        "(`FIRST-LAST` or a single codepoint a line, `#` comments); the window host asks the",
        "font loader for exactly these. Han characters use the simplified Chinese forms of",
        "Noto Sans CJK SC, also in Japanese texts.",
        "",
        "Left out as taller than a line (Raylib warns about such glyphs; they are Uighur and",
        "Jawi forms that Arabic texts never use): " + (", ".join("U+%04X" % cp for cp in dropped) or "none") + ".",
        "",
        "Licences: Noto fonts under the SIL Open Font License 1.1 (`LICENSE-Noto.txt`,",
        "`LICENSE-NotoCJK.txt`); DejaVu glyphs under the Bitstream Vera licence with DejaVu",
        "changes in the public domain (`LICENSE-DejaVu.txt`). These are Debian's copyright",
        "files of the source packages. The font does not use any Reserved Font Name.",
        "",
    ]
    path.write_text("\n".join(lines), encoding="utf-8")


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("--check", action="store_true",
                    help="only tell whether the committed font covers every text; write nothing")
    ap.add_argument("--regular-only", action="store_true", help="skip the bold weight")
    args = ap.parse_args()

    t0 = time.monotonic()
    wanted, scanned = wanted_codepoints()

    if args.check:
        listed = OUT_DIR / "codepoints.txt"
        if not listed.exists():
            sys.exit(f"make_fonts: {listed.relative_to(REPO)} is missing; run python3 tools/make_fonts.py")
        have = read_codepoints(listed)
        lacking = sorted(cp for cp in scanned if cp not in have)
        if lacking:
            sources = [Source(*src) for src in SOURCES["Regular"]]
        for cp in lacking:
            fix = ("rerun tools/make_fonts.py" if any(cp in src.cmap for src in sources)
                   else "no source font has it: change the text")
            print(f"make_fonts: U+{cp:04X} {chr(cp)!r} in {scanned[cp]} is not in the font; {fix}", file=sys.stderr)
        if lacking:
            return 1
        print(f"make_fonts: the font covers all {len(scanned)} characters the texts add to the fixed ranges")
        return 0

    OUT_DIR.mkdir(parents=True, exist_ok=True)
    styles = ["Regular"] if args.regular_only else ["Regular", "Bold"]
    reports = {}
    covered = None
    dropped = set()
    unavailable = set()
    for style in styles:
        font, used, missing, too_tall = build(style, wanted)
        dropped.update(too_tall)
        out = OUT_DIR / OUTPUT_NAMES[style]
        tmp = out.with_suffix(".ttf.tmp")
        font.recalcTimestamp = False
        font.save(tmp, reorderTables=True)
        os.replace(tmp, out)
        cps = set(font.getBestCmap())
        covered = cps if covered is None else covered & cps
        reports[style] = (out.name, out.stat().st_size, used, len(font.getGlyphOrder()))
        unavailable.update(cp for cp in missing if cp in scanned or chr(cp) in SAMPLE_WORDS)
        print(f"make_fonts: {out.relative_to(REPO)}: {reports[style][3]} glyphs, {reports[style][1]} bytes")

    for cp in sorted(unavailable):
        where = scanned.get(cp, "the sample words")
        print(f"make_fonts: warning: no source font has U+{cp:04X} {chr(cp)!r} (from {where}); it cannot be shown",
              file=sys.stderr)

    # A codepoint is listed only when every weight has it, so the host can load either.
    write_codepoints(OUT_DIR / "codepoints.txt", covered)
    for pkg, src, dst in LICENCES:
        if not os.path.exists(src):
            sys.exit(f"make_fonts: {src} is missing; install it with: apt-get install {pkg}")
        shutil.copyfile(src, OUT_DIR / dst)
    write_readme(OUT_DIR / "README.md", reports, len(covered), sorted(dropped))
    print(f"make_fonts: {len(covered)} codepoints ({len(scanned)} from the texts) in {time.monotonic() - t0:.1f} s")
    return 0


if __name__ == "__main__":
    sys.exit(main())
