"""Makes the sample's rigged soldier: python3 tools/content/soldier.py

Everything here is in the engine's space (x to his right, y up, z forward); glbfile.py turns it into glTF's.
"""
import os
from math import cos, pi, sin, sqrt

from glbfile import GlbFile, add, cross, dot, euler, from_to, inverse, length, mix, product, rotate, scaled, sub, unit
from pngfile import write_png

FOLDER = os.path.join(os.path.dirname(__file__), "../../sample/assets/Models/Soldier")
FPS = 30

COLOURS = {
    "team": None, "dark team": None, "skin": (244, 196, 156), "cloth": (96, 104, 92), "leather": (112, 76, 48),
    "boot": (58, 50, 48), "steel": (70, 76, 88), "wood": (168, 110, 58), "brass": (240, 200, 90), "black": (28, 26, 32),
    "canvas": (196, 176, 128), "white": (244, 240, 228),
}
TEAMS = {"Blue": ((72, 132, 222), (48, 92, 170)), "Red": ((222, 78, 66), (166, 50, 48))}

UPPER_ARM, FOREARM = 0.27, 0.29

# Name: parent, and the place in the pose in which he is modelled, with his arms hanging.
JOINTS = {
    "Root": (None, (0, 0, 0)),
    "Hips": ("Root", (0, 0.76, 0)),
    "Spine": ("Hips", (0, 0.86, 0)),
    "Head": ("Spine", (0, 1.34, 0)),
    "Rifle": ("Spine", (0, 1, 0.5)),
}
for side, x in (("L", -1), ("R", 1)):
    JOINTS |= {
        "Arm" + side: ("Spine", (0.27 * x, 1.24, 0)),
        "Forearm" + side: ("Arm" + side, (0.27 * x, 1.24 - UPPER_ARM, 0)),
        "Thigh" + side: ("Hips", (0.115 * x, 0.72, 0)),
        "Shin" + side: ("Thigh" + side, (0.115 * x, 0.41, 0)),
        "Foot" + side: ("Shin" + side, (0.115 * x, 0.11, 0)),
    }


class Body:
    """Flat-shaded triangles, each corner with a normal, a cell of the palette and its joint."""

    def __init__(self, fine):
        self.fine, self.corners = fine, []

    def face(self, joint, colour, points, inside):
        normal = unit(cross(sub(points[1], points[0]), sub(points[2], points[0])))
        if dot(normal, sub(points[0], inside)) < 0:
            points, normal = points[::-1], scaled(normal, -1)
        uv = ((list(COLOURS).index(colour) + 0.5) / len(COLOURS), 0.5)
        origin = JOINTS[joint][1]
        for i in range(1, len(points) - 1):
            for point in (points[0], points[i], points[i + 1]):
                self.corners.append((add(origin, point), normal, uv, list(JOINTS).index(joint)))

    def loft(self, joint, colour, rings, x=0, z=0, round_off=True):
        """Stacks rings of (height, half width, half depth) about a joint."""
        if self.fine and round_off:
            outline = [(1, 0.5), (0.5, 1), (-0.5, 1), (-1, 0.5), (-1, -0.5), (-0.5, -1), (0.5, -1), (1, -0.5)]
        else:
            size = 0.9 if round_off else 1
            outline = [(size, size), (-size, size), (-size, -size), (size, -size)]
        loops = [[(x + a * width, y, z + b * depth) for a, b in outline] for y, width, depth in rings]
        for low, high in zip(loops, loops[1:]):
            for i in range(len(outline)):
                self.face(joint, colour, [low[i - 1], low[i], high[i], high[i - 1]], (x, (low[0][1] + high[0][1]) / 2, z))
        for cap in (loops[0], loops[-1]):
            self.face(joint, colour, cap, (x, (rings[0][0] + rings[-1][0]) / 2, z))

    def box(self, joint, colour, centre, size):
        x, y, z = centre
        self.loft(joint, colour, [(y + end * size[1] / 2, size[0] / 2, size[2] / 2) for end in (-1, 1)], x, z, False)

    def detail(self, *box):
        if self.fine:
            self.box(*box)


