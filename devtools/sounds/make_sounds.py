#!/usr/bin/env python3
"""Synthesises the game's sound effects and music loops into assets/Sounds/.

Deterministic: the only randomness is a fixed-seed generator, so running it twice gives
byte-identical files. Standard library only.

    python3 devtools/sounds/make_sounds.py [output folder]
"""

import math
import os
import random
import struct
import sys
import wave

SFX_RATE = 44100
MUSIC_RATE = 22050
SFX_PEAK = 0.89      # about -1 dBFS
MUSIC_PEAK = 0.70    # about -3 dBFS: music sits under the effects
TWO_PI = 2.0 * math.pi


def note_hz(name):
    """'A4' style note name to frequency (equal temperament, A4 = 440 Hz)."""
    steps = {"C": -9, "C#": -8, "D": -7, "D#": -6, "E": -5, "F": -4, "F#": -3,
             "G": -2, "G#": -1, "A": 0, "A#": 1, "B": 2}
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2.0 ** ((steps[pitch] + 12 * (octave - 4)) / 12.0)


def silence(seconds, rate):
    return [0.0] * int(round(seconds * rate))


def mix_into(buf, samples, start, gain=1.0, wrap=False):
    """Adds samples at a start index; with wrap the tail folds back to the start (seamless loops)."""
    n = len(buf)
    for i, s in enumerate(samples):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buf[j] += s * gain


def normalise(buf, peak):
    top = max(abs(s) for s in buf) or 1.0
    return [s * peak / top for s in buf]


