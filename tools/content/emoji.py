#!/usr/bin/env python3
"""Draws the emoji sheet and writes its description. Run from the repository's root."""
import json
import math
import struct
import zlib

FOLDER = "src/client/resources/Emoji"
CELL, DRAWN, COLUMNS, ROWS = 64, 60, 8, 4
YELLOW, BROWN, RED, BLUE = (255, 204, 62), (92, 54, 20), (232, 62, 76), (80, 170, 250)


# A shape is a function from a point in [-1, 1]², y upwards, to its signed distance from the shape's edge.
def disc(cx, cy, radius):
    return lambda x, y: math.hypot(x - cx, y - cy) - radius


def stroke(points, radius=0.06):
    def to_segment(x, y, a, b):
        dx, dy = b[0] - a[0], b[1] - a[1]
        t = max(0, min(1, ((x - a[0]) * dx + (y - a[1]) * dy) / (dx * dx + dy * dy)))
        return math.hypot(x - a[0] - t * dx, y - a[1] - t * dy)

    return lambda x, y: min(to_segment(x, y, a, b) for a, b in zip(points, points[1:])) - radius


def arc(cx, cy, half_width, sag):
    return stroke([(cx + half_width * t / 3, cy - sag * (1 - (t / 3) ** 2)) for t in range(-3, 4)])


def face(*features, skin=YELLOW):
    return [(disc(0, 0, 0.94), skin)] + [f if isinstance(f, tuple) else (f, BROWN) for f in features]


def eye(x):
    return disc(x, 0.24, 0.12)


def heart(size):
    def distance(x, y):
        x, y = abs(x) / size, y / size
        lobe = math.hypot(x - 0.42, y - 0.3) - 0.5
        tip = max((x - y - 0.83) / math.sqrt(2), (x + y - 0.72) / math.sqrt(2), y - 0.3)
        return min(lobe, tip) * size

    return [(distance, RED)]


def star(turn):
    def distance(x, y):
        angle = abs((math.atan2(x, y) + turn + math.pi / 5) % (2 * math.pi / 5) - math.pi / 5)
        radius = math.hypot(x, y)
        return radius * math.cos(angle - 1.1) - 0.43

    return [(distance, (255, 176, 32))]


def laugh(gape):
    mouth = disc(0, -0.14, gape)
    return face(arc(-0.34, 0.2, 0.16, -0.14), arc(0.34, 0.2, 0.16, -0.14), lambda x, y: max(mouth(x, y), y + 0.14))


def cry(fall):
    return face(eye(-0.32), eye(0.32), arc(0, -0.52, 0.32, -0.2), (disc(0.48, -fall, 0.13), BLUE))


def angry(flush):
    brows = [stroke([(side * 0.56, 0.54), (side * 0.16, 0.36)]) for side in (-1, 1)]
    return face(*brows, disc(-0.32, 0.16, 0.11), disc(0.32, 0.16, 0.11), arc(0, -0.5, 0.3, -0.14), skin=(255, flush, 62))


SMILE = face(eye(-0.32), eye(0.32), arc(0, -0.26, 0.46, 0.28))
WINK = face(eye(-0.32), arc(0.32, 0.2, 0.15, -0.08), arc(0, -0.26, 0.46, 0.28))
EMOJI = {
    "smile": [SMILE],
    "sad": [face(eye(-0.32), eye(0.32), arc(0, -0.52, 0.36, -0.22))],
    "wow": [face(eye(-0.32), eye(0.32), disc(0, -0.38, 0.22))],
    "wink": [SMILE, SMILE, SMILE, WINK, WINK],
    "laugh": [laugh(gape) for gape in (0.42, 0.5, 0.58, 0.5)],
    "heart": [heart(size) for size in (0.8, 1.0, 0.9)],
    "cry": [cry(fall) for fall in (0.02, 0.16, 0.3, 0.44)],
    "angry": [angry(flush) for flush in (170, 130, 96, 130)],
    "star": [star(step * 2 * math.pi / 20) for step in range(4)],
}


def shade(layers, x, y):
    """The first layer gives the outline; its colour runs on into the transparent pixels, so that edges do not darken."""
    coverage = [max(0, min(1, 0.5 - shape(x, y) * DRAWN / 2)) for shape, _ in layers]
    color = layers[0][1]
    for share, (_, ink) in zip(coverage[1:], layers[1:]):
        color = [under + (over - under) * share for under, over in zip(color, ink)]
    return bytes([*map(round, color), round(coverage[0] * 255)])


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))


rows = [bytearray(4 * CELL * COLUMNS) for _ in range(CELL * ROWS)]
table, cell = [], 0
for name, frames in EMOJI.items():
    table.append({"name": name, "startFrame": cell, "frameCount": len(frames)})
    for layers in frames:
        for y in range(DRAWN):
            start = 4 * (cell % COLUMNS) * CELL
            rows[cell // COLUMNS * CELL + y][start:start + 4 * DRAWN] = b"".join(
                shade(layers, (2 * x + 1) / DRAWN - 1, (2 * y + 1) / DRAWN - 1) for x in range(DRAWN))
        cell += 1

with open(f"{FOLDER}/emoji_sheet.png", "wb") as image:
    header = struct.pack(">IIBBBBB", CELL * COLUMNS, CELL * ROWS, 8, 6, 0, 0, 0)
    pixels = zlib.compress(b"".join(b"\0" + row for row in reversed(rows)), 9)
    image.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", pixels) + chunk(b"IEND", b""))

with open(f"{FOLDER}/emoji_data.asset", "w") as description:
    entries = ",\n".join("    " + json.dumps(entry) for entry in table)
    description.write(f"""{{
  "type": "EmojiAsset",
  "emojiSize": [{DRAWN}, {DRAWN}],
  "emojiRealSize": [{CELL}, {CELL}],
  "rowColEmojiCount": [{COLUMNS}, {ROWS}],
  "listEmojiInfo": [
{entries}
  ]
}}
""")