def model(fine):
    body = Body(fine)
    body.loft("Hips", "dark team", [(-0.12, 0.26, 0.195), (0.07, 0.21, 0.15)])
    body.loft("Spine", "team", [(0, 0.195, 0.135), (0.34, 0.245, 0.165), (0.46, 0.17, 0.12)])
    body.loft("Head", "skin", [(-0.03, 0.11, 0.11), (0.06, 0.17, 0.165), (0.28, 0.175, 0.17)])
    body.loft("Head", "dark team", [(0.22, 0.24, 0.25), (0.27, 0.205, 0.21), (0.39, 0.18, 0.185), (0.46, 0.09, 0.095)], z=-0.005)
    body.box("Spine", "canvas", (0, 0.22, -0.225), (0.3, 0.3, 0.15))
    body.box("Rifle", "wood", (0, -0.005, 0.04), (0.055, 0.085, 0.62))
    body.box("Rifle", "steel", (0, 0.045, 0.3), (0.035, 0.04, 0.62))
    if fine:
        body.loft("Spine", "leather", [(-0.04, 0.215, 0.155), (0.04, 0.215, 0.155)])
        body.loft("Spine", "white", [(0.43, 0.15, 0.135), (0.5, 0.135, 0.125)])
        body.loft("Head", "brass", [(0.265, 0.213, 0.218), (0.3, 0.207, 0.212)], z=-0.005)
    body.detail("Spine", "brass", (0, 0, 0.16), (0.08, 0.07, 0.02))
    body.detail("Spine", "cloth", (0, 0.42, -0.23), (0.4, 0.11, 0.12))
    body.detail("Spine", "leather", (0, 0.2, -0.305), (0.16, 0.13, 0.03))
    body.detail("Head", "skin", (0, 0.115, 0.18), (0.05, 0.06, 0.05))
    body.detail("Head", "leather", (0, 0.07, 0.17), (0.13, 0.03, 0.03))
    body.detail("Rifle", "wood", (0, -0.05, -0.21), (0.06, 0.12, 0.15))
    body.detail("Rifle", "steel", (0, -0.085, 0.08), (0.04, 0.11, 0.07))
    body.detail("Rifle", "brass", (0, 0.075, 0.57), (0.015, 0.035, 0.03))
    for side, x in (("L", -1), ("R", 1)):
        body.loft("Arm" + side, "team", [(-0.3, 0.062, 0.062), (0, 0.085, 0.085), (0.07, 0.055, 0.055)])
        body.loft("Forearm" + side, "team", [(-0.21, 0.062, 0.062), (0.03, 0.06, 0.06)])
        body.loft("Forearm" + side, "skin", [(-0.34, 0.045, 0.045), (-0.21, 0.055, 0.055)])
        body.loft("Thigh" + side, "cloth", [(-0.34, 0.085, 0.09), (0.02, 0.105, 0.115)])
        body.loft("Shin" + side, "boot", [(-0.31, 0.07, 0.075), (-0.03, 0.09, 0.095)])
        body.loft("Foot" + side, "boot", [(-0.11, 0.085, 0.155), (0, 0.075, 0.13)], z=0.05)
        body.detail("Head", "black", (0.065 * x, 0.165, 0.17), (0.035, 0.055, 0.015))
        body.detail("Spine", "canvas", (0.13 * x, 0.01, 0.16), (0.09, 0.11, 0.06))
        body.detail("Spine", "leather", (0.1 * x, 0.22, 0.15), (0.045, 0.34, 0.04))
        body.detail("Arm" + side, "brass", (0, 0.06, 0), (0.13, 0.035, 0.12))
    return body.corners


def offset(joint):
    parent, place = JOINTS[joint]
    return sub(place, JOINTS[parent][1]) if parent else place


