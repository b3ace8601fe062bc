"""Composes the sample's music, its marching call and its hit. Run it from the root of the repository."""
import array
import math
import subprocess

FOLDER = "sample/assets/Sound/"
RATE, BEAT = 32000, 0.625

# One chord to a bar of four beats, and the tune as (note, beats). Notes count semitones, with 69 at 440 Hz.
CHORDS = [(50, 57, 62, 65), (46, 53, 58, 62), (41, 53, 57, 60), (48, 55, 60, 64),
          (50, 57, 62, 65), (43, 55, 59, 62), (46, 53, 58, 62), (45, 52, 57, 64)]
TUNE = [(69, 2), (74, 1), (76, 1), (77, 3), (74, 1), (72, 2), (69, 1), (72, 1), (67, 4),
        (69, 2), (74, 1), (77, 1), (79, 2), (74, 2), (77, 1.5), (76, 0.5), (74, 2), (76, 4)]


def harp(phase, time, _):
    return (math.sin(phase) + 0.4 * math.sin(2 * phase) * math.exp(-6 * time)) * min(time * 200, 1) * math.exp(-3 * time)


def flute(phase, time, length):
    phase += 0.5 * min(time, 1) * math.sin(31 * time)
    return (math.sin(phase) + 0.15 * math.sin(2 * phase)) * min(time * 9, 1, (length - time) * 5)


def strings(phase, time, length):
    return (math.sin(phase) + 0.4 * math.sin(2.004 * phase) + 0.2 * math.sin(2.995 * phase)) * math.sin(math.pi * time / length)


def horn(phase, time, length):
    return math.sin(phase + 1.6 * math.sin(phase)) * min(time * 30, 1, (length - time) * 12)


def drum(phase, time, length):
    return math.sin(phase * (1 - time) + 3 * math.sin(phase * 11.3) * math.exp(-60 * time)) * (1 - time / length) ** 4


def play(track, instrument, note, start, length, volume):
    """What sounds past the track's end goes to its start, so that it loops."""
    step = 2 * math.pi * 440 * 2 ** ((note - 69) / 12) / RATE
    for n in range(int(length * RATE)):
        track[(int(start * RATE) + n) % len(track)] += volume * instrument(n * step, n / RATE, length)


def save(name, track, echoes=True):
    if echoes:
        track = [now + 0.3 * track[n - int(0.23 * RATE)] + 0.16 * track[n - int(0.37 * RATE)] for n, now in enumerate(track)]
    subprocess.run(["ffmpeg", "-v", "error", "-y", "-f", "f32le", "-ar", str(RATE), "-i", "-", "-b:a", "48k",
                    "-fflags", "+bitexact", "-flags", "+bitexact", FOLDER + name],
                   input=array.array("f", track).tobytes(), check=True)


theme = [0.0] * int(len(CHORDS) * 4 * BEAT * RATE)
for bar, chord in enumerate(CHORDS):
    for note in chord[:2]:
        play(theme, strings, note, bar * 4 * BEAT, 4 * BEAT, 0.05)
    for eighth, place in enumerate((0, 1, 2, 3, 2, 3, 2, 1)):
        play(theme, harp, chord[place] + 12, (bar * 4 + eighth / 2) * BEAT, 1.8, 0.06)
beat = 0
for note, beats in TUNE:
    play(theme, flute, note, beat * BEAT, beats * BEAT, 0.07)
    beat += beats
save("theme.mp3", theme)

call = [0.0] * int(1.5 * RATE)
for note, start, length in ((57, 0, 0.16), (57, 0.17, 0.12), (62, 0.3, 0.7)):
    play(call, horn, note, start, length, 0.2)
save("march.mp3", call)

# The field's piece: the same chords and tune, quicker, on horns over a drum.
QUICK = 0.44
field = [0.0] * int(len(CHORDS) * 4 * QUICK * RATE)
for bar, chord in enumerate(CHORDS):
    play(field, strings, chord[0], bar * 4 * QUICK, 4 * QUICK, 0.06)
    for eighth, place in enumerate((0, 2, 1, 2, 0, 2, 3, 2)):
        play(field, harp, chord[place], (bar * 4 + eighth / 2) * QUICK, 1.2, 0.06)
    for beat in (0, 1.5, 2, 3, 3.5):
        play(field, drum, 38, (bar * 4 + beat) * QUICK, 0.25, 0.1 if beat % 2 else 0.2)
beat = 0
for note, beats in TUNE:
    play(field, horn, note - 12, beat * QUICK, beats * QUICK * 0.92, 0.06)
    beat += beats
save("field.mp3", field)

hit = [0.0] * int(0.15 * RATE)
play(hit, drum, 57, 0, 0.15, 0.22)
save("hit.wav", hit, echoes=False)
