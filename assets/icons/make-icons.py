#!/usr/bin/env python3
"""Draws the game's icon (a tyre on a hazard-orange tile) at the usual sizes, as PNG, ICO and ICNS.

Run from anywhere: python3 assets/icons/make-icons.py. Only the standard library: the pictures are drawn here,
four samples a pixel each way for smooth edges.
"""
import math, os, struct, zlib

HERE = os.path.dirname(os.path.abspath(__file__))
SIZES = [16, 24, 32, 48, 64, 128, 256, 512]

def colour_at(x, y):
    """The icon's colour (r, g, b, a) at a point of the unit square, y down."""
    # The tile: a rounded square with a little margin.
    m, r = 0.04, 0.2
    dx = max(abs(x - 0.5) - (0.5 - m - r), 0)
    dy = max(abs(y - 0.5) - (0.5 - m - r), 0)
    if math.hypot(dx, dy) > r:
        return (0, 0, 0, 0)
    # Hazard stripes along the bottom edge, under the tyre.
    if y > 0.8:
        stripe = int((x + y) * 8) % 2
        return (34, 36, 44, 255) if stripe else (247, 181, 41, 255)
    colour = (236, 112, 32, 255)
    # The tyre: a dark ring with tread notches, a grey rim and a dark hub.
    cx, cy = 0.5, 0.46
    d = math.hypot(x - cx, y - cy)
    angle = math.atan2(y - cy, x - cx)
    outer = 0.33 + (0.025 if math.cos(angle * 12) > 0 else 0)
    if d < outer:
        colour = (30, 31, 38, 255)
    if d < 0.2:
        colour = (196, 200, 210, 255)
    if d < 0.08:
        colour = (30, 31, 38, 255)
    # Five bolts on the rim.
    for k in range(5):
        a = k * 2 * math.pi / 5 - math.pi / 2
        if math.hypot(x - (cx + 0.135 * math.cos(a)), y - (cy + 0.135 * math.sin(a))) < 0.025:
            colour = (30, 31, 38, 255)
    return colour

def draw(size, samples=4):
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(samples):
                for sx in range(samples):
                    r, g, b, a = colour_at((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    acc[0] += r * a; acc[1] += g * a; acc[2] += b * a; acc[3] += a
            n = samples * samples
            alpha = acc[3] / n
            row += bytes((round(acc[0] / acc[3]) if acc[3] else 0, round(acc[1] / acc[3]) if acc[3] else 0,
                          round(acc[2] / acc[3]) if acc[3] else 0, round(alpha)))
        rows.append(bytes(row))
    return rows

def png(size, rows):
    def chunk(kind, data):
        return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
    raw = b''.join(b'\0' + row for row in rows)
    return (b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', size, size, 8, 6, 0, 0, 0))
            + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))

def ico(pngs):
    # PNG-compressed entries, which Windows Vista and later read.
    entries = [(s, pngs[s]) for s in (16, 24, 32, 48, 64, 128, 256)]
    head = struct.pack('<HHH', 0, 1, len(entries))
    offset = 6 + 16 * len(entries)
    directory, data = b'', b''
    for s, blob in entries:
        directory += struct.pack('<BBBBHHII', s % 256, s % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return head + directory + data

def icns(pngs):
    kinds = [(b'icp4', 16), (b'icp5', 32), (b'icp6', 64), (b'ic07', 128), (b'ic08', 256), (b'ic09', 512)]
    body = b''.join(k + struct.pack('>I', 8 + len(pngs[s])) + pngs[s] for k, s in kinds)
    return b'icns' + struct.pack('>I', 8 + len(body)) + body

pngs = {}
for s in SIZES:
    pngs[s] = png(s, draw(s))
    with open(os.path.join(HERE, f'wreckyard-{s}.png'), 'wb') as f:
        f.write(pngs[s])
with open(os.path.join(HERE, 'wreckyard.ico'), 'wb') as f:
    f.write(ico(pngs))
with open(os.path.join(HERE, 'wreckyard.icns'), 'wb') as f:
    f.write(icns(pngs))
