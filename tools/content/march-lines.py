#!/usr/bin/env python3
"""Draws one repeat of each march line, in greys that the line's material tints."""
import math
import os

from pngfile import write_png

FOLDER = os.path.join(os.path.dirname(__file__), "../../src/client/assets/Model/slg_base/MarchLine")
WIDTH, HEIGHT, PERIOD = 256, 32, 64


def inside(distance):
    """How much of a pixel a shape covers, from the pixel's distance outside its edge."""
    return min(1, max(0, 0.5 - distance))


def dots(x, y):
    distance = math.hypot(x % PERIOD + 0.5 - PERIOD / 2, y + 0.5 - HEIGHT / 2)
    grey = 70 + 185 * inside(distance - 11)
    return grey, grey, grey, 255 * inside(distance - 14.5)


def arrows(x, y):
    across = abs(y + 0.5 - HEIGHT / 2)
    arrow = inside((abs((x + across) % PERIOD - PERIOD / 2) - 9) / math.sqrt(2))
    grey = 130 + 125 * arrow
    return grey, grey, grey, (190 + 65 * arrow) * inside(across - 14.5)


write_png(os.path.join(FOLDER, "DottedLine.png"), WIDTH, HEIGHT, dots)
write_png(os.path.join(FOLDER, "SolidLine.png"), WIDTH, HEIGHT, arrows)
