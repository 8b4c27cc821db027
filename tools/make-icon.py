#!/usr/bin/env python3
"""Draws the game's icon: a banked oval track seen from above with a truck on the home straight.

Writes assets/icon/ovaltrucks.png (256 x 256) and assets/icon/ovaltrucks.ico (the same picture at 256, 48, 32
and 16 pixels, each stored as PNG). Run by hand when the picture changes; the build and the release script use
the committed files. Needs only Python 3's standard library.
"""
import math
import struct
import zlib
from pathlib import Path

OUT = Path(__file__).resolve().parent.parent / "assets" / "icon"

SKY = (18, 26, 44)
GRASS = (46, 112, 58)
ASPHALT = (70, 74, 82)
LINE = (236, 236, 228)
APRON = (200, 60, 48)
TRUCK = (255, 196, 40)
CAB = (40, 52, 80)


def inside_rounded(x, y, size, radius):
    cx = min(max(x, radius), size - radius)
    cy = min(max(y, radius), size - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2


def oval_distance(x, y, half_straight, radius):
    """Distance of (x, y) from the centre line of a stadium-shaped oval centred on the origin."""
    px = min(max(x, -half_straight), half_straight)
    return math.hypot(x - px, y) - radius


def colour_at(u, v):
    """The picture at (u, v) in 0..1 across, 0..1 down."""
    if not inside_rounded(u, v, 1.0, 0.18):
        return None
    x, y = (u - 0.5) * 2.0, (v - 0.5) * 2.0
    d = oval_distance(x, y, 0.32, 0.5)
    colour = SKY
    if d < -0.12:
        colour = GRASS
    if abs(d) < 0.14:
        colour = ASPHALT
    if -0.16 <= d < -0.14:
        colour = APRON
    if abs(d) < 0.006 and (int((x + 2) * 12) % 2 == 0 or abs(x) > 0.32):
        colour = LINE
    # The truck: a trailer and a cab on the bottom straight, heading right.
    tx, ty = x - 0.05, y - 0.5
    if -0.26 < tx < 0.1 and abs(ty) < 0.075:
        colour = TRUCK
    if 0.12 < tx < 0.26 and abs(ty) < 0.07:
        colour = CAB
    if 0.1 <= tx <= 0.12 and abs(ty) < 0.05:
        colour = SKY
    return colour


def render(size):
    samples = 4
    rows = []
    for j in range(size):
        row = bytearray([0])
        for i in range(size):
            r = g = b = a = 0
            for sj in range(samples):
                for si in range(samples):
                    c = colour_at((i + (si + 0.5) / samples) / size, (j + (sj + 0.5) / samples) / size)
                    if c is not None:
                        r += c[0]; g += c[1]; b += c[2]; a += 255
            n = samples * samples
            covered = a // 255
            if covered:
                row += bytes((r // covered, g // covered, b // covered, a // n))
            else:
                row += bytes((0, 0, 0, 0))
        rows.append(bytes(row))
    return png(size, b"".join(rows))


def png(size, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    count = len(images)
    out = struct.pack("<HHH", 0, 1, count)
    offset = 6 + 16 * count
    entries, data = b"", b""
    for size, content in images:
        dim = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(content), offset + len(data))
        data += content
    return out + entries + data


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    pictures = [(s, render(s)) for s in (256, 48, 32, 16)]
    (OUT / "ovaltrucks.png").write_bytes(pictures[0][1])
    (OUT / "ovaltrucks.ico").write_bytes(ico(pictures))


if __name__ == "__main__":
    main()
