"""Makes the trees, rocks and buildings of the sample's field. Run it from the root of the repository."""
import math

from lowpoly import Model, write_model


def pine():
    model = Model().lathe("bark", [(0.24, -0.4), (0.16, 1)], 4)
    for radius, base in ((1.3, 0.7), (1.02, 1.7), (0.7, 2.7)):
        model.cone("pine", radius, 1.7, at=(0, base, 0), turn=(0, base * 30, 0), rough=0.08)
    return model


def broadleaf(colour):
    model = Model().lathe("bark", [(0.3, -0.4), (0.15, 1.8)], 4)
    return model.lump(colour, 1.3, at=(0, 2.6, 0)).lump(colour, 0.8, at=(0.85, 1.9, -0.4))


def flowers(colour):
    model = Model()
    for n in range(5):
        x, z = model.random.uniform(-0.6, 0.6), model.random.uniform(-0.6, 0.6)
        model.lathe("moss", [(0.07, 0), (0, 0.42)], 3, at=(x, 0, z), turn=(15, n * 70, 0))
        model.lathe(colour, [(0, 0), (0.11, 0.1), (0, 0.13)], 4, at=(x + 0.08, 0.14, z))
    return model


def reeds():
    model = Model()
    for n in range(7):
        foot = (math.sin(n) * 0.3, 0, math.cos(n) * 0.3)
        model.lathe("leaf", [(0.07, 0), (0, 0.9 + n % 3 * 0.25)], 3, at=foot, turn=(12, n * 57, 0))
    return model


def tent(colour):
    model = Model().lathe("canvas", [(1.55, 0), (1.4, 1.3)], 10)
    model.lathe(f"{colour} canvas", [(1.62, 1.05), (1.65, 1.3), (0.6, 2.05), (0, 2.9)], 10)
    model.cone("dark", 0.6, 1.25, 4, at=(0, 0, -1.42), scale=(1.2, 1, 0.3))
    model.post("bark", 0.04, 0.8, 4, at=(0, 2.8, 0))
    return model.cone(colour, 0.2, 0.75, 4, at=(0, 3.42, 0), turn=(0, 0, -90), scale=(1, 1, 0.2))


def banner(colour):
    model = Model().post("bark", 0.06, 3.5).box("bark", (1.1, 0.08, 0.08), at=(0, 3.15, -0.08))
    model.box(colour, (0.9, 1.5, 0.04), at=(0, 1.65, -0.1)).cone("gold", 0.13, 0.35, 4, at=(0, 3.5, 0))
    return model.box("gold", (0.36, 0.36, 0.08), at=(0.13, 2.35, -0.1), turn=(0, 0, 45))


def hearth():
    model = Model().post("dark", 0.6, 0.03, 8)
    for n in range(8):
        model.lump("rock", 0.2, at=(math.sin(n * math.tau / 8) * 0.65, 0.08, math.cos(n * math.tau / 8) * 0.65))
    for n in range(4):
        foot = (math.sin(n * math.pi / 2) * 0.4, 0, math.cos(n * math.pi / 2) * 0.4)
        model.post("bark", 0.08, 0.7, at=foot, turn=(-45, n * 90, 0))
    return model


def stores():
    model = Model().box("plank", (0.8, 0.8, 0.8)).box("plank", (0.55, 0.55, 0.55), at=(0, 0.8, 0), turn=(0, 30, 0))
    for x, z in ((0.9, -0.2), (0.45, -0.85)):
        model.lathe("bark plank", [(0.3, 0), (0.38, 0.4), (0.3, 0.8), (0, 0.8)], 8, at=(x, 0, z))
    return model


def palisade():
    model = Model().box("bark", (3.4, 0.12, 0.1), at=(0, 0.7, -0.2))
    for n in range(9):
        top = model.random.uniform(1.1, 1.5)
        model.lathe("plank", [(0.19, -0.3), (0.19, top), (0, top + 0.4)], 5, at=((n - 4) * 0.38, 0, 0))
    return model


def lookout():
    model = Model().box("plank", (2, 0.7, 2), at=(0, 2.8, 0)).cone("red", 1.9, 1.2, 4, at=(0, 4.5, 0))
    for x in (-0.8, 0.8):
        model.box("bark", (0.1, 2.9, 0.1), at=(x, 0.3, -0.85), turn=(0, 0, x * 42))
        for z in (-0.8, 0.8):
            model.post("bark", 0.12, 4.8, at=(x, -0.3, z))
    return model


