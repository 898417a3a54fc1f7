#!/usr/bin/env python3
"""Draws the promotion pop-up's three store badges into assets/Textures/Store_Badges/.

Each badge is a rounded dark plate with a white device outline: a phone for the iPhone/tvOS store,
a phone with a wider body for the Android store, a monitor for the desktop store. Standard library only.

    python3 devtools/badges/make_badges.py
"""

import os
import struct
import zlib

W, H = 240, 72
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "assets", "Textures", "Store_Badges")


def inside_round_rect(x, y, x0, y0, x1, y1, r):
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r and x0 <= x <= x1 and y0 <= y <= y1


def outline(x, y, box, r, width):
    x0, y0, x1, y1 = box
    return inside_round_rect(x, y, x0, y0, x1, y1, r) and not inside_round_rect(x, y, x0 + width, y0 + width, x1 - width, y1 - width, max(0, r - width))


def badge(plate, shapes):
    rows = []
    for y in range(H):
        row = bytearray([0])
        for x in range(W):
            px = (0, 0, 0, 0)
            if inside_round_rect(x, y, 0, 0, W - 1, H - 1, 18):
                px = plate + (255,)
                if any(outline(x, y, box, r, 4) for box, r in shapes):
                    px = (255, 255, 255, 255)
                elif 70 <= x <= 220 and any(abs(y - ly) <= 3 and lx0 <= x <= lx1 for ly, lx0, lx1 in ((26, 70, 210), (44, 70, 170))):
                    px = (230, 236, 245, 255)
            row += bytes(px)
        rows.append(bytes(row))
    return png(rows)


def png(rows):
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")


BADGES = {
    "Badge_IOS": ((28, 28, 34), [((22, 12, 48, 60), 6)]),
    "Badge_Android": ((22, 70, 48), [((18, 12, 52, 60), 8)]),
    "Badge_Desktop": ((30, 52, 96), [((12, 14, 58, 48), 4), ((30, 50, 40, 60), 2)]),
}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (plate, shapes) in BADGES.items():
        with open(os.path.join(OUT, name + ".png"), "wb") as f:
            f.write(badge(plate, shapes))


if __name__ == "__main__":
    main()
