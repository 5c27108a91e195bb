#!/usr/bin/env python3
"""Draws Stormvale's icon: a lightning bolt over a khaki shield on a storm-blue badge.

Pure Python (zlib only): shapes are polygons in a unit square, sampled on a grid per pixel at
each size, so every size comes from the same drawing.
    python3 tools/make_icon.py [OUT_DIR]      (default assets/pictures/icon)
Writes stormvale-16.png ... stormvale-256.png and stormvale.ico (PNG entries).
"""
import os, struct, sys, zlib

SUPER = 4
SIZES = (16, 24, 32, 48, 64, 128, 256)

def lerp(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))

def hexrgb(h):
    return tuple(int(h[i:i + 2], 16) / 255 for i in (1, 3, 5))

SHIELD = [(0.24, 0.20), (0.76, 0.20), (0.76, 0.52), (0.72, 0.64), (0.64, 0.75), (0.50, 0.86),
          (0.36, 0.75), (0.28, 0.64), (0.24, 0.52)]
BOLT = [(0.585, 0.10), (0.335, 0.53), (0.485, 0.53), (0.405, 0.91), (0.705, 0.43), (0.545, 0.43), (0.655, 0.10)]

def inside(poly, x, y):
    hit = False
    n = len(poly)
    for i in range(n):
        x1, y1 = poly[i]
        x2, y2 = poly[(i + 1) % n]
        if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
            hit = not hit
    return hit

def grown(poly, d):
    """The polygon pushed out from its centre by d: a cheap outline."""
    cx = sum(p[0] for p in poly) / len(poly)
    cy = sum(p[1] for p in poly) / len(poly)
    out = []
    for x, y in poly:
        dx, dy = x - cx, y - cy
        r = (dx * dx + dy * dy) ** 0.5 or 1
        out.append((x + dx / r * d, y + dy / r * d))
    return out

def in_badge(x, y, r=0.17, m=0.03):
    lo, hi = m, 1 - m
    if x < lo or x > hi or y < lo or y > hi:
        return False
    cx = min(max(x, lo + r), hi - r)
    cy = min(max(y, lo + r), hi - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

TOP, BOTTOM = hexrgb("#34485c"), hexrgb("#121a24")
RIM = hexrgb("#7d93a8")
SHIELD_TOP, SHIELD_BOTTOM = hexrgb("#8e9a58"), hexrgb("#5a6630")
SHIELD_EDGE = hexrgb("#2a3018")
BOLT_TOP, BOLT_BOTTOM = hexrgb("#fff0a0"), hexrgb("#ffb81c")
BOLT_EDGE = hexrgb("#3a2a08")
SHIELD_OUT = grown(SHIELD, 0.022)
BOLT_OUT = grown(BOLT, 0.03)

def sample(x, y):
    if not in_badge(x, y):
        return (0, 0, 0, 0)
    if not in_badge(x, y, 0.15, 0.05):
        return RIM + (1,)
    if inside(BOLT, x, y):
        return lerp(BOLT_TOP, BOLT_BOTTOM, y) + (1,)
    if inside(BOLT_OUT, x, y):
        return BOLT_EDGE + (1,)
    if inside(SHIELD, x, y):
        return lerp(SHIELD_TOP, SHIELD_BOTTOM, (y - 0.2) / 0.66) + (1,)
    if inside(SHIELD_OUT, x, y):
        return SHIELD_EDGE + (1,)
    # Rain streaks across the storm sky.
    if ((x * 9 + y * 3) % 1.0) < 0.06 and y > 0.55:
        return lerp(lerp(TOP, BOTTOM, y), RIM, 0.25) + (1,)
    return lerp(TOP, BOTTOM, y) + (1,)

def draw(size):
    """Each pixel is the average of a grid of samples; small sizes take a finer grid to stay crisp."""
    n = SUPER if size >= 64 else SUPER * 2
    step = 1 / (size * n)
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(n):
                for sx in range(n):
                    cr, cg, cb, ca = sample((px * n + sx + 0.5) * step, (py * n + sy + 0.5) * step)
                    r += cr * ca; g += cg * ca; b += cb * ca; a += ca
            row.append((r / a, g / a, b / a, a / (n * n)) if a > 0 else (0, 0, 0, 0))
        rows.append(row)
    return rows

def png(rows):
    h, w = len(rows), len(rows[0])
    raw = bytearray()
    for row in rows:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes(max(0, min(255, round(v * 255))) for v in (r, g, b, a))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b""))

def ico(images):
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
        blobs += data
    return header + entries + blobs

def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "assets", "pictures", "icon")
    os.makedirs(out, exist_ok=True)
    images = []
    for size in SIZES:
        data = png(draw(size))
        with open(os.path.join(out, f"stormvale-{size}.png"), "wb") as f:
            f.write(data)
        images.append((size, data))
    with open(os.path.join(out, "stormvale.ico"), "wb") as f:
        f.write(ico(images))
    print(f"icon: {len(images)} sizes and stormvale.ico in {os.path.normpath(out)}")

if __name__ == "__main__":
    main()
