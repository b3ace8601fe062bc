"""Draws the tile sheet of each of the sample's regions, and the army. Run it from the root of the repository."""
import json
import math

from painting import chance, clamp, mix, rgb, smooth, to_path
from pngfile import write_png

FOLDER = "sample/assets/Map/"
SLOT, CELL, COLUMNS = 128, 96, 8  # A cell lies in the middle of its slot, whose margin keeps the mipmaps clean.

PALETTES = {
    "Greenmarch": dict(ground="#93C861", patch="#74B356", cliff="#8A7448", beach="#F0E0A8", shallow="#62CBDD",
                       leaf="#4FA04C", shade="#2C7345", rock="#A9A79E", scree="#74778A", peak="#FFFFFF"),
    "Sunscar": dict(ground="#F0CC86", patch="#E2B26A", cliff="#B9733F", beach="#FAEBC0", shallow="#66DDD0",
                    leaf="#6FB04E", shade="#3E8246", rock="#DB8A52", scree="#A2543A", peak="#F5BE7C"),
    "Frosthold": dict(ground="#EDF4FA", patch="#CFE0F0", cliff="#7F9BC0", beach="#BFE0F2", shallow="#6FB4E0",
                      leaf="#4B9088", shade="#2A6068", rock="#9BA9C4", scree="#5E6C94", peak="#FFFFFF"),
}
WHITE, SHADOW, WOOD, GOLD = rgb("#FFFFFF"), rgb("#16284A"), rgb("#7A5234"), rgb("#F0B84A")
BLUE, RED = (rgb("#4A90F5"), rgb("#2B5FC0")), (rgb("#E8584A"), rgb("#AE3438"))
STONE, PLASTER = (rgb("#E6E2D8"), rgb("#AFB0BC")), (rgb("#FAEED2"), rgb("#D2BC9C"))


class Picture:
    """One slot, painted from back to front, with y counted from the top."""

    def __init__(self):
        self.pixels = [[(*SHADOW, 0)] * SLOT for _ in range(SLOT)]

    def fill(self, colour, cover, box=(6, 6, SLOT - 8, SLOT - 8), opacity=1):
        for y in range(max(int(box[1]) - 1, 0), min(int(box[3]) + 2, SLOT)):
            for x in range(max(int(box[0]) - 1, 0), min(int(box[2]) + 2, SLOT)):
                share, (*below, alpha) = clamp(cover(x + 0.5, y + 0.5)) * opacity, self.pixels[y][x]
                alpha += share * (1 - alpha)
                self.pixels[y][x] = (*mix(below, colour, share / alpha), alpha) if alpha else (*colour, 0)

    def oval(self, colour, x, y, wide, high, opacity=1):
        self.fill(colour, lambda u, v: 0.5 + (1 - math.hypot((u - x) / wide, (v - y) / high)) * min(wide, high),
                  (x - wide, y - high, x + wide, y + high), opacity)

    def polygon(self, colour, *corners):
        """A convex one, clockwise."""
        edges = [(a, b, math.dist(a, b)) for a, b in zip(corners, corners[1:] + corners[:1])]
        xs, ys = zip(*corners)
        self.fill(colour, lambda x, y: 0.5 + min(((b[0] - a[0]) * (y - a[1]) - (b[1] - a[1]) * (x - a[0])) / length
                                                 for a, b, length in edges), (min(xs), min(ys), max(xs), max(ys)))

    def line(self, colour, width, *points, opacity=1):
        xs, ys = zip(*points)
        self.fill(colour, lambda x, y: 0.5 + width / 2 - to_path(x, y, *points),
                  (min(xs) - width, min(ys) - width, max(xs) + width, max(ys) + width), opacity)

    def box(self, colour, x, foot, half, high):
        self.polygon(colour, (x - half, foot - high), (x + half, foot - high), (x + half, foot), (x - half, foot))

    def wall(self, colours, x, foot, half, high):
        """Lit from the left, like everything else."""
        self.box(colours[0], x, foot, half, high)
        self.box(colours[1], x + half * 0.65, foot, half * 0.35, high)

    def cone(self, colours, x, foot, half, high):
        self.polygon(colours[0], (x, foot - high), (x + half, foot), (x, foot + half * 0.2), (x - half, foot))
        self.polygon(colours[1], (x, foot - high), (x + half, foot), (x + half * 0.15, foot + half * 0.17))

    def shadow(self, x, y, wide):
        self.oval(SHADOW, x + wide * 0.2, y, wide, wide * 0.36, 0.22)

    def flag(self, colour, x, foot, high, size):
        self.line(WOOD, 2.5, (x, foot), (x, foot - high))
        self.polygon(colour, (x, foot - high), (x + size * 1.4, foot - high + size / 2), (x, foot - high + size))


