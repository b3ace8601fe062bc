"""Draws the pictures of the gallery's page of shapes. Run it from the root of the repository."""
import math

from painting import clamp, mix, rgb
from pngfile import write_png

FOLDER = "sample/assets/Gallery/Shapes/"
CELL = 96


def landscape(x, y):
    color = mix(rgb("#3C82F0"), rgb("#FFC98A"), y / 90)
    color = mix(color, rgb("#FFF4D0"), 15 - math.hypot(x - 82, y - 46))
    color = mix(color, rgb("#4A5E94"), y - 58 - abs(x - 42) * 0.8)
    color = mix(color, rgb("#2F8F63"), y - 98 - 7 * math.sin(x / 19))
    return (*color, 255)


def coin(x, y):
    """Eight frames of half a turn, in two rows."""
    frame = y // CELL * 4 + x // CELL
    width = max(abs(math.cos(frame * math.pi / 8)), 0.12)
    across, down = (x % CELL - CELL / 2 + 0.5) / width, y % CELL - CELL / 2 + 0.5
    radius = math.hypot(across, down)
    color = mix(rgb("#FFD873"), rgb("#C98A1E"), max(radius - 35, 12 - max(abs(across), abs(down))))
    return (*color, 255 * clamp(45 - radius))


def wedge(x, y):
    return 255, 255, 255, 255 * clamp((y / 2 - abs(x - 63.5)) * 0.9)


write_png(FOLDER + "landscape.png", 128, 128, landscape)
write_png(FOLDER + "coin.png", CELL * 4, CELL * 2, coin)
write_png(FOLDER + "wedge.png", 128, 128, wedge)
with open(FOLDER + "coin.png.settings", "w") as file:
    cells = (f'  {{ "name": "{n}", "rect": {[n % 4 * CELL, (1 - n // 4) * CELL, CELL, CELL]} }}' for n in range(8))
    file.write('{ "pixelsPerUnit": 60, "sprites": [\n' + ",\n".join(cells) + "\n] }\n")
for name in ("landscape", "wedge"):
    with open(f"{FOLDER}{name}.png.settings", "w") as file:
        file.write('{ "wrap": "Clamp" }\n')
