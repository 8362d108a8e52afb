# Writes the title logo (content/art/ui/logo.sprites) from the small font's capitals: letters at
# three times their size, a gold fill that darkens downwards, a wooden edge below each letter,
# a dark outline, and a thorny vine underneath. Run from anywhere: python3 tools/content/logo.py
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art", "ui")
WORD, SCALE, GAP, DEPTH = "THORNVALE", 3, 4, 3

def glyphs():
    out, name, rows = {}, None, []
    for line in open(os.path.join(ROOT, "font_small.sprites")):
        line = line.rstrip("\n")
        if line.startswith("sprite font/small/"):
            name, rows = line[len("sprite font/small/"):], []
        elif name and line.strip():
            rows.append(line)
        elif name:
            out[name] = rows[:5]; name = None
    if name: out[name] = rows[:5]
    return out

g = glyphs()
letters = [[row for row in g[c]] for c in WORD]
width = sum(len(l[0]) * SCALE for l in letters) + GAP * (len(letters) - 1) + 4
height = 5 * SCALE + DEPTH + 4 + 12
grid = [["."] * width for _ in range(height)]
fill = {}
x = 2
for l in letters:
    for r, row in enumerate(l):
        for c, ch in enumerate(row):
            if ch == ".": continue
            for dy in range(SCALE):
                for dx in range(SCALE):
                    fill[(x + c * SCALE + dx, 2 + r * SCALE + dy)] = True
    x += len(l[0]) * SCALE + GAP
top, bottom = 2, 2 + 5 * SCALE
# The wooden edge: each letter pixel casts DEPTH rows of wood below it.
for (px, py) in list(fill):
    for d in range(1, DEPTH + 1):
        if (px, py + d) not in fill and grid[py + d][px] == ".": grid[py + d][px] = "n" if d < DEPTH else "b"
for (px, py) in fill:
    t = (py - top) / (bottom - top)
    ch = "w" if t < 0.12 else "y" if t < 0.4 else "Y" if t < 0.75 else "O"
    # Light from the top-left: a pale rim where the letter has open space above or to the left.
    if (px, py - 1) not in fill and t < 0.75: ch = "w"
    grid[py][px] = ch
# The vine: a gentle wave under the word, thorns pointing out of it, leaves here and there.
vy = bottom + DEPTH + 6
import math
for px in range(3, width - 3):
    y = vy + round(1.5 * math.sin(px / 7.0))
    grid[y][px] = "G"; grid[y + 1][px] = "g"
    if px % 9 == 4: grid[y - 1][px] = "k"; grid[y - 2][px] = "k"
    if px % 9 == 0: grid[y + 2][px] = "k"
    if px % 13 == 6:
        grid[y - 1][px + 1] = "l"; grid[y - 1][px + 2] = "L"; grid[y - 2][px + 2] = "l"
# A dark outline around everything drawn.
solid = {(cx, cy) for cy in range(height) for cx in range(width) if grid[cy][cx] != "."}
for (cx, cy) in solid:
    for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
        nx, ny = cx + dx, cy + dy
        if 0 <= nx < width and 0 <= ny < height and (nx, ny) not in solid: grid[ny][nx] = "k"
rows = ["".join(r) for r in grid]
while rows and set(rows[-1]) == {"."}: rows.pop()
with open(os.path.join(ROOT, "logo.sprites"), "w") as f:
    f.write("# The title logo, written by tools/content/logo.py from the small font's capitals.\n\n")
    f.write("sprite ui/logo pivot=top-left\n" + "\n".join(rows) + "\n")
print(len(rows[0]), "x", len(rows))
