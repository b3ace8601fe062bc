"""Draws the atlas of the gallery's text and effect pages. Run it from the root of the repository."""
import math

from painting import clamp, mix, rgb, to_path
from pngfile import write_png

FOLDER = "sample/assets/UI/SpriteAtlas/Treasure/"


def coin(x, y):
    radius = math.hypot(x - 31.5, y - 31.5)
    face = mix(rgb("#FFE28A"), rgb("#E8A22C"), y / 64)
    hole = max(abs(x - 31.5), abs(y - 31.5))
    return (*mix(face, rgb("#B5741A"), max(2 - abs(radius - 24), 10 - hole)), 255 * clamp(min(31 - radius, hole - 6)))


def gem(x, y):
    across = abs(x - 31.5)
    inside = min(y - 7, (y + 8 - across) * 0.7, (61 - y - across * 1.25) * 0.62)
    facet = "#B8F0FF" if y < 22 else "#4CC2F5" if across < (61 - y) * 0.35 else "#2A86D8"
    return (*rgb(facet), 255 * clamp(inside))


def wing(x, y):
    """The left half of a crest: its right edge is the seam."""
    feathers = [to_path(x, y, (127, 84), (10 + 16 * n, 14 + 25 * n)) for n in range(5)]
    boss = math.hypot(x - 127.5, y - 80)
    color = mix(mix(rgb("#FFE28A"), rgb("#D98A24"), min(feathers) / 10), rgb("#3C82F0"), 21 - boss)
    return (*color, 255 * clamp(max(9 - min(feathers), 27 - boss)))


def rosette(x, y):
    """The bottom left quarter of a flower."""
    radius, angle = math.hypot(95.5 - x, y + 0.5), math.atan2(y + 0.5, 95.5 - x)
    petal = 66 + 28 * abs(math.cos(angle * 4))
    color = mix(mix(rgb("#F2F5FA"), rgb("#E0527A"), radius / petal), rgb("#F0B84A"), 24 - radius)
    return (*color, 255 * clamp((petal - radius) * 0.7))


write_png(FOLDER + "coin.png", 64, 64, coin)
write_png(FOLDER + "gem.png", 64, 64, gem)
write_png(FOLDER + "wing.png", 128, 128, wing)
write_png(FOLDER + "rosette.png", 96, 96, rosette)