def level(corners, x, y):
    """How much land there is at a pixel of the tile whose corners (1, 2 below; 4, 8 above) are land. It tiles seamlessly."""
    u, v = (x - SLOT / 2) / CELL + 0.5, (SLOT / 2 - y) / CELL + 0.5
    ripple = math.sin(2 * math.pi * (u + 2 * v)) + math.sin(2 * math.pi * (2 * u - v) + 1)
    u, v = clamp(u * 1.2 - 0.1), clamp(v * 1.2 - 0.1)
    weights = ((1 - u) * (1 - v), u * (1 - v), (1 - u) * v, u * v)
    return math.sqrt(sum(weight for bit, weight in enumerate(weights) if corners >> bit & 1)) * (1 + 0.012 * ripple)


def coast(palette, corners):
    picture = Picture()
    picture.fill(palette["shallow"], lambda x, y: smooth(0.1, 0.5, level(corners, x, y)), opacity=0.85)
    for colour, shore, drop in ((WHITE, 0.5, 3), (palette["beach"], 0.54, 3), (palette["cliff"], 0.66, 6),
                                (palette["ground"], 0.66, 0)):
        picture.fill(colour, lambda x, y: 0.5 + (level(corners, x, y - drop) - shore) * 130)
    return picture


def patch(palette, corners):
    picture = Picture()
    picture.fill(palette["patch"], lambda x, y: 0.5 + (level(corners, x, y) - 0.7) * 60)
    return picture


def oak(picture, palette, x, foot, size):
    picture.line(WOOD, 5, (x, foot - 1), (x, foot - size))
    picture.oval(palette["shade"], x, foot - size * 1.35, size, size)
    picture.oval(palette["leaf"], x - size * 0.16, foot - size * 1.52, size * 0.8, size * 0.8)
    picture.oval(WHITE, x - size * 0.34, foot - size * 1.78, size * 0.36, size * 0.3, 0.2)


def pine(picture, palette, x, foot, size):
    picture.line(WOOD, 4, (x, foot - 1), (x, foot - size))
    for tier in range(3):
        picture.cone((palette["leaf"], palette["shade"]), x, foot - 7 - tier * size * 0.6, size * (1 - tier * 0.22), size * 1.3)
    picture.cone((palette["ground"], palette["patch"]), x, foot - 7 - size * 1.85, size * 0.28, size * 0.65)


def palm(picture, palette, x, foot, size):
    top = foot - size * 2
    picture.line(WOOD, 4.5, (x - 3, foot), (x - 2, foot - size), (x + 1, top))
    for across, down, colour in ((-1, 0.6, "shade"), (1, 0.6, "shade"), (-1.1, -0.1, "leaf"), (1.1, -0.1, "leaf"),
                                 (0.3, -0.5, "leaf")):
        picture.line(palette[colour], 6, (x + 1, top), (x + across * size * 0.55, top + down * size * 0.5 - 4),
                     (x + across * size, top + down * size))


TREES = {"Greenmarch": (oak, oak, pine), "Sunscar": (palm,), "Frosthold": (pine,)}


def forest(palette, trees, seed):
    picture = Picture()
    places = [(42, 54), (84, 58), (62, 80), (32, 100), (92, 104)]
    for n, (x, y) in enumerate(places):
        if n != seed:
            x, y, size = x + 12 * chance(seed, n) - 6, y + 8 * chance(seed, n, 1), 14 + 5 * chance(seed, n, 2)
            picture.shadow(x, y, size)
            trees[(seed + n) % len(trees)](picture, palette, x, y, size)
    return picture


def mountain(palette, peaks):
    picture = Picture()
    picture.shadow(56, 102, 52)
    for x, foot, half, high in peaks:
        picture.cone((palette["rock"], palette["scree"]), x, foot, half, high)
        cap = (palette["peak"], mix(palette["peak"], palette["scree"], 0.4))
        picture.cone(cap, x, foot - high * 0.66, half * 0.35, high * 0.35)
    return picture


def meadow(palette, seed):
    picture = Picture()
    for n in range(3):
        x, y = 26 + 76 * chance(seed, n, 5), 30 + 26 * n + 16 * chance(seed, n, 6)
        if (seed, n) == (3, 2):
            picture.oval(palette["scree"], x, y, 6, 4)
            picture.oval(palette["rock"], x - 1, y - 1.5, 4.5, 3)
        elif (seed + n) % 3 == 0 or seed == 1:
            for lean in (-5, 0, 5):
                picture.line(mix(palette["patch"], palette["shade"], 0.25), 2.2, (x + lean / 2, y), (x + lean, y - 7))
    return picture


def wave(frame, frames):
    picture = Picture()
    for x, y, offset in ((30, 44, 0), (62, 88, 0.5)):
        age = (frame / frames + offset) % 1
        crest = [(x + age * 8 + n * 3, y - 3 * abs(math.sin(n * math.pi / 5))) for n in range(11)]
        picture.line(WHITE, 2.5, *crest, opacity=0.4 * math.sin(age * math.pi))
    return picture


