#!/usr/bin/env python3
"""Draws the game's icon (a block-built car on a road under a blue sky) into tinker-rally.png.

Only the standard library: each shape is a test of a point, painted in order over 4 x 4 samples
a pixel. Run it from this folder after changing a shape; the PNG is committed beside it.
"""
import struct
import zlib

SIZE = 128
SAMPLES = 4


def rgb(hex_colour):
    return tuple(int(hex_colour[i:i + 2], 16) for i in (1, 3, 5))


def lerp(a, b, t):
    return tuple(round(x + (y - x) * t) for x, y in zip(a, b))


def rounded_rect(x, y, left, top, right, bottom, radius):
    cx = min(max(x, left + radius), right - radius)
    cy = min(max(y, top + radius), bottom - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2 and left <= x <= right and top <= y <= bottom


def rect(x, y, left, top, right, bottom):
    return left <= x <= right and top <= y <= bottom


def circle(x, y, cx, cy, r):
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def triangle(x, y, a, b, c):
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    s1, s2, s3 = side(a, b), side(b, c), side(c, a)
    return (s1 >= 0 and s2 >= 0 and s3 >= 0) or (s1 <= 0 and s2 <= 0 and s3 <= 0)


SKY_TOP, SKY_LOW = rgb("#2f86d6"), rgb("#a9dcf5")
GRASS_TOP, GRASS_LOW = rgb("#62b84c"), rgb("#3b8a31")
ROAD, STRIPE = rgb("#5d6066"), rgb("#f2f2f2")
BLOCK, SEAM = rgb("#e0392f"), rgb("#8c1a14")
CABIN, CABIN_SEAM = rgb("#ffb52e"), rgb("#a86a00")
FLAME_OUT, FLAME_IN = rgb("#ff7a1a"), rgb("#ffe066")
TYRE, HUB = rgb("#1e1e22"), rgb("#c8ccd2")
BORDER = rgb("#1b4f80")
HORIZON = 0.60

BLOCKS = [(0.18, 0.46, 0.38, 0.64), (0.38, 0.46, 0.58, 0.64), (0.58, 0.46, 0.78, 0.64)]
CABIN_BLOCK = (0.38, 0.28, 0.58, 0.46)
SEAM_WIDTH = 0.018


def colour_at(x, y):
    """The colour at a point of the unit square (y down), or None outside the icon."""
    if not rounded_rect(x, y, 0.02, 0.02, 0.98, 0.98, 0.2):
        return None
    if not rounded_rect(x, y, 0.045, 0.045, 0.955, 0.955, 0.18):
        colour = BORDER
    elif y < HORIZON:
        colour = lerp(SKY_TOP, SKY_LOW, y / HORIZON)
    else:
        colour = lerp(GRASS_TOP, GRASS_LOW, (y - HORIZON) / (1 - HORIZON))
        if rect(x, y, 0, 0.70, 1, 0.86):
            colour = ROAD
            if rect(x, y, 0, 0.775, 1, 0.795) and int((x + 0.03) / 0.16) % 2 == 0:
                colour = STRIPE
    if triangle(x, y, (0.19, 0.50), (0.19, 0.60), (0.05, 0.55)):
        colour = FLAME_IN if triangle(x, y, (0.19, 0.525), (0.19, 0.575), (0.10, 0.55)) else FLAME_OUT
    for left, top, right, bottom in BLOCKS + [CABIN_BLOCK]:
        if rect(x, y, left, top, right, bottom):
            cabin = (left, top, right, bottom) == CABIN_BLOCK
            inner = rect(x, y, left + SEAM_WIDTH, top + SEAM_WIDTH, right - SEAM_WIDTH, bottom - SEAM_WIDTH)
            colour = (CABIN if cabin else BLOCK) if inner else (CABIN_SEAM if cabin else SEAM)
    for cx in (0.29, 0.67):
        if circle(x, y, cx, 0.67, 0.095):
            colour = HUB if circle(x, y, cx, 0.67, 0.038) else TYRE
    return colour


def pixels():
    rows = []
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            r = g = b = a = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour_at((px + (sx + 0.5) / SAMPLES) / SIZE, (py + (sy + 0.5) / SAMPLES) / SIZE)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            n = SAMPLES * SAMPLES
            row += bytes((r // a, g // a, b // a, 255 * a // n) if a else (0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + row for row in rows)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    with open("tinker-rally.png", "wb") as out:
        out.write(png(pixels()))
