"""Makes the land of the sample's field, what grows on it, and the meadow's edge. Run it from the root of the repository."""
import json
import math
import random

from lowpoly import Model, normal, write_model
from painting import chance, fractal, smooth, to_path

FOLDER = "sample/assets/Field/"
MEADOW = (7.5, 11.5)  # the half-axes of the level ellipse on which the squad walks
WATER = -0.5
CASTLE = (-3, 36)
TRACK = ((-6, -7), (-1, -5), (1.5, 0), (0.5, 6), (3, 13))
CLEARINGS = ((3, 13, 5.5), (5.5, -9.5, 4.5), (-6.5, -8, 2), (*CASTLE, 5.5))  # x, z and radius: kept free for the buildings


def past_meadow(x, z):
    """Roughly how far outside the meadow a point lies."""
    reach = math.hypot(x / MEADOW[0], z / MEADOW[1])
    return math.hypot(x, z) * (1 - 1 / reach) if reach else -MEADOW[0]


def height(x, z):
    """The meadow is a headland of the east bank; beyond the water lie the castle's island, woods and mountains."""
    wobble = (fractal(x / 7, z / 7) - 0.5) * 5
    east = x - 5 - 0.012 * (z - 2) ** 2 + wobble
    island = 7 - math.hypot(x - CASTLE[0], (z - CASTLE[1]) * 1.2) + wobble / 2
    far = max(z - 46, -x - 21 + max(z - 10, 0) * 0.2) + wobble * 1.5
    camps = max(radius - math.hypot(x - cx, z - cz) for cx, cz, radius in CLEARINGS[:2])
    inland = max(2 - past_meadow(x, z), camps + 1.2, east, island, far)

    hills = smooth(2, 16, east) * smooth(0, 4, -camps) * 9 + smooth(0, 12, far) * 6
    ridges = 1 - abs(fractal(x / 30 + 3, z / 30, octaves=3) * 2 - 1)
    mountains = smooth(52, 88, z) * ridges ** 3 * 24
    return -2 * smooth(1.4, -2.6, inland) + hills * fractal(x / 12 + 9, z / 12) + mountains + smooth(1, 4, island) * 1.2


def corner(column, row):
    """The grid is fine on the meadow, and coarser with the distance."""
    u, v = column + (chance(column, row) - 0.5) * 0.6, row + (chance(column, row, 1) - 0.5) * 0.6
    z = v * 1.15 + v ** 3 * 0.00055
    x = (u * 1.15 + u ** 3 * 0.0008 + u ** 7 * 5e-9) * (1 + max(z, 0) / 110)
    return [x, height(x, z), z]


def ground(x, y, z, upright):
    patch = fractal(x / 5, z / 5, 3, octaves=2)
    if y < WATER - 0.45:
        return "bed"
    if y < -0.1:
        return "sand"
    if y > 13 + patch * 4:
        return "snow"
    if y > 6 + patch * 4 or upright < 0.72:
        return "rock"
    if to_path(x, z, *TRACK) < 0.85 or math.hypot(x - 2.8, z + 7) < 2.2:
        return "earth"
    return "moss" if y > 0.3 + patch * 2 else "grass"


def land():
    model = Model()
    for row in range(-19, 46):
        for column in range(-27, 27):
            a, b, c, d = corner(column, row), corner(column, row + 1), corner(column + 1, row + 1), corner(column + 1, row)
            for corners in ([a, b, c], [a, c, d]) if (row + column) % 2 else ([a, b, d], [b, c, d]):
                x, y, z = (sum(parts) / 3 for parts in zip(*corners))
                # The water hides the deep bed.
                if max(point[1] for point in corners) > -1.6:
                    shade = 0.05 + fractal(x / 6, z / 6, 7, octaves=2) * 0.8 + model.random.random() * 0.2
                    model.triangle(ground(x, y, z, normal(*corners)[1]), corners, shade)
    return model


def scatter():
    rng, placed = random.Random(4), []

    def sow(kinds, tries, area, gap, sizes, fits):
        for _ in range(tries):
            x, z = rng.uniform(*area[:2]), rng.uniform(*area[2:])
            y = height(x, z)
            taken = [*CLEARINGS, *((px, pz, gap) for _, px, _, pz, _ in placed)]
            if fits(y, past_meadow(x, z)) and all(math.hypot(x - cx, z - cz) > radius for cx, cz, radius in taken):
                placed.append((rng.choice(kinds.split()), x, y, z, rng.uniform(*sizes)))

    near, far = (-30, 26, -14, 44), (-48, 48, 44, 68)
    sow("Pine Pine Pine Oak Oak Maple Rowan", 620, near, 2.4, (0.8, 1.3), lambda y, out: y > -0.05 and out > 1.8)
    sow("Pine Pine Pine Pine Maple", 260, far, 3, (1, 1.5), lambda y, out: -0.05 < y < 6)
    sow("Rock", 420, near, 1.6, (0.5, 1.4), lambda y, out: -0.85 < y < -0.3)
    sow("Reeds", 420, (-14, 14, -18, 22), 0.9, (0.7, 1.1), lambda y, out: -0.7 < y < -0.35)
    sow("Bush Bush Rock", 260, (-12, 14, -16, 18), 1.2, (0.6, 1.1), lambda y, out: y > -0.1 and 0.6 < out < 4)
    sow("Daisies Daisies Clover", 60, (-9, 9, -13, 13), 1.3, (0.8, 1.2), lambda y, out: y > -0.03 and -3 < out < 1)

    lines = [json.dumps({"name": f"{kind}{n}", "template": f"Field/Props/{kind}.glb", "position": [round(part, 2) for part in at],
                         "rotation": [0, rng.randrange(360), 0], "scale": round(size, 2)})
             for n, (kind, *at, size) in enumerate(placed)]
    return '// Made by tools/content/field-land.py.\n{ "children": [\n  ' + ",\n  ".join(lines) + "\n] }\n"


def fence(sides=32):
    """An unseen wall round the meadow."""
    angles = [n * math.tau / sides for n in range(sides)]
    positions = [[round(math.sin(a) * MEADOW[0], 2), y, round(math.cos(a) * MEADOW[1], 2)] for a in angles for y in (-1, 4)]
    triangles = [(2 * n + step) % (2 * sides) for n in range(sides) for step in (0, 1, 3, 0, 3, 2)]
    return json.dumps({"positions": positions, "triangles": triangles}) + "\n"


write_model(FOLDER + "Land.glb", land())
for name, text in (("Growth.prefab", scatter()), ("Fence.mesh", fence())):
    with open(FOLDER + name, "w") as file:
        file.write(text)