def castle():
    picture = Picture()
    picture.shadow(54, 104, 54)
    picture.wall(STONE, 64, 90, 17, 46)
    picture.flag(GOLD, 64, 22, 19, 10)
    picture.cone(BLUE, 64, 45, 22, 28)
    picture.box(mix(*STONE, 0.45), 64, 110, 36, 28)
    for x in range(46, 90, 12):
        picture.box(mix(*STONE, 0.45), x, 83, 3.5, 7)
    picture.line(WOOD, 15, (64, 97), (64, 103))
    picture.line(SHADOW, 5, (61, 57), (61, 63))
    for x in (26, 102):
        picture.wall(STONE, x, 114, 12, 44)
        picture.cone(BLUE, x, 71, 16, 26)
        picture.line(SHADOW, 4, (x - 2, 85), (x - 2, 91))
    return picture


def village():
    picture = Picture()
    for x, foot in ((76, 62), (36, 84), (84, 106)):
        picture.shadow(x, foot, 24)
        picture.wall(PLASTER, x, foot, 17, 17)
        picture.polygon(rgb("#D9774A"), (x - 14, foot - 33), (x + 14, foot - 33), (x + 22, foot - 15), (x - 22, foot - 15))
        picture.box(WOOD, x - 5, foot, 3.5, 11)
    return picture


def camp():
    picture = Picture()
    picture.flag(RED[0], 72, 60, 52, 18)
    for x, foot, half in ((92, 76, 22), (40, 72, 22), (62, 104, 30)):
        picture.shadow(x, foot + 2, half + 4)
        picture.cone(RED, x, foot, half, half * 1.5)
        picture.polygon(SHADOW, (x - 3, foot - half * 0.6), (x + half * 0.14, foot + half * 0.16), (x - half * 0.4, foot + 3))
    return picture


def army():
    picture = Picture()
    picture.flag(GOLD, 64, 80, 72, 24)
    for x, foot in ((38, 100), (88, 100), (63, 118)):
        picture.shadow(x - 3, foot, 16)
        picture.line(WOOD, 2.5, (x + 14, foot - 3), (x + 14, foot - 48))
        picture.cone(STONE, x + 14, foot - 46, 4, 11)
        for leg in (-4, 4):
            picture.line(SHADOW, 6, (x + leg, foot - 12), (x + leg, foot - 3))
        picture.line(BLUE[1], 21, (x, foot - 23), (x, foot - 18))
        picture.oval(STONE[1], x, foot - 39, 11, 11)
        picture.oval(rgb("#F6C9A0"), x + 2, foot - 35, 7.5, 6)
        picture.oval(GOLD, x - 6, foot - 19, 9, 10)
        picture.oval(BLUE[0], x - 6, foot - 19, 6.5, 7.5)
    return picture


def write_sheet(name, pictures, columns, **settings):
    slots = list(pictures.values())
    rows = math.ceil(len(slots) / columns)

    def pixel(x, y):
        slot = y // SLOT * columns + x // SLOT
        *colour, alpha = slots[slot].pixels[y % SLOT][x % SLOT] if slot < len(slots) else (0, 0, 0, 0)
        return (*colour, 255 * alpha)

    def sprite(slot, key):
        margin = (SLOT - CELL) // 2 if key.startswith(("coast", "patch")) else 0
        left, bottom = slot % columns * SLOT + margin, (rows - 1 - slot // columns) * SLOT + margin
        return json.dumps({"name": key, "rect": [left, bottom, SLOT - 2 * margin, SLOT - 2 * margin]})

    write_png(f"{FOLDER}{name}.png", columns * SLOT, rows * SLOT, pixel)
    head = json.dumps({"mipmaps": True, "wrap": "Clamp", "pixelsPerUnit": CELL, **settings})[1:-1]
    with open(f"{FOLDER}{name}.png.settings", "w") as file:
        sprites = ",\n  ".join(sprite(slot, key) for slot, key in enumerate(pictures))
        file.write(f'{{ {head}, "sprites": [\n  {sprites}\n] }}\n')


RANGES = [[(56, 96, 46, 84), (94, 106, 26, 44)], [(76, 94, 44, 78), (36, 106, 30, 52)],
          [(40, 84, 32, 60), (88, 88, 34, 70), (60, 108, 30, 48)]]

for region, colours in PALETTES.items():
    palette = {name: rgb(colour) for name, colour in colours.items()}
    kinds = {
        "coast": [coast(palette, corners) for corners in range(1, 16)],
        "patch": [patch(palette, corners) for corners in range(1, 16)],
        "forest": [forest(palette, TREES[region], seed) for seed in range(4)],
        "mountain": [mountain(palette, peaks) for peaks in RANGES],
        "meadow": [meadow(palette, seed) for seed in range(6)],
        "wave": [wave(frame, 10) for frame in range(10)],
        "castle": [castle()], "village": [village()], "camp": [camp()],
    }
    named = {f"{kind}{n}": picture for kind, pictures in kinds.items() for n, picture in enumerate(pictures, 1)}
    write_sheet(f"{region}/tiles", named, COLUMNS)
write_sheet("army", {"soldiers": army()}, 1, pivot=[0.5, 0.25])
