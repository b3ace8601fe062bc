"""Draws the art of the boot panels. Run it from the root of the repository."""
import math

from painting import clamp, mix
from pngfile import write_png

FOLDER = "src/client/resources/UI/Panel/Art/"
GOLD, PALE_GOLD, NAVY = (222, 164, 62), (255, 226, 150), (24, 36, 72)


def sky(x, y):
    stops = [(10, 16, 42), (20, 32, 76), (48, 56, 112), (150, 92, 112), (244, 168, 104)]
    place = min(y / 100, len(stops) - 1.001)
    return (*mix(stops[int(place)], stops[int(place) + 1], place % 1), 255)


def hills(x, y):
    ridges = [((88, 66, 110), 70, 40, 0.3), ((48, 44, 88), 150, 34, 2.1), ((16, 20, 44), 230, 20, 4.4)]
    colour, alpha = ridges[0][0], 0
    for tint, level, height, phase in ridges:
        angle = x / 130 + phase
        crest = level + height * (math.sin(angle) + 0.4 * math.sin(2.3 * angle + 1) + 0.12 * math.sin(6.1 * angle))
        colour, alpha = mix(colour, tint, y - crest), max(alpha, clamp(y - crest))
    return (*colour, 255 * alpha)


def emblem(x, y):
    across = abs(x - 159.5)
    # A pointed top, straight flanks, and two arcs that meet at the foot.
    inside = min(y - 8 - 0.28 * across, 240 - math.hypot(across + 100, max(y - 150, 0)))
    gold = mix(PALE_GOLD, GOLD, y / 300)
    field = mix((44, 64, 120), NAVY, y / 300) if x < 160 else mix((34, 50, 100), NAVY, y / 300)
    chevron = min(19 - 0.42 * abs(y - 232 + 2.15 * across), y - 100)
    return (*mix(mix(gold, field, inside - 14), gold, chevron), 255 * clamp(inside))


def rounded(x, y):
    return (255, 255, 255, 255 * clamp(20 - math.hypot(max(abs(x - 23.5) - 3.5, 0), max(abs(y - 23.5) - 3.5, 0))))


write_png(FOLDER + "Sky.png", 4, 512, sky)
write_png(FOLDER + "Hills.png", 1024, 512, hills)
write_png(FOLDER + "Emblem.png", 320, 384, emblem)
write_png(FOLDER + "Rounded.png", 48, 48, rounded)
