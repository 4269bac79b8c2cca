#!/usr/bin/env python3
"""Draws the game's icon, a tower of coloured bricks on a sand islet in a turquoise sea, into
assets/icons/ as PNGs of 256 and 512 pixels and as a macOS icon set. Plain Python, no libraries:
the picture is a few shapes, each pixel sampled four times for smooth edges."""
import os
import struct
import zlib

SIZE = 512
SUPER = 2  # samples per pixel along each axis

SKY_TOP, SKY_LOW = (191, 233, 255), (150, 215, 245)
SEA_TOP, SEA_LOW = (46, 196, 201), (26, 159, 176)
SAND, SAND_SHADE = (244, 213, 141), (222, 184, 110)
OUTLINE = (74, 52, 40)
# Clay red, sandstone, slate blue, jade, gold: the brick levels, from the ground up.
ROWS = [(196, 78, 58), (222, 170, 104), (92, 124, 176), (64, 170, 130), (240, 190, 60)]


def rounded_box(x, y, left, top, right, bottom, radius):
    """Inside a box with rounded corners."""
    cx = min(max(x, left + radius), right - radius)
    cy = min(max(y, top + radius), bottom - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2 and left <= x <= right and top <= y <= bottom


def colour_at(x, y):
    """The picture at a point of a 1 x 1 square, y downwards; None outside the icon's rounded square."""
    if not rounded_box(x, y, 0.02, 0.02, 0.98, 0.98, 0.2):
        return None
    horizon = 0.62
    if y < horizon:
        t = y / horizon
        colour = mix(SKY_TOP, SKY_LOW, t)
    else:
        t = (y - horizon) / (1 - horizon)
        colour = mix(SEA_TOP, SEA_LOW, t)
        # Two soft bands of light on the water.
        if abs(y - 0.86) < 0.008 and 0.12 < x < 0.34 or abs(y - 0.9) < 0.008 and 0.66 < x < 0.86:
            colour = mix(colour, (255, 255, 255), 0.5)
    # The islet: a flat ellipse with a darker rim below.
    islet = ((x - 0.5) / 0.36) ** 2 + ((y - 0.74) / 0.085) ** 2
    if islet <= 1:
        colour = SAND if y < 0.745 or islet < 0.55 else SAND_SHADE
    # The tower: five rows of bricks, each row a little narrower, joints staggered.
    brick_h, bottom = 0.085, 0.745
    for row, brick in enumerate(ROWS):
        top = bottom - brick_h * (row + 1)
        half = 0.22 - row * 0.018
        left, right = 0.5 - half, 0.5 + half
        if rounded_box(x, y, left - 0.012, top - 0.012, right + 0.012, top + brick_h + 0.012, 0.02):
            colour = OUTLINE
            if rounded_box(x, y, left, top, right, top + brick_h, 0.012):
                colour = brick
                # A lighter face on the upper part of each brick, as the light comes from above.
                if y < top + brick_h * 0.32:
                    colour = mix(brick, (255, 255, 255), 0.28)
                # Vertical joints, offset by half a brick every other row.
                width = (right - left) / 3
                offset = width / 2 if row % 2 else 0
                for k in range(-1, 4):
                    joint = left + offset + k * width
                    if left + 0.01 < joint < right - 0.01 and abs(x - joint) < 0.008:
                        colour = OUTLINE
    return colour


def mix(a, b, t):
    return tuple(round(a[i] + (b[i] - a[i]) * t) for i in range(3))


def draw(size):
    pixels = []
    samples = [(i + 0.5) / SUPER for i in range(SUPER)]
    for py in range(size):
        row = []
        for px in range(size):
            r = g = b = a = 0
            for sy in samples:
                for sx in samples:
                    c = colour_at((px + sx) / size, (py + sy) / size)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            n = SUPER * SUPER
            row.append((r // a, g // a, b // a, 255 * a // n) if a else (0, 0, 0, 0))
        pixels.append(row)
    return pixels


def png(pixels):
    height, width = len(pixels), len(pixels[0])
    raw = b"".join(b"\0" + bytes(v for p in row for v in p) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "icons")
    os.makedirs(out, exist_ok=True)
    images = {size: png(draw(size)) for size in (256, 512)}
    for size, data in images.items():
        with open(os.path.join(out, f"brick-isles-{size}.png"), "wb") as f:
            f.write(data)
    # The macOS icon set holds the same PNGs: ic08 is 256 pixels, ic09 512.
    entries = b"".join(kind + struct.pack(">I", len(data) + 8) + data for kind, data in ((b"ic08", images[256]), (b"ic09", images[512])))
    with open(os.path.join(out, "brick-isles.icns"), "wb") as f:
        f.write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)


main()
