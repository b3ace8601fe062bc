"""Blending, distances and noise for the generators beside it."""
import math


def clamp(value):
    return min(max(value, 0), 1)


def mix(one, other, share):
    share = clamp(share)
    return tuple(a + (b - a) * share for a, b in zip(one, other))


def smooth(low, high, value):
    share = clamp((value - low) / (high - low))
    return share * share * (3 - 2 * share)


def rgb(text):
    """A colour from "#RRGGBB"."""
    return tuple(int(text[at:at + 2], 16) for at in (1, 3, 5))


def to_segment(x, y, start, end):
    """The distance from a point to a line segment."""
    across, down = end[0] - start[0], end[1] - start[1]
    share = clamp(((x - start[0]) * across + (y - start[1]) * down) / (across * across + down * down))
    return math.hypot(x - start[0] - across * share, y - start[1] - down * share)


def to_path(x, y, *points):
    """The distance from a point to a chain of segments."""
    return min(to_segment(x, y, start, end) for start, end in zip(points, points[1:]))


def chance(x, y, z=0):
    """A number from 0 to 1 that depends only on three integers."""
    value = (x * 374761393 + y * 668265263 + z * 1440670441) & 0xFFFFFFFF
    value = ((value ^ (value >> 13)) * 1274126177) & 0xFFFFFFFF
    return (value ^ (value >> 16)) / 0xFFFFFFFF


def noise(x, y, z=0):
    """Smooth noise from 0 to 1, with features one unit apart."""
    i, j, k = math.floor(x), math.floor(y), math.floor(z)
    u, v, w = (share * share * (3 - 2 * share) for share in (x - i, y - j, z - k))

    def layer(k):
        near = chance(i, j, k) * (1 - u) + chance(i + 1, j, k) * u
        far = chance(i, j + 1, k) * (1 - u) + chance(i + 1, j + 1, k) * u
        return near * (1 - v) + far * v

    return layer(k) * (1 - w) + layer(k + 1) * w if w else layer(k)


def fractal(x, y, z=0, octaves=4):
    """Noise with finer and finer detail, from 0 to 1."""
    total = sum(noise(x * 2**n + 17 * n, y * 2**n, z * 2**n) / 2**n for n in range(octaves))
    return total / (2 - 2**(1 - octaves))
