#!/usr/bin/python3
"""Draws the game's icon: a glossy ball over a short tower of coloured rings on a warm sky.

Writes PNG files in the sizes desktops use, under packaging/icons/hicolor/<n>x<n>/apps/, the
game's own window icon under src/Game/resources/icon/, and a Windows .ico holding them all. Needs
only the standard library; run it again after changing the drawing:

    /usr/bin/python3 tools/icon/make_icon.py
"""

import math
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
NAME = "ringsmash"


def clamp(v, lo=0.0, hi=1.0):
    return lo if v < lo else hi if v > hi else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def hexcolour(h, a=1.0):
    return ((h >> 16 & 255) / 255.0, (h >> 8 & 255) / 255.0, (h & 255) / 255.0, a)


def over(dst, src):
    """Source over destination, both straight RGBA in 0..1."""
    sa = src[3]
    da = dst[3] * (1 - sa)
    a = sa + da
    if a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    return tuple((src[i] * sa + dst[i] * da) / a for i in range(3)) + (a,)


def rounded_box(px, py, cx, cy, hw, hh, r):
    qx = abs(px - cx) - hw + r
    qy = abs(py - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def ellipse(px, py, cx, cy, rx, ry):
    # A distance-like value in units of the smaller radius: good enough for smooth edges.
    d = math.hypot((px - cx) / rx, (py - cy) / ry)
    return (d - 1) * min(rx, ry)


RINGS = [0xFF5D8F, 0xFF8A4C, 0xFFC23D, 0x7ED957]


def pixel(x, y):
    """The colour at (x, y) in a unit square, y down."""
    c = (0.0, 0.0, 0.0, 0.0)
    # The tile: a rounded square with a warm vertical sky.
    tile = rounded_box(x, y, 0.5, 0.5, 0.47, 0.47, 0.2)
    sky = mix(hexcolour(0x7EC8FF), hexcolour(0xFFB38A), clamp((y - 0.05) / 0.9))
    c = over(c, sky[:3] + (clamp(0.5 - tile * 300),))
    if tile > 0.004:
        return c
    # The white pole, from above the top ring down through the tower.
    pole = rounded_box(x, y, 0.5, 0.58, 0.06, 0.3, 0.03)
    c = over(c, hexcolour(0xF4F3F8, clamp(0.5 - pole * 300)))
    # Four thick rings from the bottom up, so each upper ring covers the one below.
    for i in reversed(range(len(RINGS))):
        cy = 0.49 + i * 0.12
        base = hexcolour(RINGS[i])
        dark = mix(base, (0.1, 0.1, 0.15, 1.0), 0.4)
        side = min(rounded_box(x, y, 0.5, cy + 0.025, 0.36, 0.025, 0.0), ellipse(x, y, 0.5, cy + 0.05, 0.36, 0.07))
        top = ellipse(x, y, 0.5, cy, 0.36, 0.07)
        c = over(c, dark[:3] + (clamp(0.5 - side * 300),))
        c = over(c, base[:3] + (clamp(0.5 - top * 300),))
        if i == 1:
            # A black wall segment on the second ring's top and side.
            ang = math.atan2((y - cy) / 0.07, (x - 0.5) / 0.36)
            if 0.45 < ang < 1.35 or (y > cy and 0.5 + 0.36 * math.cos(1.35) < x < 0.5 + 0.36 * math.cos(0.45)):
                c = over(c, hexcolour(0x26252E, clamp(0.5 - min(top, side) * 300)))
        hole = ellipse(x, y, 0.5, cy, 0.075, 0.018)
        c = over(c, hexcolour(0xDDDBE6, clamp(0.5 - hole * 300)))
    # A splat where the ball lands, and the ball, lit from the top left, with a soft highlight.
    splat = ellipse(x, y, 0.44, 0.5, 0.1, 0.022)
    c = over(c, hexcolour(0xFFE34D, 0.9 * clamp(0.5 - splat * 300)))
    bx, by, br = 0.47, 0.29, 0.14
    d = math.hypot(x - bx, y - by) - br
    if d < 0.01:
        nx, ny = (x - bx) / br, (y - by) / br
        shade = clamp(0.55 + 0.45 * (-0.45 * nx - 0.7 * ny))
        body = mix(hexcolour(0xE39A00), hexcolour(0xFFE65A), shade)
        c = over(c, body[:3] + (clamp(0.5 - d * 300),))
        hl = math.hypot(x - (bx - 0.045), y - (by - 0.055)) - 0.04
        c = over(c, (1.0, 1.0, 1.0, 0.85 * clamp(0.5 - hl * 120)))
    return c


def render(size):
    """The picture at one size, supersampled for smooth edges (less where pixels are small)."""
    rows = []
    n = 4 if size <= 64 else 2
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(n):
                for sx in range(n):
                    r, g, b, a = pixel((px + (sx + 0.5) / n) / size, (py + (sy + 0.5) / n) / size)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            a = acc[3] / (n * n)
            if acc[3] > 0:
                rgb = [acc[i] / acc[3] for i in range(3)]
            else:
                rgb = [0, 0, 0]
            row += bytes(int(round(clamp(v) * 255)) for v in rgb + [a])
        rows.append(bytes(row))
    return rows


def png(size, rows):
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    """A Windows icon holding PNG images (sizes up to 256)."""
    entries = [(s, data) for s, data in images if s <= 256]
    out = struct.pack("<HHH", 0, 1, len(entries))
    offset = 6 + 16 * len(entries)
    body = b""
    for s, data in entries:
        out += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(data), offset + len(body))
        body += data
    return out + body


def main():
    images = []
    for size in SIZES:
        data = png(size, render(size))
        images.append((size, data))
        folder = os.path.join(ROOT, "packaging", "icons", "hicolor", f"{size}x{size}", "apps")
        os.makedirs(folder, exist_ok=True)
        with open(os.path.join(folder, NAME + ".png"), "wb") as f:
            f.write(data)
        print(f"wrote {size}x{size}: {len(data)} bytes")
    own = os.path.join(ROOT, "src", "Game", "resources", "icon")
    os.makedirs(own, exist_ok=True)
    with open(os.path.join(own, NAME + ".png"), "wb") as f:
        f.write(dict(images)[128])
    windows = os.path.join(ROOT, "packaging", "windows")
    os.makedirs(windows, exist_ok=True)
    with open(os.path.join(windows, NAME + ".ico"), "wb") as f:
        f.write(ico(images))
    print("wrote the window icon and the Windows icon")


if __name__ == "__main__":
    main()
