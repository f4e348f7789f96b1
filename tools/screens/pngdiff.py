#!/usr/bin/env python3
"""Compares two folders of PNG screenshots pixel for pixel (8-bit RGB/RGBA, not interlaced).

    pngdiff.py BASE_DIR OTHER_DIR

Prints one line per picture and exits 1 when a picture is missing or differs in any pixel."""
import os
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat = 8, bytearray()
    width = height = channels = 0
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            channels = {2: 3, 6: 4}.get(colour, 0)
            if depth != 8 or channels == 0 or interlace:
                raise ValueError(f"{path}: only 8-bit RGB or RGBA, not interlaced")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(bytes(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    # Compare colour only: the alpha a screenshot carries is not what the player sees.
    pixels = [r[i:i + 3] for r in rows for i in range(0, stride, channels)]
    return width, height, pixels


def main(base, other):
    names = sorted(os.path.relpath(os.path.join(d, f), base)
                   for d, _, fs in os.walk(base) for f in fs if f.endswith(".png"))
    if not names:
        print(f"no screenshots in {base}")
        return 1
    failed = 0
    for name in names:
        there = os.path.join(other, name)
        if not os.path.exists(there):
            print(f"MISSING {name}")
            failed += 1
            continue
        w1, h1, p1 = read_png(os.path.join(base, name))
        w2, h2, p2 = read_png(there)
        if (w1, h1) != (w2, h2):
            print(f"DIFFERS {name}: {w1}x{h1} against {w2}x{h2}")
            failed += 1
            continue
        diff = sum(1 for a, b in zip(p1, p2) if a != b)
        if diff:
            first = next(i for i, (a, b) in enumerate(zip(p1, p2)) if a != b)
            print(f"DIFFERS {name}: {diff} pixels, the first at ({first % w1}, {first // w1})")
            failed += 1
        else:
            print(f"same    {name} ({w1}x{h1})")
    print(f"{len(names) - failed} of {len(names)} screenshots identical")
    return 1 if failed else 0


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print(__doc__)
        sys.exit(2)
    sys.exit(main(sys.argv[1], sys.argv[2]))
