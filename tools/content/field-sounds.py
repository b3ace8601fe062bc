"""Makes the field's music, a lute over a drone and a drum, and its hit. Run it from the root of the repository."""
import array
import math
import random
import re
import subprocess

RATE = 22050
BEAT = 0.3
CHORDS = ((50, 57, 62, 65), (48, 55, 60, 64), (46, 53, 58, 62), (48, 55, 60, 64)) * 2 + ((53, 57, 60, 65), (48, 55, 60, 64),
          (50, 57, 62, 65), (45, 52, 57, 61), (46, 53, 58, 62), (48, 55, 60, 64), (50, 57, 62, 65), (50, 57, 62, 69))
TUNE = ("74--69-74 76--72-76 77-76-74- 72----- 74--69-74 76-77-79- 77-74-70- 72-76--- "
        "81--77-81 79--76-79 77-76-74- 73--69-- 70-74-77- 76-72-76- 74----- 69-----")
rng = random.Random(2)


def pitch(note):
    return 440 * 2 ** ((note - 69) / 12)


def pluck(note, seconds):
    step = math.tau * pitch(note) / RATE
    return [min(n / 60, 1) * sum(math.sin(step * n * k) * math.exp(-n / RATE * (2 + 2 * k)) / k for k in (1, 2, 3, 4))
            for n in range(int(seconds * RATE))]


def flute(note, seconds):
    step, length = math.tau * pitch(note) / RATE, int(seconds * RATE)
    phases = (step * n + 0.5 * math.sin(n / RATE * 33) for n in range(length))
    return [min(n / 900, 1, (length - n) / 2000) * (math.sin(at) + 0.2 * math.sin(2 * at)) for n, at in enumerate(phases)]


def drum(hertz, rattle):
    times = (n / RATE for n in range(RATE // 4))
    return [math.sin(math.tau * hertz * t * (1 - t)) * math.exp(-22 * t) + rng.uniform(-rattle, rattle) * math.exp(-60 * t) for t in times]


def music():
    track = [0.0] * int(len(CHORDS) * 6 * BEAT * RATE)

    def play(sound, beat, volume):
        for delay, echo in ((0, 1), (1.5, 0.22)):
            start = int((beat + delay) * BEAT * RATE)
            for n, value in enumerate(sound):
                track[(start + n) % len(track)] += value * volume * echo

    for bar, (chord, phrase) in enumerate(zip(CHORDS, TUNE.split())):
        play(flute(chord[0] - 12, 6 * BEAT), bar * 6, 0.09)
        for beat, string in enumerate((0, 1, 2, 3, 2, 1)):
            play(pluck(chord[string], 1.2), bar * 6 + beat, 0.13)
        for beat, volume in ((0, 0.25), (3, 0.15), (5, 0.08)):
            play(drum(85, 0.15), bar * 6 + beat, volume)
        beat = bar * 6
        for note, held in re.findall(r"(\d\d)(-*)", phrase):
            play(flute(int(note), (1 + len(held)) * BEAT), beat, 0.1)
            beat += 1 + len(held)
    return track


def write(path, samples, *options):
    source = ["-f", "f32le", "-ar", str(RATE), "-i", "-"]
    exact = ["-fflags", "+bitexact", "-flags", "+bitexact"]
    subprocess.run(["ffmpeg", "-v", "error", "-y", *source, *options, *exact, path], input=array.array("f", samples).tobytes(), check=True)


write("sample/assets/Field/Sound/march.mp3", music(), "-b:a", "32k")
write("sample/assets/Field/Sound/hit.wav", [value * 0.25 for value in drum(210, 0.7)])
