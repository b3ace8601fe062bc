"""Draws the sprites that all of the sample's screens share: white, to be tinted. Run it from the root of the repository."""
import math

from painting import clamp, smooth, to_path
from pngfile import write_png

FOLDER = "sample/assets/UI/SpriteAtlas/Common/"


def sprite(name, size, cover, border=0):
    """cover(x, y) gives the opacity, with x and y counted from the centre."""
    middle = (size - 1) / 2
    write_png(f"{FOLDER}{name}.png", size, size, lambda x, y: (255, 255, 255, 255 * clamp(cover(x - middle, y - middle))))
    if border:
        with open(f"{FOLDER}{name}.png.settings", "w") as file:
            file.write(f'{{ "border": {[border] * 4} }}\n')


def from_core(x, y):
    """The distance from the small square that a sliced sprite stretches."""
    return math.hypot(max(abs(x) - 3.5, 0), max(abs(y) - 3.5, 0))


def globe(x, y):
    radius = math.hypot(x, y)
    meridian = abs(math.hypot(x * 2.3, y) - 26) / (1 + 1.3 * (1 - min(abs(y) / 26, 1) ** 2))
    return min(3 - min(abs(radius - 26), meridian, abs(y)), 29 - radius)


sprite("card", 64, lambda x, y: 28 - from_core(x, y), border=30)
sprite("frame", 64, lambda x, y: 2.5 - abs(from_core(x, y) - 26), border=30)
sprite("disc", 128, lambda x, y: 63.5 - math.hypot(x, y))
sprite("ring", 128, lambda x, y: 5.5 - abs(math.hypot(x, y) - 58))
sprite("glow", 128, lambda x, y: smooth(63, 0, math.hypot(x, y)) ** 2)
sprite("fade", 64, lambda x, y: smooth(31, -31, y))
sprite("chevron", 64, lambda x, y: 5 - to_path(x, y, (8, -20), (-12, 0), (8, 20)))
sprite("tiles", 64, lambda x, y: 5 - math.hypot(max(abs(abs(x) - 15) - 7, 0), max(abs(abs(y) - 15) - 7, 0)))
sprite("globe", 64, globe)