class Pose:
    """The local place and rotation of each joint."""

    def __init__(self):
        self.place = {joint: offset(joint) for joint in JOINTS}
        self.turn = {joint: euler(0, 0, 0) for joint in JOINTS}

    def shift(self, joint, *by):
        self.place[joint] = add(self.place[joint], by)
        return self

    def bend(self, joint, *degrees):
        self.turn[joint] = product(self.turn[joint], euler(*degrees))
        return self

    def reach(self, side, target, elbow_towards):
        """Bends an arm so that its hand is at a point in the spine's space."""
        line = sub(target, offset("Arm" + side))
        span, along = min(length(line), UPPER_ARM + FOREARM - 0.002), unit(line)
        near = (UPPER_ARM**2 - FOREARM**2 + span**2) / (2 * span)
        out = unit(sub(elbow_towards, scaled(along, dot(elbow_towards, along))))
        elbow = add(scaled(along, near), scaled(out, sqrt(UPPER_ARM**2 - near**2)))
        upper = self.turn["Arm" + side] = from_to((0, -1, 0), unit(elbow))
        self.turn["Forearm" + side] = from_to((0, -1, 0), rotate(inverse(upper), unit(sub(line, elbow))))

    def hold(self, aim, push=0, lift=0):
        """Holds the rifle in both hands: across the chest at aim 0, and levelled ahead at aim 1."""
        twist = 38 * aim
        self.bend("Spine", 0, twist, 0).bend("Head", 0, -twist, 0)
        turn = self.turn["Rifle"] = euler(*mix((-32 - lift, -68, 0), (-lift, -twist, 0), aim))
        place = self.place["Rifle"] = add(mix((0.09, 0.14, 0.27), (0.06, 0.33, 0.33), aim), rotate(turn, (0, 0, push)))
        self.reach("R", add(place, rotate(turn, (0, -0.05, -0.06))), (1, -1, -0.4))
        self.reach("L", add(place, rotate(turn, (0, -0.05, 0.2))), (-0.6, -1, 0))
        return self

    def stand(self, crouch):
        """Feet apart, the knees bent by some degrees."""
        self.shift("Hips", 0, -0.61 * (1 - cos(crouch * pi / 180)), 0)
        for side, x in (("L", -1), ("R", 1)):
            self.bend("Thigh" + side, -crouch, 8 * x, 4 * x).bend("Shin" + side, 2 * crouch, 0, 0)
            self.bend("Foot" + side, -crouch, 0, -4 * x)
        return self

    def stride(self, phase, vigour, forward=1, right=0):
        self.shift("Hips", 0, vigour * (0.035 * cos(4 * pi * phase + pi * vigour) - 0.035), 0)
        for side, x in (("L", -1), ("R", 1)):
            swing, lift = x * sin(2 * pi * phase), max(0, x * cos(2 * pi * phase + 0.5))
            spread = right * 20 * swing + abs(right) * 10 * x
            self.bend("Thigh" + side, -vigour * (40 * swing * forward + 12 + 18 * lift), 0, spread)
            self.bend("Shin" + side, vigour * (18 + 75 * lift), 0, 0).bend("Foot" + side, -12 * vigour * (1 - lift), 0, 0)
        return self


def ease(start, end, t):
    share = min(max((t - start) / (end - start), 0), 1)
    return share * share * (3 - 2 * share)


def at_ease(t):
    breath = sin(2 * pi * t)
    return Pose().stand(7 + 2 * breath).bend("Spine", 1.5 * breath, 0, 0).bend("Head", 0, 14 * breath, 0).hold(0, lift=2 * breath)


def ready(t):
    return Pose().stand(15 + 2 * sin(2 * pi * t)).hold(1, lift=1.5 * sin(2 * pi * t))


def walk(t):
    return Pose().stride(t, 0.55).bend("Spine", 3, 5 * sin(2 * pi * t), 0).hold(0, lift=3 * cos(4 * pi * t))


