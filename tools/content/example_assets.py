"""Writes the shipped examples of the standard asset formats the game reads beside its own text
formats: a PNG sprite sheet with its JSON frame list (a pennant on a pole, waving in four frames),
a WAV sound effect (a two-note chime) and a ProTracker MOD tune (a short loop for the guide's
example level). Everything is drawn and synthesized here, so re-running it gives the same bytes.

    python3 tools/content/example_assets.py
"""
import json
import math
import os
import struct
import zlib

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")

# Colours of content/art/palette.txt (outline, bark, wood, wine, red, coral, pale yellow).
COLOURS = {"k": (0x1b, 0x14, 0x21), "b": (0x3b, 0x23, 0x17), "o": (0x9a, 0x5f, 0x34),
           "r": (0x7c, 0x24, 0x32), "R": (0xd2, 0x4b, 0x3c), "p": (0xf2, 0x87, 0x7a), "y": (0xfc, 0xe6, 0x8a)}
W, H, FRAMES = 12, 20, 4


def pennant(frame):
    """One 12 x 20 frame: a pole on the left, a pennant whose tip swings up and down."""
    rows = [["."] * W for _ in range(H)]
    for y in range(1, H):
        rows[y][1], rows[y][2] = "k", "o" if y > 1 else "k"
    rows[0][1] = rows[0][2] = "y"
    lift = [0, 1, 2, 1][frame]
    for x in range(3, W):
        reach = x - 3
        top = 2 + (reach * lift) // 8
        bottom = 10 - reach * 6 // 9 + (reach * lift) // 8
        if bottom <= top:
            continue
        for y in range(top, bottom + 1):
            edge = y in (top, bottom) or x == W - 1
            rows[y][x] = "k" if edge else ("p" if y == top + 1 else "r" if y == bottom - 1 else "R")
    return rows


def png(width, height, pixels):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + bytes(pixels[y * width * 4:(y + 1) * width * 4]) for y in range(height))
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def write_pennant():
    pixels = []
    frames = [pennant(f) for f in range(FRAMES)]
    for y in range(H):
        for f in range(FRAMES):
            for x in range(W):
                c = frames[f][y][x]
                pixels.extend((0, 0, 0, 0) if c == "." else COLOURS[c] + (255,))
    folder = os.path.join(CONTENT, "art", "objects")
    with open(os.path.join(folder, "pennant.png"), "wb") as f:
        f.write(png(W * FRAMES, H, pixels))
    sheet = {"image": "pennant.png",
             "sprites": [{"name": "objects/pennant", "x": 0, "y": 0, "width": W, "height": H, "frames": FRAMES, "pivot": "2,20"}]}
    with open(os.path.join(folder, "pennant.json"), "w") as f:
        f.write(json.dumps(sheet, indent=2) + "\n")


def write_chime():
    rate, samples = 22050, []
    for note, start in ((880.0, 0.0), (1318.5, 0.12)):
        for i in range(int(rate * 0.6)):
            t = i / rate
            at = int((start + t) * rate)
            while len(samples) <= at:
                samples.append(0.0)
            samples[at] += 0.3 * math.exp(-5 * t) * (math.sin(2 * math.pi * note * t) + 0.3 * math.sin(4 * math.pi * note * t))
    data = b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples)
    header = b"RIFF" + struct.pack("<I", 36 + len(data)) + b"WAVE" + b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, rate, rate * 2, 2, 16)
    with open(os.path.join(CONTENT, "sounds", "chime.wav"), "wb") as f:
        f.write(header + b"data" + struct.pack("<I", len(data)) + data)


# ProTracker periods, C-1 to B-3.
PERIODS = [856, 808, 762, 720, 678, 640, 604, 570, 538, 508, 480, 453,
           428, 404, 381, 360, 339, 320, 302, 285, 269, 254, 240, 226,
           214, 202, 190, 180, 170, 160, 151, 143, 135, 127, 120, 113]
NOTE = {n: i for i, n in enumerate("C C# D D# E F F# G G# A A# B".split())}


def period(name):
    return PERIODS[NOTE[name[:-1]] + 12 * (int(name[-1]) - 1)]


def write_tune():
    # Sample 1: a soft square-ish pluck; sample 2: a sine bass. 8-bit signed, looping.
    pluck = bytes((int(40 * (1 if (i // 8) % 2 else -1) * (1 - i / 2048)) & 0xFF) for i in range(2048))
    bass = bytes((int(60 * math.sin(2 * math.pi * i / 32)) & 0xFF) for i in range(256))
    header = b"thornvale guide tune".ljust(20, b"\0")
    for name, data, volume, loop in ((b"pluck", pluck, 40, False), (b"bass", bass, 48, True)):
        header += name.ljust(22, b"\0") + struct.pack(">HBBHH", len(data) // 2, 0, volume, 0 if loop else 0, len(data) // 2 if loop else 1)
    for _ in range(29):
        header += b"\0" * 22 + struct.pack(">HBBHH", 0, 0, 0, 0, 1)
    header += bytes([2, 127]) + bytes([0, 1] + [0] * 126) + b"M.K."

    melody = ["E3", None, "G3", None, "A3", None, "G3", "E3", "D3", None, "E3", None, "C3", None, None, None]
    bassline = ["C2", "C2", "A1", "A1", "F1", "F1", "G1", "G1"]
    patterns = b""
    for p in range(2):
        for row in range(64):
            cells = []
            note = melody[row // 2 % 16] if row % 2 == 0 and (p == 1 or row < 32) else None
            for channel, (sample, name) in enumerate(((1, note), (2, bassline[row // 8] if row % 8 == 0 else None), (0, None), (0, None))):
                if name is None:
                    cells.append(b"\0\0\0\0")
                    continue
                per = period(name)
                cells.append(bytes([(sample & 0xF0) | (per >> 8), per & 0xFF, ((sample & 0x0F) << 4) | 0xF if row == 0 else (sample & 0x0F) << 4, 5 if row == 0 else 0]))
            patterns += b"".join(cells)
    with open(os.path.join(CONTENT, "music", "guide_tune.mod"), "wb") as f:
        f.write(header + patterns + pluck + bass)


if __name__ == "__main__":
    write_pennant()
    write_chime()
    write_tune()
    print("example assets written")
