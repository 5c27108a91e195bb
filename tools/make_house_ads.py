#!/usr/bin/env python3
"""Draws Stormvale's house-ad campaign: the campaign list, the 512x512 icon sheet of 16 games and
five interstitial pictures, laid out as the services server serves them.

Pure Python (zlib only): flat shapes, gradients and a 5x7 block font, so nothing outside this file
goes into the pictures. The pictures are PNG files even where the server's names end in .jpg.
    python3 tools/make_house_ads.py [OUT_DIR]      (default assets/campaign)
"""
import json, math, os, struct, sys, zlib

PACKAGE = "com.stormvale.game"
GAMES = [  # package id, name, two colours, emblem
    ("com.stormvale.skyraid", "Sky Raid", "#2E6FB7", "#9FD3FF", "triangle"),
    ("com.stormvale.ironconvoy", "Iron Convoy", "#5B4636", "#E0A95A", "square"),
    ("com.stormvale.deepstrike", "Deep Strike", "#0F3D4C", "#4FD1C5", "circle"),
    ("com.stormvale.frontlinezero", "Frontline Zero", "#6B2A2A", "#F2C14E", "diamond"),
    ("com.stormvale.tankhaven", "Tank Haven", "#3F4F24", "#B7C96B", "square"),
    ("com.stormvale.sniperridge", "Sniper Ridge", "#2B2B3A", "#E85D5D", "ring"),
    ("com.stormvale.deserthawk", "Desert Hawk", "#8A5A1E", "#FFD98A", "triangle"),
    ("com.stormvale.navalstorm", "Naval Storm", "#163A6B", "#F0F4FA", "diamond"),
    ("com.stormvale.nightops", "Night Ops", "#141A2A", "#7CFC8A", "ring"),
    ("com.stormvale.rotorwing", "Rotor Wing", "#4A5560", "#FFB347", "circle"),
    ("com.stormvale.bunkerbust", "Bunker Bust", "#55341F", "#FF7A3D", "square"),
    ("com.stormvale.arcticfront", "Arctic Front", "#5C7F9E", "#FFFFFF", "diamond"),
    ("com.stormvale.jungletrail", "Jungle Trail", "#1F4D2B", "#C6F36B", "triangle"),
    ("com.stormvale.citysiege", "City Siege", "#3B3B46", "#F5D547", "square"),
    ("com.stormvale.railgunner", "Rail Gunner", "#3A2350", "#C08BFF", "ring"),
    (PACKAGE, "Stormvale", "#1E3550", "#E8A33A", "circle"),
]
PICTURES = [0, 1, 2, 8, 7]  # the games of interstitial pictures 1 to 5

FONT = {  # 5x7, one string per row, '#' set
    'A': ".###.#...##...#######...##...##...#", 'B': "####.#...#####.#...##...##...#####.", 'C': ".#####....#....#....#....#.....####",
    'D': "####.#...##...##...##...##...#####.", 'E': "######....####.#....#....#....#####", 'F': "######....####.#....#....#....#....",
    'G': ".#####....#....#..###...##...#.####", 'H': "#...##...##...#######...##...##...#", 'I': "#####..#....#....#....#....#..#####",
    'J': "....#....#....#....#....##...#.###.", 'K': "#...##..#.#.#..##...#.#..#..#.#...#", 'L': "#....#....#....#....#....#....#####",
    'M': "#...###.###.#.##...##...##...##...#", 'N': "#...###..##.#.##..###...##...##...#", 'O': ".###.#...##...##...##...##...#.###.",
    'P': "####.#...##...#####.#....#....#....", 'Q': ".###.#...##...##...##.#.##..#..##.#", 'R': "####.#...##...#####.#.#..#..#.#...#",
    'S': ".#####....#.....###.....#....#####.", 'T': "#####..#....#....#....#....#....#..", 'U': "#...##...##...##...##...##...#.###.",
    'V': "#...##...##...##...##...#.#.#...#..", 'W': "#...##...##...##.#.##.#.##.#.#.#.#.", 'X': "#...##...#.#.#...#...#.#.#...##...#",
    'Y': "#...##...#.#.#...#....#....#....#..", 'Z': "#####....#...#...#...#...#....#####", ' ': "." * 35,
    '+': ".......#....#..#####..#....#.......", '-': "...............#####...............", '!': "..#....#....#....#....#.........#..",
    '0': ".###.#...##..###.#.###..##...#.###.", '1': "..#...##....#....#....#....#...###.", '2': ".###.#...#....#...#...#...#...#####",
}

def hexrgb(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))

