#!/usr/bin/env python3
"""Paints the textures of the sample's effect pages."""
import math
import os

from painting import smooth
from pngfile import write_png

GALLERY = os.path.join(os.path.dirname(__file__), "..", "..", "sample", "assets", "Gallery")
CELL, CELLS = 64, 8


def spinner(x, y):
    """A ring of dots, whose brightest moves on by one from cell to cell."""
    across, down = x % CELL + 0.5 - CELL / 2, y + 0.5 - CELL / 2
    dot = round(math.atan2(down, across) / math.tau * CELLS)
    angle = dot / CELLS * math.tau
    distance = math.hypot(across - 23 * math.cos(angle), down - 23 * math.sin(angle))
    brightness = 1 - (x // CELL - dot) % CELLS / CELLS
    return 255, 255, 255, 255 * brightness * (1 - smooth(5.5, 7, distance))


def alarm(x, y):
    """Red at the edges, clear in the middle."""
    return 210, 30, 24, 220 * smooth(0.5, 1.3, math.hypot(x / 31.5 - 1, y / 31.5 - 1))


write_png(os.path.join(GALLERY, "Particles", "spinner.png"), CELL * CELLS, CELL, spinner)
write_png(os.path.join(GALLERY, "ScreenEffects", "alarm.png"), 64, 64, alarm)
