"""Draws the sample's globe and the stars behind it. Run it from the root of the repository; it takes a minute."""
import math
import subprocess

from painting import chance, fractal, mix, rgb, smooth
from pngfile import write_png

FOLDER = "sample/assets/Globe/"
WIDTH, HEIGHT = 1024, 512

# Longitude and latitude in degrees, and the radius on a globe of radius 1. The first three are the regions.
LANDS = [(0, 14, 0.56), (120, 4, 0.6), (240, 34, 0.56), (-22, -22, 0.3), (52, 42, 0.26), (58, -18, 0.2),
         (150, -26, 0.3), (182, 20, 0.2), (232, -18, 0.28), (298, 4, 0.22), (312, 46, 0.2)]

# The lowland, the woods and the heights of each region.
CLIMATES = [[rgb(colour) for colour in climate] for climate in (
    ("#9CCB62", "#3C8A4C", "#8B8570"), ("#F2CF86", "#DB9A55", "#A8603F"), ("#E8F1F7", "#6E9FA6", "#8696B4"))]


def direction(longitude, latitude):
    around, up = math.radians(longitude), math.radians(latitude)
    return math.sin(around) * math.cos(up), math.sin(up), -math.cos(around) * math.cos(up)


CENTRES = [(direction(longitude, latitude), radius) for longitude, latitude, radius in LANDS]
POINTS = [direction((x + 0.5) * 360 / WIDTH - 180, 90 - (y + 0.5) * 180 / HEIGHT) for y in range(HEIGHT) for x in range(WIDTH)]


def altitude(point):
    """Above zero on land."""
    inland = max(radius - math.dist(point, centre) for centre, radius in CENTRES)
    inland = max(inland, (abs(point[1]) - 0.95) * 3)
    return inland if inland < -0.5 else inland * 0.8 + (fractal(*(part * 3.6 for part in point), octaves=5) - 0.52) * 0.75


ALTITUDES = [altitude(point) for point in POINTS]


def land(at):
    point, height = POINTS[at], ALTITUDES[at]
    if height < -0.08:
        return rgb("#EADCA6")

    cold = max(smooth(0.95, 0.7, math.dist(point, CENTRES[2][0])), smooth(0.78, 0.9, abs(point[1])))
    dry = smooth(1.0, 0.7, math.dist(point, CENTRES[1][0]))
    low, woods, rock = (mix(mix(mild, desert, dry), snow, cold) for mild, desert, snow in zip(*CLIMATES))
    colour = mix(low, woods, smooth(0.46, 0.56, fractal(*(part * 9 + 5 for part in point), octaves=3)))
    colour = mix(mix(colour, rock, smooth(0.27, 0.36, height)), (255, 255, 255), smooth(0.4, 0.46, height))
    colour = mix(mix(rgb("#EADCA6"), low, cold), colour, smooth(0.008, 0.03, height))
    relief = 1 + (height - ALTITUDES[at - WIDTH - 1]) * (3 + 40 * max(height, 0))
    return [part * relief for part in colour]


def weather(at):
    """Red is the altitude, with the coast at one half; green is the cloud cover."""
    x, y, z = POINTS[at]
    cloud = smooth(0.56, 0.74, fractal(x * 3 + math.sin(y * 7) * 0.4, y * 7, z * 3 + 9))
    return 127.5 + ALTITUDES[at] * 420, 255 * cloud, 0


def write_jpeg(name, pixel):
    raw = bytes(min(max(round(part), 0), 255) for at in range(WIDTH * HEIGHT) for part in pixel(at))
    subprocess.run(["ffmpeg", "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", f"{WIDTH}x{HEIGHT}", "-i", "-",
                    "-pix_fmt", "yuvj444p", "-q:v", "2", "-flags", "+bitexact", FOLDER + name], input=raw, check=True)


def star(x, y):
    """At most one star in every square of 32 pixels."""
    column, row = x // 32, y // 32
    distance = math.hypot(x % 32 - 4 - 24 * chance(column, row, 1), y % 32 - 4 - 24 * chance(column, row, 2))
    size = chance(column, row, 3) ** 3
    return 215, 228, 255, 255 * smooth(0.9 + 1.6 * size, 0, distance) * (0.3 + 0.7 * size)


write_jpeg("land.jpg", land)
write_jpeg("weather.jpg", weather)
write_png(FOLDER + "stars.png", 512, 512, star)