def fade_edges(buf, rate, seconds=0.004):
    """Removes clicks at the very start and end of one-shot effects."""
    n = min(len(buf) // 2, int(seconds * rate))
    for i in range(n):
        k = i / n
        buf[i] *= k
        buf[-1 - i] *= k
    return buf


def write_wav(path, buf, rate):
    frames = b"".join(struct.pack("<h", max(-32767, min(32767, int(round(s * 32767))))) for s in buf)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(frames)


# ---- building blocks -------------------------------------------------------------------------

def bell(freq, seconds, rate, decay=6.0):
    """A soft bell: a few inharmonic partials, each decaying faster than the last."""
    partials = [(1.0, 1.0), (2.01, 0.35), (3.02, 0.12), (4.17, 0.05)]
    out = []
    for i in range(int(seconds * rate)):
        t = i / rate
        attack = min(1.0, t / 0.004)
        s = 0.0
        for mult, amp in partials:
            s += amp * math.exp(-decay * mult * 0.6 * t) * math.sin(TWO_PI * freq * mult * t)
        out.append(s * attack)
    return out


def pluck(freq, seconds, rate, rng, brightness=0.5, damping=0.996):
    """Karplus-Strong plucked string; the seeded generator keeps it reproducible."""
    period = max(2, int(round(rate / freq)))
    line = [rng.uniform(-1.0, 1.0) for _ in range(period)]
    out = []
    prev = 0.0
    for i in range(int(seconds * rate)):
        idx = i % period
        cur = line[idx]
        nxt = line[(idx + 1) % period]
        avg = damping * (brightness * cur + (1.0 - brightness) * 0.5 * (cur + nxt))
        line[idx] = avg
        prev = 0.7 * prev + 0.3 * cur
        out.append(prev)
    return out


def pad(freqs, seconds, rate, attack=0.6, release=0.8):
    """A warm chord pad: slightly detuned sine pairs with a slow swell."""
    n = int(seconds * rate)
    out = [0.0] * n
    for f in freqs:
        for detune in (0.997, 1.003):
            w = TWO_PI * f * detune / rate
            for i in range(n):
                out[i] += math.sin(w * i) * 0.5
    for i in range(n):
        t = i / rate
        env = min(1.0, t / attack) * min(1.0, (seconds - t) / release)
        out[i] *= max(0.0, env) / len(freqs)
    return out


def bass(freq, seconds, rate):
    out = []
    for i in range(int(seconds * rate)):
        t = i / rate
        env = min(1.0, t / 0.01) * math.exp(-2.5 * t)
        out.append(env * (math.sin(TWO_PI * freq * t) + 0.25 * math.sin(TWO_PI * 2 * freq * t)))
    return out


def soft_kick(seconds, rate):
    out = []
    for i in range(int(seconds * rate)):
        t = i / rate
        f = 55.0 + 90.0 * math.exp(-30.0 * t)
        out.append(math.exp(-14.0 * t) * math.sin(TWO_PI * f * t))
    return out


def shaker(seconds, rate, rng):
    out = []
    lp = 0.0
    for i in range(int(seconds * rate)):
        t = i / rate
        n = rng.uniform(-1.0, 1.0)
        hp = n - lp
        lp = 0.6 * lp + 0.4 * n
        out.append(hp * math.exp(-40.0 * t))
    return out


# ---- effects ---------------------------------------------------------------------------------

def cube_move(rng):
    """A short airy swish with a soft wooden knock under it: the turn of a stone block."""
    rate, seconds = SFX_RATE, 0.32
    n = int(seconds * rate)
    out = [0.0] * n
    lp = 0.0
    for i in range(n):
        t = i / rate
        p = t / seconds
        cutoff = 0.04 + 0.22 * math.sin(math.pi * min(1.0, p * 1.2))
        lp += cutoff * (rng.uniform(-1.0, 1.0) - lp)
        swell = math.sin(math.pi * p) ** 1.5
        out[i] += 0.55 * lp * swell
    knock = []
    for i in range(int(0.12 * rate)):
        t = i / rate
        knock.append(math.exp(-38.0 * t) * (math.sin(TWO_PI * 180.0 * t) + 0.4 * math.sin(TWO_PI * 410.0 * t)))
    mix_into(out, knock, int(0.015 * rate), 0.8)
    return fade_edges(normalise(out, SFX_PEAK), rate)


def activate():
    """A rising major arpeggio of bells: a cube can turn again."""
    rate = SFX_RATE
    out = silence(0.9, rate)
    for k, name in enumerate(["C5", "E5", "G5", "C6"]):
        mix_into(out, bell(note_hz(name), 0.9 - k * 0.07, rate, decay=5.0), int(k * 0.07 * rate), 0.8)
    return fade_edges(normalise(out, SFX_PEAK), rate)


def click():
    """A crisp, short interface tick."""
    rate = SFX_RATE
    out = []
    for i in range(int(0.05 * rate)):
        t = i / rate
        out.append(math.exp(-120.0 * t) * (math.sin(TWO_PI * 1350.0 * t) + 0.3 * math.sin(TWO_PI * 2900.0 * t)))
    return fade_edges(normalise(out, SFX_PEAK * 0.8), rate, 0.001)


def two_note(first, second):
    rate = SFX_RATE
    out = silence(0.42, rate)
    mix_into(out, bell(note_hz(first), 0.3, rate, decay=9.0), 0)
    mix_into(out, bell(note_hz(second), 0.34, rate, decay=8.0), int(0.08 * rate))
    return fade_edges(normalise(out, SFX_PEAK * 0.85), rate)


# ---- music -----------------------------------------------------------------------------------

def loop(rng, bpm, chords, melody, beats_per_chord=4, pluck_gain=0.35, with_drums=True):
    """One seamless loop: the tails of the last bar wrap onto the first, so it repeats without a seam."""
    rate = MUSIC_RATE
    beat = 60.0 / bpm
    bar = beat * beats_per_chord
    total = int(round(bar * len(chords) * rate))
    out = [0.0] * total
    for c, chord in enumerate(chords):
        start = int(round(c * bar * rate))
        freqs = [note_hz(n) for n in chord]
        mix_into(out, pad(freqs, bar + 0.6, rate), start, 0.45, wrap=True)
        mix_into(out, bass(freqs[0] / 2.0, bar * 0.9, rate), start, 0.35, wrap=True)
        if with_drums:
            for b in range(beats_per_chord):
                s = start + int(round(b * beat * rate))
                if b % 2 == 0:
                    mix_into(out, soft_kick(0.3, rate), s, 0.35, wrap=True)
                mix_into(out, shaker(0.08, rate, rng), s + int(beat * rate / 2), 0.05, wrap=True)
    step = beat / 2.0
    for k, name in enumerate(melody):
        if name is None:
            continue
        s = int(round(k * step * rate)) % total
        mix_into(out, pluck(note_hz(name), 1.4, rate, rng), s, pluck_gain, wrap=True)
    return normalise(out, MUSIC_PEAK)


def arpeggio(chords, pattern, octave_up=False):
    notes = []
    for chord in chords:
        for idx in pattern:
            if idx is None:
                notes.append(None)
                continue
            n = chord[idx % len(chord)]
            if octave_up:
                n = n[:-1] + str(int(n[-1]) + 1)
            notes.append(n)
    return notes


def music_menu(rng):
    chords = [["C4", "E4", "G4", "B4"], ["A3", "C4", "E4", "G4"], ["F3", "A3", "C4", "E4"], ["G3", "B3", "D4", "F4"]]
    melody = arpeggio(chords, [0, 2, 1, 3, 2, None, 1, None], octave_up=True)
    return loop(rng, 84, chords, melody, with_drums=False)


def music_meadow(rng):
    chords = [["D4", "F#4", "A4"], ["B3", "D4", "F#4"], ["G3", "B3", "D4"], ["A3", "C#4", "E4"]]
    melody = arpeggio(chords, [0, 1, 2, 1, 0, 2, None, 1], octave_up=True)
    return loop(rng, 96, chords, melody)


def music_grove(rng):
    chords = [["A3", "C4", "E4"], ["F3", "A3", "C4"], ["C4", "E4", "G4"], ["G3", "B3", "D4"],
              ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["D4", "F4", "A4"], ["E4", "G#4", "B4"]]
    melody = arpeggio(chords, [0, None, 2, 1, None, 2, 0, None], octave_up=True)
    return loop(rng, 110, chords, melody, pluck_gain=0.3)


# One loop per environment skin, each in its own key, pace and colour, so a chapter is known by ear.

def music_cave(rng):
    chords = [["D3", "F3", "A3"], ["A#2", "D3", "F3"], ["C3", "E3", "G3"], ["A2", "C#3", "E3"]]
    melody = arpeggio(chords, [0, None, None, 2, None, 1, None, None])
    return loop(rng, 72, chords, melody, pluck_gain=0.45, with_drums=False)


def music_snow(rng):
    chords = [["E4", "G#4", "B4"], ["C#4", "E4", "G#4"], ["A3", "C#4", "E4"], ["B3", "D#4", "F#4"]]
    melody = arpeggio(chords, [2, 1, 0, None, 1, 2, None, None], octave_up=True)
    return loop(rng, 80, chords, melody, pluck_gain=0.3, with_drums=False)


def music_desert(rng):
    chords = [["E3", "G#3", "B3"], ["F3", "A3", "C4"], ["E3", "G#3", "B3"], ["D3", "F3", "A3"]]
    melody = arpeggio(chords, [0, 1, 2, 1, None, 0, 1, None], octave_up=True)
    return loop(rng, 104, chords, melody)


def music_aquarium(rng):
    chords = [["F3", "A3", "C4", "E4"], ["D3", "F3", "A3", "C4"], ["A#2", "D3", "F3", "A3"], ["C3", "E3", "G3", "A#3"]]
    melody = arpeggio(chords, [0, None, 3, None, 2, None, 1, None], octave_up=True)
    return loop(rng, 76, chords, melody, pluck_gain=0.3, with_drums=False)


def music_lava(rng):
    chords = [["C3", "D#3", "G3"], ["G#2", "C3", "D#3"], ["A#2", "D3", "F3"], ["G2", "B2", "D3"]]
    melody = arpeggio(chords, [0, 0, 2, None, 1, 1, 2, None])
    return loop(rng, 120, chords, melody, pluck_gain=0.4)


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    target = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "..", "assets", "Sounds")
    os.makedirs(target, exist_ok=True)
    rng = random.Random(20260101)
    files = [
        ("CubeMove.wav", cube_move(rng), SFX_RATE),
        ("Activate.wav", activate(), SFX_RATE),
        ("BtnClick.wav", click(), SFX_RATE),
        ("Favorite.wav", two_note("E5", "A5"), SFX_RATE),
        ("UnFavorite.wav", two_note("A5", "E5"), SFX_RATE),
        ("Music_Menu.wav", music_menu(rng), MUSIC_RATE),
        ("Music_Meadow.wav", music_meadow(rng), MUSIC_RATE),
        ("Music_Grove.wav", music_grove(rng), MUSIC_RATE),
        ("Music_Cave.wav", music_cave(rng), MUSIC_RATE),
        ("Music_Snow.wav", music_snow(rng), MUSIC_RATE),
        ("Music_Desert.wav", music_desert(rng), MUSIC_RATE),
        ("Music_Aquarium.wav", music_aquarium(rng), MUSIC_RATE),
        ("Music_Lava.wav", music_lava(rng), MUSIC_RATE),
    ]
    for name, buf, rate in files:
        path = os.path.join(target, name)
        write_wav(path, buf, rate)
        print(f"{name}: {len(buf) / rate:.2f} s, {os.path.getsize(path)} bytes")


if __name__ == "__main__":
    main()
