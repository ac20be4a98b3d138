#!/usr/bin/env python3
"""Draws the shipped cross-promotion icons and promo pictures as PNG files (run once, output committed)."""
import os, struct, zlib, math, sys

def png(path, w, h, pixel):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows.extend(pixel(x, y))
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)

def lerp(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))

def icon(c1, c2, shape):
    def px(x, y):
        s = 128
        t = (x + y) / (2 * s)
        r, g, b = lerp(c1, c2, t)
        cx, cy = x - s / 2, y - s / 2
        inside = {
            "circle": cx * cx + cy * cy < 34 * 34,
            "square": abs(cx) < 30 and abs(cy) < 30,
            "diamond": abs(cx) + abs(cy) < 38,
            "ring": 22 * 22 < cx * cx + cy * cy < 38 * 38,
            "cross": abs(cx) < 10 and abs(cy) < 38 or abs(cy) < 10 and abs(cx) < 38,
        }[shape]
        corner = min(x, y, s - 1 - x, s - 1 - y) < 4
        if inside or corner:
            return (255, 255, 255, 255)
        return (r, g, b, 255)
    return px

def promo(c1, c2, wheels):
    def px(x, y):
        w, h = 640, 360
        sky = lerp(c1, c2, y / h)
        if y > h * 0.72:
            return (70, 70, 78, 255) if (x // 40 + 0) % 2 or abs(y - h * 0.86) > 3 else (240, 220, 60, 255)
        # A box-shaped vehicle body with its wheels.
        if 180 < x < 460 and 150 < y < 250:
            return (250, 250, 250, 255) if 200 < x < 300 and 165 < y < 210 else (*c2, 255)
        for i in range(wheels):
            wx = 210 + i * (220 / max(1, wheels - 1))
            if (x - wx) ** 2 + (y - 255) ** 2 < 26 * 26:
                return (25, 25, 25, 255)
        return (*sky, 255)
    return px

out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "src", "Rickshaw", "web")
palette = [((230, 80, 40), (250, 190, 40), "circle"), ((40, 120, 220), (60, 200, 220), "square"),
           ((60, 170, 80), (190, 220, 70), "diamond"), ((150, 60, 190), (230, 90, 160), "ring"),
           ((200, 50, 60), (90, 40, 140), "cross")]
for i, (a, b, shape) in enumerate(palette, 1):
    png(os.path.join(out, "icons", f"game{i}.png"), 128, 128, icon(a, b, shape))
png(os.path.join(out, "promo", "first.png"), 640, 360, promo((120, 190, 250), (20, 110, 200), 2))
png(os.path.join(out, "promo", "second.png"), 640, 360, promo((250, 200, 140), (200, 80, 30), 3))
