"""Draws the disc of the on-screen joystick. Run it from the root of the repository."""
import math
import struct
import zlib

SIDE = 128
RIM = 5


def alpha(x, y):
    inside = SIDE / 2 - 1 - math.hypot(x + 0.5 - SIDE / 2, y + 0.5 - SIDE / 2)
    edge = min(max(inside, 0), 1)
    fill = min(max(inside - RIM, 0), 1)
    return round(255 * (edge - 0.4 * fill))


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))


rows = b"".join(b"\0" + b"".join(bytes([255, 255, 255, alpha(x, y)]) for x in range(SIDE)) for y in range(SIDE))
header = struct.pack(">IIBBBBB", SIDE, SIDE, 8, 6, 0, 0, 0)
with open("src/client/resources/UI/JoystickDisc.png", "wb") as file:
    file.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))
