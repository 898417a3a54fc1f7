#!/usr/bin/env python3
"""Synthesises the content service's sample clips and encodes them as MP3 into content/audio/.

Needs the `lame` encoder (Debian package "lame"). Deterministic synthesis; standard library only.

    python3 devtools/services/content/make_audio.py
"""

import math
import os
import struct
import subprocess
import tempfile
import wave

RATE = 44100
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "audio")

# name: (notes in Hz, seconds per note)
CLIPS = {
    "Chime": ([659.26, 783.99, 1046.5], 0.22),
    "Harbour_Bell": ([392.0, 523.25], 0.45),
    "Wind_Step": ([293.66, 349.23, 440.0, 349.23], 0.16),
}


def tone(hz, seconds):
    n = int(RATE * seconds)
    out = []
    for i in range(n):
        t = i / RATE
        env = min(1.0, t / 0.01) * math.exp(-4.0 * t / seconds)
        out.append(0.6 * env * (math.sin(2 * math.pi * hz * t) + 0.3 * math.sin(4 * math.pi * hz * t)) / 1.3)
    return out


def write_wav(path, samples):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (notes, seconds) in CLIPS.items():
        samples = [s for hz in notes for s in tone(hz, seconds)]
        with tempfile.TemporaryDirectory() as tmp:
            wav = os.path.join(tmp, name + ".wav")
            write_wav(wav, samples)
            subprocess.run(["lame", "--quiet", "-b", "64", "-m", "m", "--noreplaygain", wav, os.path.join(OUT, name + ".mp3")], check=True)


if __name__ == "__main__":
    main()
