"""Faceted models for the generators beside it, coloured from one small texture. Axes are the engine's: y up, z forward."""
import json
import math
import random
import struct

from pngfile import png_bytes

COLOURS = {
    "grass": "#86B046", "moss": "#5E9440", "sand": "#E6CF94", "earth": "#C2A06A", "bed": "#5F9488", "rock": "#8E8B8C",
    "snow": "#F4F4F8", "pine": "#2F7552", "leaf": "#72AC3E", "amber": "#E89A34", "rust": "#CF5F30", "bark": "#6E4A32",
    "plank": "#B3834E", "canvas": "#F0E4C8", "blue": "#3C72D0", "red": "#C8433A", "stone": "#D2C8B4", "dark": "#352C2C",
    "gold": "#F0B84A", "petal": "#F4A6C0",
}
SHADES = 16
ROWS = 32


def palette(x, y):
    """The texture: a row for each colour, from dark to light."""
    text = list(COLOURS.values())[y % len(COLOURS)]
    light = 0.8 + 0.34 * x / (SHADES - 1)
    return (*(min(int(text[at:at + 2], 16) * light, 255) for at in (1, 3, 5)), 255)


def turned(point, angles):
    """A point turned by degrees about z, then x, then y."""
    point = list(point)
    for axis in (2, 0, 1):
        sin, cos = math.sin(math.radians(angles[axis])), math.cos(math.radians(angles[axis]))
        a, b = (axis + 1) % 3, (axis + 2) % 3
        point[a], point[b] = point[a] * cos - point[b] * sin, point[a] * sin + point[b] * cos
    return point


def normal(a, b, c):
    """The way that a clockwise triangle faces."""
    u, v = [q - p for p, q in zip(a, b)], [q - p for p, q in zip(a, c)]
    across = [u[(n + 1) % 3] * v[(n + 2) % 3] - u[(n + 2) % 3] * v[(n + 1) % 3] for n in range(3)]
    length = math.hypot(*across)
    return [part / length for part in across] if length > 1e-9 else None


class Model:
    """Loose triangles, each of one colour."""

    def __init__(self):
        self.positions, self.uvs = [], []
        self.random = random.Random(1)

    def triangle(self, colour, corners, shade):
        if normal(*corners):
            column = min(max(int(shade * SHADES), 0), SHADES - 1)
            self.positions += corners
            self.uvs += [((column + 0.5) / SHADES, (list(COLOURS).index(colour) + 0.5) / ROWS)] * 3

    def lathe(self, colour, profile, sides=6, at=(0, 0, 0), turn=(0, 0, 0), scale=(1, 1, 1), rough=0):
        """Spins (radius, height) pairs, listed upwards, about y. Several colours, as "a b", take turns round it."""
        def ring(radius, height):
            points = []
            for side in range(sides):
                angle = (side + 0.5) * math.tau / sides
                point = [radius * math.sin(angle), height, radius * math.cos(angle)]
                point = [(part + radius * self.random.uniform(-rough, rough)) * by for part, by in zip(point, scale)]
                points.append([part + shift for part, shift in zip(turned(point, turn), at)])
            return points

        colours, rings = colour.split(), [ring(*pair) for pair in profile]
        for lower, upper in zip(rings, rings[1:]):
            for side in range(sides):
                name, shade = colours[side % len(colours)], self.random.uniform(0.45, 0.75)
                self.triangle(name, [lower[side], upper[side], upper[side - 1]], shade)
                self.triangle(name, [lower[side], upper[side - 1], lower[side - 1]], shade)
        return self

    def post(self, colour, radius, height, sides=5, **placement):
        return self.lathe(colour, [(0, 0), (radius, 0), (radius, height), (0, height)], sides, **placement)

    def cone(self, colour, radius, height, sides=6, **placement):
        return self.lathe(colour, [(0, 0), (radius, 0), (0, height)], sides, **placement)

    def box(self, colour, size, **placement):
        """Stands on `at`."""
        return self.post(colour, math.sqrt(0.5), 1, 4, scale=size, **placement)

    def lump(self, colour, radius, rough=0.16, **placement):
        profile = [(0, -0.8), (0.85, -0.45), (1, 0.15), (0.62, 0.7), (0, 0.9)]
        return self.lathe(colour, [(r * radius, y * radius) for r, y in profile], 6, rough=rough, **placement)


def write_model(path, model):
    """Writes a binary glTF file. It holds no normals, which makes every triangle flat."""
    order = [first + step for first in range(0, len(model.positions), 3) for step in (0, 2, 1)]
    points = [(-model.positions[n][0], *model.positions[n][1:]) for n in order]
    views = [b"".join(struct.pack("<3f", *point) for point in points),
             b"".join(struct.pack("<2H", *(round(part * 65535) for part in model.uvs[n])) for n in order),
             png_bytes(SHADES, ROWS, palette)]
    axes = list(zip(*struct.iter_unpack("<3f", views[0])))
    document = {
        "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"name": "Shape", "mesh": 0}],
        "meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1}, "material": 0}]}],
        "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": 0}, "metallicFactor": 0}}],
        "textures": [{"source": 0, "sampler": 0}], "samplers": [{"magFilter": 9728, "minFilter": 9728}],
        "images": [{"bufferView": 2, "mimeType": "image/png"}],
        "accessors": [
            {"bufferView": 0, "componentType": 5126, "type": "VEC3", "count": len(points),
             "min": [min(axis) for axis in axes], "max": [max(axis) for axis in axes]},
            {"bufferView": 1, "componentType": 5123, "normalized": True, "type": "VEC2", "count": len(points)}],
        "bufferViews": [{"buffer": 0, "byteOffset": sum(map(len, views[:n])), "byteLength": len(view)} for n, view in enumerate(views)],
        "buffers": [{"byteLength": sum(map(len, views))}],
    }
    text, data = json.dumps(document).encode(), b"".join(views)
    text, data = text + b" " * (-len(text) % 4), data + b"\0" * (-len(data) % 4)
    with open(path, "wb") as file:
        file.write(struct.pack("<4s3I4s", b"glTF", 2, 28 + len(text) + len(data), len(text), b"JSON") + text)
        file.write(struct.pack("<I4s", len(data), b"BIN") + data)
