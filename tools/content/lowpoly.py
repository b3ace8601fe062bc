"""Faceted models for the generators beside it, coloured from one small texture. Axes are the engine's: y up, z forward."""
import math
import random

from glbfile import GlbFile, add, cross, euler, length, rotate, sub, unit
from painting import rgb
from pngfile import png_bytes

COLOURS = {
    "grass": "#86B046", "moss": "#5E9440", "sand": "#D6BF88", "earth": "#C2A06A", "bed": "#5F9488", "rock": "#8E8B8C",
    "snow": "#F4F4F8", "pine": "#2F7552", "leaf": "#72AC3E", "amber": "#E89A34", "rust": "#CF5F30", "bark": "#6E4A32",
    "plank": "#B3834E", "canvas": "#F0E4C8", "blue": "#3C72D0", "red": "#C8433A", "stone": "#E2D8C2", "dark": "#352C2C",
    "gold": "#F0B84A", "petal": "#F4A6C0",
}
SHADES = 16
ROWS = 32


def palette(x, y):
    """The texture: a row for each colour, from dark to light."""
    text = list(COLOURS.values())[y % len(COLOURS)]
    light = 0.8 + 0.34 * x / (SHADES - 1)
    return (*(min(part * light, 255) for part in rgb(text)), 255)


def normal(a, b, c):
    """The way that a clockwise triangle faces; None for one without area."""
    across = cross(sub(b, a), sub(c, a))
    return unit(across) if length(across) > 1e-9 else None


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
                points.append(add(rotate(euler(*turn), point), at))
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
    glb = GlbFile()
    glb.add_material("Palette", png_bytes(SHADES, ROWS, palette))
    glb.add_facets("Shape", model.positions, model.uvs)
    glb.write(path)