def run(forward, right):
    return lambda t: Pose().stride(t, 1, forward, right).bend("Spine", 11 * forward, 9 * sin(2 * pi * t), 0).hold(0.15)


def fire(t):
    kick = ease(0, 0.2, t) - ease(0.2, 1, t)
    return Pose().stand(15).bend("Spine", -5 * kick, 0, 0).hold(1, -0.09 * kick, 7 * kick)


def attack(t):
    aim, kick = ease(0, 0.3, t) - ease(0.7, 1, t), ease(0.38, 0.44, t) - ease(0.44, 0.68, t)
    return Pose().stand(7 + 12 * aim).bend("Spine", -8 * kick, 0, 0).hold(aim, -0.1 * kick, 12 * kick)


def death(t):
    hit, fall = ease(0, 0.15, t), ease(0.1, 1.3, t) / ease(0.1, 1.3, 0.7) if t < 0.7 else 1
    bounce = sin(pi * ease(0.7, 0.95, t))
    pose = Pose().stand(7 + 28 * sin(pi * fall)).shift("Hips", 0, -0.58 * fall + 0.04 * bounce, -0.35 * fall)
    pose.bend("Hips", -90 * fall, 0, 0).bend("Spine", -14 * hit + 30 * fall, 0, 0).bend("Head", -22 * hit, 35 * fall, 0)
    pose.bend("ThighL", -25 * bounce, 0, -12 * fall).bend("ThighR", -12 * bounce, 0, 9 * fall).hold(0, lift=25 * hit)
    for side, x in (("L", -1), ("R", 1)):
        pose.turn["Arm" + side] = unit(mix(pose.turn["Arm" + side], euler(20, 0, 70 * x), fall))
        pose.turn["Forearm" + side] = unit(mix(pose.turn["Forearm" + side], euler(0, 0, 30 * x), fall))
    pose.place["Rifle"] = mix(pose.place["Rifle"], (0.85, 0.3, -0.22), fall)
    pose.turn["Rifle"] = unit(mix(pose.turn["Rifle"], euler(-100, 0, 0), fall))
    return pose


# Name: seconds, and the pose at each share of them.
CLIPS = {
    "stand1": (2.4, at_ease), "idle": (1.6, ready), "walk": (1, walk), "run": (0.6, run(1, 0)), "run_back": (0.6, run(-0.8, 0)),
    "run_left": (0.6, run(0, -1)), "run_right": (0.6, run(0, 1)), "attack": (1, attack), "fire": (0.3, fire),
    "death": (1, death), "march": (1, lambda t: walk(t).shift("Root", 0, 0, 1.1 * t)),
}


def write_palette(team):
    colours = [*TEAMS[team], *list(COLOURS.values())[2:]]
    path = os.path.join(FOLDER, team + ".png")
    write_png(path, len(colours) * 4, 4, lambda x, y: (*colours[x // 4], 255))
    return path


def main():
    palettes = [write_palette(team) for team in TEAMS]
    glb = GlbFile()
    with open(palettes[0], "rb") as palette:
        glb.add_material("Uniform", palette.read())
    glb.add_mesh("Body", model(fine=True))
    glb.add_mesh("CoarseBody", model(fine=False))

    rest = at_ease(0)
    glb.add_skeleton([(name, parent, place, rest.place[name], rest.turn[name]) for name, (parent, place) in JOINTS.items()])
    for name, (seconds, pose_at) in CLIPS.items():
        frames = round(seconds * FPS / (3 if seconds > 1 else 1))
        poses = [pose_at(frame / frames) for frame in range(frames + 1)]
        tracks = [(joint, "rotation", [pose.turn[joint] for pose in poses]) for joint in JOINTS]
        tracks += [(joint, "translation", [pose.place[joint] for pose in poses]) for joint in ("Root", "Hips", "Rifle")]
        glb.add_clip(name, [seconds * frame / frames for frame in range(frames + 1)], tracks)
    glb.write(os.path.join(FOLDER, "SoldierModel.glb"))


if __name__ == "__main__":
    main()
