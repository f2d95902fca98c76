#!/usr/bin/env python3
"""Checks that the UI font covers every character the game needs.

Reads the font's cmap with the standard library alone (no fontTools), so it
runs on any machine with python3:

    python3 tools/font/check_font_coverage.py [FONT]

Exits 1 listing each needed character that the font does not map to a
glyph, with where it is needed from; regenerate the font with
make_font_subset.py to fix that.
"""

import os
import struct
import sys

sys.dont_write_bytecode = True  # keep tools/font free of __pycache__
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_font_subset as subset  # noqa: E402


def read_codepoints(data):
    """Codepoints that a Unicode format 4 or 12 cmap subtable maps to a glyph other than 0."""
    if data[:4] == b"ttcf":
        raise ValueError("a font collection, not a single font")
    (table_count,) = struct.unpack_from(">H", data, 4)
    cmap = None
    for i in range(table_count):
        tag, _, offset, _ = struct.unpack_from(">4sIII", data, 12 + i * 16)
        if tag == b"cmap":
            cmap = offset
    if cmap is None:
        raise ValueError("no 'cmap' table")

    codepoints = set()
    (subtable_count,) = struct.unpack_from(">H", data, cmap + 2)
    for i in range(subtable_count):
        platform, encoding, offset = struct.unpack_from(">HHI", data, cmap + 4 + i * 8)
        if not (platform == 0 or (platform == 3 and encoding in (1, 10))):
            continue
        table = cmap + offset
        (fmt,) = struct.unpack_from(">H", data, table)
        if fmt == 4:
            (seg_x2,) = struct.unpack_from(">H", data, table + 6)
            n = seg_x2 // 2
            ends = struct.unpack_from(">%dH" % n, data, table + 14)
            starts = struct.unpack_from(">%dH" % n, data, table + 16 + seg_x2)
            deltas = struct.unpack_from(">%dH" % n, data, table + 16 + 2 * seg_x2)
            ranges_at = table + 16 + 3 * seg_x2
            ranges = struct.unpack_from(">%dH" % n, data, ranges_at)
            for s in range(n):
                for c in range(starts[s], ends[s] + 1):
                    if c == 0xFFFF:
                        break
                    if ranges[s] == 0:
                        glyph = (c + deltas[s]) & 0xFFFF
                    else:
                        at = ranges_at + 2 * s + ranges[s] + 2 * (c - starts[s])
                        (glyph,) = struct.unpack_from(">H", data, at)
                        if glyph:
                            glyph = (glyph + deltas[s]) & 0xFFFF
                    if glyph:
                        codepoints.add(c)
        elif fmt == 12:
            (groups,) = struct.unpack_from(">I", data, table + 12)
            for g in range(groups):
                start, end, glyph = struct.unpack_from(">III", data, table + 16 + 12 * g)
                codepoints.update(c for c in range(start, end + 1) if glyph + c - start)
    return codepoints


def main(argv):
    font = argv[1] if len(argv) > 1 else subset.OUTPUT
    if not os.path.isfile(font):
        print("font not found: %s (run make_font_subset.py)" % font, file=sys.stderr)
        return 1
    with open(font, "rb") as f:
        covered = read_codepoints(f.read())

    needs, tables_read = subset.required_characters()
    for path in subset.TEXT_FILES:
        if path not in tables_read:
            print("%s: not found, skipped" % os.path.relpath(path, subset.ROOT))
    missing = sorted(ch for ch in needs if ord(ch) not in covered)
    if missing:
        print("%s lacks %d needed characters:" % (font, len(missing)), file=sys.stderr)
        for ch in missing:
            print("  %s  (from %s)" % (subset.describe(ch), ", ".join(needs[ch])), file=sys.stderr)
        print("regenerate it with /usr/bin/python3 tools/font/make_font_subset.py,"
              " which names any character the source font itself lacks", file=sys.stderr)
        return 1
    print("font covers all %d needed characters" % len(needs))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
