"""Draws the disc of the on-screen joystick. Run it from the root of the repository."""
import math

from pngfile import write_png

SIDE = 128
RIM = 5


def alpha(x, y):
    inside = SIDE / 2 - 1 - math.hypot(x + 0.5 - SIDE / 2, y + 0.5 - SIDE / 2)
    edge = min(max(inside, 0), 1)
    fill = min(max(inside - RIM, 0), 1)
    return round(255 * (edge - 0.4 * fill))


write_png("src/client/resources/UI/JoystickDisc.png", SIDE, SIDE, lambda x, y: (255, 255, 255, alpha(x, y)))
