"""Writes a model as a binary glTF file, from values in the engine's left-handed space; and a little vector maths."""
import json
import struct
from math import cos, radians, sin, sqrt


def add(a, b):
    return tuple(x + y for x, y in zip(a, b))


def scaled(a, factor):
    return tuple(x * factor for x in a)


def sub(a, b):
    return add(a, scaled(b, -1))


def mix(a, b, share):
    return add(scaled(a, 1 - share), scaled(b, share))


def dot(a, b):
    return sum(x * y for x, y in zip(a, b))


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def length(a):
    return sqrt(dot(a, a))


def unit(a):
    return scaled(a, 1 / length(a))


def product(a, b):
    """Quaternions are (x, y, z, w), and the right one turns first."""
    return (*add(add(scaled(b[:3], a[3]), scaled(a[:3], b[3])), cross(a, b)), a[3] * b[3] - dot(a[:3], b[:3]))


def inverse(turn):
    return (*scaled(turn[:3], -1), turn[3])


def rotate(turn, vector):
    return product(product(turn, (*vector, 0)), inverse(turn))[:3]


def euler(*degrees):
    """About z, then x, then y."""
    x, y, z = (radians(angle) / 2 for angle in degrees)
    return product(product((0, sin(y), 0, cos(y)), (sin(x), 0, 0, cos(x))), (0, 0, sin(z), cos(z)))


def from_to(a, b):
    return unit((*cross(a, b), 1 + dot(a, b)))


def flipped(value):
    """A vector or a rotation in glTF's space, whose x runs the other way."""
    return (-value[0], *value[1:]) if len(value) == 3 else (value[0], -value[1], -value[2], value[3])


class GlbFile:
    """One skeleton, which carries the first mesh; every mesh has the first material."""

    def __init__(self):
        self.data = b""
        self.json = {"asset": {"version": "2.0"}, "scene": 0}
        self.joints = []

    def append(self, kind, entry):
        self.json.setdefault(kind, []).append(entry)
        return len(self.json[kind]) - 1

    def view(self, data):
        entry = {"buffer": 0, "byteOffset": len(self.data), "byteLength": len(data)}
        self.data += data + b"\0" * (-len(data) % 4)
        return self.append("bufferViews", entry)

    def accessor(self, rows, code="f", bounded=False):
        packed = [struct.pack(f"<{len(row)}{code}", *row) for row in rows]
        entry = {
            "bufferView": self.view(b"".join(packed)), "count": len(rows),
            "componentType": {"f": 5126, "H": 5123, "B": 5121}[code],
            "type": {1: "SCALAR", 2: "VEC2", 3: "VEC3", 4: "VEC4", 16: "MAT4"}[len(rows[0])],
        }
        if bounded:
            columns = list(zip(*(struct.unpack(f"<{len(rows[0])}{code}", row) for row in packed)))
            entry |= {"min": list(map(min, columns)), "max": list(map(max, columns))}
        return self.append("accessors", entry)

    def add_material(self, name, png):
        nearest = 9728
        image = self.append("images", {"name": name, "mimeType": "image/png", "bufferView": self.view(png)})
        sampler = self.append("samplers", {"magFilter": nearest, "minFilter": nearest})
        texture = {"index": self.append("textures", {"source": image, "sampler": sampler})}
        self.append("materials", {"name": name, "pbrMetallicRoughness": {"baseColorTexture": texture, "metallicFactor": 0}})

    def add_mesh(self, name, corners):
        """Takes (position, normal, uv, joint) for each corner of each clockwise triangle."""
        numbers = {corner: number for number, corner in enumerate(dict.fromkeys(corners))}
        positions, normals, uvs, joints = zip(*numbers)
        attributes = {
            "POSITION": self.accessor(list(map(flipped, positions)), bounded=True),
            "NORMAL": self.accessor(list(map(flipped, normals))),
            "TEXCOORD_0": self.accessor(uvs),
            "JOINTS_0": self.accessor([(joint, 0, 0, 0) for joint in joints], "B"),
            "WEIGHTS_0": self.accessor([(1, 0, 0, 0)] * len(joints)),
        }
        indices = self.accessor([(numbers[corner],) for corner in reversed(corners)], "H")
        self.append("meshes", {"name": name, "primitives": [{"attributes": attributes, "indices": indices, "material": 0}]})

    def add_facets(self, name, positions, uvs):
        """A scene of one rigid mesh, from the corners of clockwise triangles. Without normals, each is shaded flat."""
        attributes = {
            "POSITION": self.accessor([flipped(position) for position in reversed(positions)], bounded=True),
            "TEXCOORD_0": self.accessor([[round(part * 65535) for part in uv] for uv in reversed(uvs)], "H"),
        }
        self.json["accessors"][-1]["normalized"] = True
        mesh = self.append("meshes", {"name": name, "primitives": [{"attributes": attributes, "material": 0}]})
        self.append("scenes", {"nodes": [self.append("nodes", {"name": name, "mesh": mesh})]})

    def add_skeleton(self, joints):
        """Takes (name, parent, place in the meshes, local place at rest, local rotation at rest), parents first."""
        for name, parent, _, place, turn in joints:
            node = self.append("nodes", {"name": name, "translation": flipped(place), "rotation": flipped(turn)})
            self.joints.append(name)
            if parent:
                self.json["nodes"][self.joints.index(parent)].setdefault("children", []).append(node)
        binds = [(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, *flipped(scaled(joint[2], -1)), 1) for joint in joints]
        skin = self.append("skins", {"joints": list(range(len(joints))), "inverseBindMatrices": self.accessor(binds)})
        body = self.append("nodes", {"name": self.json["meshes"][0]["name"], "mesh": 0, "skin": skin})
        self.append("scenes", {"nodes": [0, body]})

    def add_clip(self, name, times, tracks):
        """Takes (joint, "translation" or "rotation", a value for each time)."""
        clock = self.accessor([(time,) for time in times], bounded=True)
        samplers = [{"input": clock, "output": self.accessor(list(map(flipped, values)))} for _, _, values in tracks]
        channels = [
            {"sampler": number, "target": {"node": self.joints.index(joint), "path": path}}
            for number, (joint, path, _) in enumerate(tracks)
        ]
        self.append("animations", {"name": name, "samplers": samplers, "channels": channels})

    def write(self, path):
        text = json.dumps(self.json | {"buffers": [{"byteLength": len(self.data)}]}, separators=(",", ":")).encode()
        text += b" " * (-len(text) % 4)
        chunks = struct.pack("<I", len(text)) + b"JSON" + text + struct.pack("<I", len(self.data)) + b"BIN\0" + self.data
        with open(path, "wb") as file:
            file.write(b"glTF" + struct.pack("<II", 2, 12 + len(chunks)) + chunks)
