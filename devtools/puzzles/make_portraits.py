#!/usr/bin/env python3
"""Draws the character icons' portraits (assets/Textures/Portraits/<character>.png) with no library.

    python3 devtools/puzzles/make_portraits.py
"""
import math
import os
import struct
import zlib

OUT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Textures", "Portraits"))
SIZE = 96
SKIN = (247, 244, 236)
INK = (43, 47, 58)

# name: body colour, accent colour, accent shape
CHARACTERS = {
    "Hero_A": ((232, 65, 60), INK, "hat"),
    "Hero_B": ((60, 127, 232), (60, 127, 232), "ears"),
    "Hero_C": ((242, 194, 48), (242, 194, 48), "antenna"),
    "Helper_A": ((71, 184, 90), (142, 224, 107), "leaf"),
    "Helper_B": ((240, 138, 46), (255, 184, 112), "lid"),
    "Helper_C": ((142, 91, 214), (201, 168, 245), "hat"),
}


def png(pixels):
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def disc(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def triangle(ax, ay, bx, by, cx, cy):
    def inside(x, y):
        d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by)
        d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy)
        d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay)
        neg = d1 < 0 or d2 < 0 or d3 < 0
        pos = d1 > 0 or d2 > 0 or d3 > 0
        return not (neg and pos)
    return inside


def box(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def accent(shape):
    if shape == "hat":
        return [triangle(48, 4, 26, 30, 70, 30)]
    if shape == "ears":
        return [disc(20, 34, 9), disc(76, 34, 9)]
    if shape == "antenna":
        return [box(46, 6, 50, 24), disc(48, 8, 7)]
    if shape == "leaf":
        return [lambda x, y: ((x - 58) / 16.0) ** 2 + ((y - 14) / 7.0) ** 2 <= 1]
    return [box(24, 14, 72, 24)]


def portrait(body, colour, shape):
    layers = [(disc(48, 56, 34), body), (disc(48, 54, 22), SKIN)]
    layers += [(f, colour) for f in accent(shape)]
    layers += [(disc(40, 52, 4), INK), (disc(56, 52, 4), INK), (box(42, 62, 54, 64), INK)]
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            px = (0, 0, 0, 0)
            for test, c in layers:
                if test(x + 0.5, y + 0.5):
                    px = (c[0], c[1], c[2], 255)
            row.append(px)
        rows.append(row)
    return rows


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (body, colour, shape) in CHARACTERS.items():
        with open(os.path.join(OUT, name + ".png"), "wb") as f:
            f.write(png(portrait(body, colour, shape)))
    print("wrote %d portraits" % len(CHARACTERS))


if __name__ == "__main__":
    main()