class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def put(self, x, y, c, a=255):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            if a >= 255:
                self.px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
            else:
                for k in range(3):
                    self.px[i + k] = (self.px[i + k] * (255 - a) + c[k] * a) // 255
                self.px[i + 3] = 255

    def rect(self, x0, y0, x1, y1, c):
        row = bytes((c[0], c[1], c[2], 255)) * (max(0, min(x1, self.w) - max(x0, 0)))
        for y in range(max(y0, 0), min(y1, self.h)):
            i = (y * self.w + max(x0, 0)) * 4
            self.px[i:i + len(row)] = row

    def gradient(self, x0, y0, x1, y1, top, bottom):
        for y in range(y0, y1):
            t = (y - y0) / max(1, y1 - y0 - 1)
            self.rect(x0, y, x1, y + 1, tuple(int(top[k] + (bottom[k] - top[k]) * t) for k in range(3)))

    def shape(self, kind, cx, cy, r, c):
        for y in range(int(cy - r) - 1, int(cy + r) + 2):
            for x in range(int(cx - r) - 1, int(cx + r) + 2):
                dx, dy = (x + 0.5 - cx) / r, (y + 0.5 - cy) / r
                inside = {
                    "circle": dx * dx + dy * dy <= 1,
                    "ring": 0.45 <= dx * dx + dy * dy <= 1 or (abs(dx) < 0.08 or abs(dy) < 0.08) and dx * dx + dy * dy <= 1,
                    "square": abs(dx) <= 0.82 and abs(dy) <= 0.82,
                    "diamond": abs(dx) + abs(dy) <= 1,
                    "triangle": dy <= 0.8 and dy >= -1 + 2.2 * abs(dx) - 0.2,
                }[kind]
                if inside:
                    self.put(x, y, c)

    def text(self, s, x, y, scale, c, shadow=True):
        for ox, oy, col in ([(max(1, scale // 3), max(1, scale // 3), (0, 0, 0))] if shadow else []) + [(0, 0, c)]:
            cx = x
            for ch in s.upper():
                g = FONT.get(ch, FONT[' ']).ljust(35, '.')
                for gy in range(7):
                    for gx in range(5):
                        if g[gy * 5 + gx] == '#':
                            self.rect(cx + gx * scale + ox, y + gy * scale + oy, cx + (gx + 1) * scale + ox, y + (gy + 1) * scale + oy, col)
                cx += 6 * scale

    def png(self, path):
        raw = b"".join(b"\0" + bytes(self.px[y * self.w * 4:(y + 1) * self.w * 4]) for y in range(self.h))
        def chunk(t, d):
            return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
        data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0)) \
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "wb") as f:
            f.write(data)

def text_width(s, scale):
    return len(s) * 6 * scale - scale

def initials(name):
    return "".join(w[0] for w in name.split())[:2]

def icon(canvas, ox, oy, game):
    _, name, dark, light, emblem = game
    d, l = hexrgb(dark), hexrgb(light)
    canvas.gradient(ox, oy, ox + 128, oy + 128, tuple(min(255, v + 40) for v in d), d)
    canvas.shape(emblem, ox + 64, oy + 52, 34, l)
    s = initials(name)
    canvas.text(s, ox + 64 - text_width(s, 5) // 2, oy + 92, 5, (255, 255, 255))

def picture(game, w=960, h=600):
    _, name, dark, light, emblem = game
    d, l = hexrgb(dark), hexrgb(light)
    c = Canvas(w, h)
    c.gradient(0, 0, w, h, tuple(min(255, v + 60) for v in d), tuple(v // 2 for v in d))
    for i in range(9):  # a horizon of hills
        cx = i * w // 8
        c.shape("circle", cx, h + 40, 150 + (i * 37) % 90, tuple(v // 3 for v in d))
    c.shape(emblem, w * 3 // 4, h * 2 // 5, 150, l)
    c.shape(emblem, w * 3 // 4, h * 2 // 5, 90, d)
    c.text(name, 60, 120, 11, (255, 255, 255))
    c.text("A STORMVALE GAME", 64, 230, 4, l)
    c.rect(60, 420, 460, 510, l)
    c.text("PLAY FREE", 60 + (400 - text_width("PLAY FREE", 6)) // 2, 444, 6, d, shadow=False)
    return c

def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join("assets", "campaign")
    items = []
    for g in GAMES:
        items += [g[0], g[1]]
    items += [GAMES[i][0] for i in PICTURES]
    os.makedirs(os.path.join(out, PACKAGE), exist_ok=True)
    with open(os.path.join(out, PACKAGE, "compaign.html"), "w") as f:
        f.write(",\n".join(items) + "\n")
    sheet = Canvas(512, 512)
    for i, g in enumerate(GAMES):
        icon(sheet, (i % 4) * 128, (i // 4) * 128, g)
    sheet.png(os.path.join(out, PACKAGE, "ads.jpg"))
    for n, i in enumerate(PICTURES, start=1):
        picture(GAMES[i]).png(os.path.join(out, "inst", f"{n}.jpg"))
    with open(os.path.join(out, "settings.json"), "w") as f:
        json.dump({"Priority": 1}, f)
        f.write("\n")

if __name__ == "__main__":
    main()