def jetty():
    model = Model()
    for n in range(9):
        model.box("plank", (1.5, 0.1, 0.4), at=(0, 0, n * 0.46), turn=(0, model.random.uniform(-3, 3), 0))
    for x in (-0.75, 0.75):
        for z in (0.2, 2, 3.7):
            model.post("bark", 0.1, 1.9, at=(x, -1.5, z))
    return model


def boat():
    model = Model().lathe("bark", [(0.5, -0.2), (0.85, 0.45), (0.74, 0.45)], 8, turn=(0, 0, 0), scale=(0.9, 1, 2.3))
    model.lathe("plank", [(0.74, 0.45), (0.6, 0.2), (0, 0.2)], 8, scale=(0.9, 1, 2.3)).post("bark", 0.06, 3.5)
    model.cone("canvas", 1.5, 2.6, 4, at=(0, 0.85, -0.3), scale=(0.08, 1, 1))
    return model.cone("blue", 0.16, 0.7, 4, at=(0, 3.4, 0), turn=(-90, 0, 0), scale=(0.2, 1, 1))


def castle():
    model = Model().box("stone", (6.4, 4.4, 5), at=(0, -2, 0)).box("stone", (3, 5.4, 3), at=(0, 0, 0.5))
    model.cone("blue", 2.6, 2.6, 4, at=(0, 5.4, 0.5)).box("dark", (1.2, 1.7, 0.2), at=(0, 0, -2.5))
    for n in range(-2, 3):
        model.box("stone", (0.5, 0.45, 0.4), at=(n * 0.95, 2.4, -2.3))
    for x in (-3.2, 3.2):
        model.box("dark", (0.35, 0.8, 0.1), at=(x / 5, 3.9, -1))
        for z in (-2.5, 2.5):
            model.lathe("stone", [(1.1, -2), (0.9, 3.2), (1.1, 3.5), (1.1, 3.9)], 8, at=(x, 0, z))
            model.cone("blue", 1.35, 2.1, 8, at=(x, 3.9, z)).box("dark", (0.25, 0.6, 0.1), at=(x, 2, z - 0.86))
    return model


def cart():
    model = Model().box("plank", (0.9, 0.4, 1.4), at=(0, 0.35, 0)).lump("gold", 0.5, at=(0, 0.8, 0), scale=(0.85, 0.8, 1.3))
    for x in (-0.45, 0.57):
        for z in (-0.42, 0.42):
            model.post("bark", 0.32, 0.12, 8, at=(x, 0.3, z), turn=(0, 0, 90))
    return model


def sheep():
    model = Model().lump("snow", 0.5, 0.1, at=(0, 0.65, 0), scale=(1, 0.9, 1.3)).lump("dark", 0.22, at=(0, 0.85, 0.68))
    for x in (-0.2, 0.2):
        for z in (-0.3, 0.3):
            model.post("dark", 0.07, 0.4, 4, at=(x, 0, z))
    return model


def lawn():
    """A slab of turf whose top is level at y = 0."""
    model = Model().lathe("earth", [(0, -4), (0.75, -2), (0.98, -0.3)], 16, scale=(6.4, 1, 9.4))
    return model.lathe("grass", [(1, -0.35), (1, 0), (0.7, 0), (0.35, 0), (0, 0)], 16, scale=(6.4, 1, 9.4))


PROPS = {
    "Pine": pine(), "Oak": broadleaf("leaf"), "Maple": broadleaf("amber"), "Rowan": broadleaf("rust"),
    "Bush": Model().lump("moss", 0.6, at=(0, 0.3, 0)).lump("leaf", 0.42, at=(0.55, 0.2, -0.2)),
    "Rock": Model().lump("rock", 0.7, 0.25, scale=(1.2, 0.9, 1)).lump("rock", 0.35, 0.25, at=(0.85, 0, -0.4)),
    "Daisies": flowers("snow"), "Clover": flowers("petal"), "Reeds": reeds(),
    "BlueTent": tent("blue"), "RedTent": tent("red"), "BlueBanner": banner("blue"), "RedBanner": banner("red"),
    "Hearth": hearth(), "Stores": stores(), "Palisade": palisade(), "Lookout": lookout(),
    "Jetty": jetty(), "Boat": boat(), "Castle": castle(), "Cart": cart(), "Sheep": sheep(), "Lawn": lawn(),
}

for name, prop in PROPS.items():
    write_model(f"sample/assets/Field/Props/{name}.glb", prop)
