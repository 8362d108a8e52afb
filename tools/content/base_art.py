# Writes the home base's props (content/art/objects/base.sprites): the portal's stone arch, a
# lantern post, signposts to the shop and to the three portal areas, the shop's stall, a fence and
# flowers; the caves area's crystals and mushrooms; the castle area's banner, wall torch
# and arched window.
# Run from anywhere: python3 tools/content/base_art.py
import math, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art")

def blank(w, h): return [["."] * w for _ in range(h)]
def outline(g):
    h, w = len(g), len(g[0])
    solid = {(x, y) for y in range(h) for x in range(w) if g[y][x] != "."}
    for (x, y) in solid:
        for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            nx, ny = x + dx, y + dy
            if 0 <= nx < w and 0 <= ny < h and (nx, ny) not in solid: g[ny][nx] = "k"
    return g
def rows(g): return ["".join(r) for r in g]

def arch():
    # A ring of stone blocks around a round opening, on two pillars; the swirl shows through.
    w, h = 40, 48
    g = blank(w, h)
    cx, cy, r_out, r_in = 19.5, 20, 19, 13
    for y in range(h):
        for x in range(w):
            d = math.hypot(x - cx, y - cy)
            if y <= cy and r_in <= d <= r_out - 0.5:
                # Blocks: light on the upper left, darker below, joints every 30 degrees.
                ang = math.degrees(math.atan2(cy - y, x - cx))
                joint = abs((ang + 15) % 30 - 15) < 1.6 or abs(d - (r_in + r_out) / 2) < 0.4 and False
                g[y][x] = "2" if joint else ("4" if x < cx and d > r_out - 3 else "3")
            elif y > cy and (r_in <= abs(x - cx) <= r_out - 0.5) and y < h - 3:
                g[y][x] = "2" if (y - cy) % 7 == 0 else ("4" if x < cx and abs(x - cx) > r_out - 3 else "3")
    for x in range(1, w - 1):           # the base step
        for y in (h - 3, h - 2):
            g[y][x] = "3" if y == h - 3 else "2"
    # keystone
    for y in range(0, 6):
        for x in range(17, 23):
            if g[y][x] != ".": g[y][x] = "Y" if y > 1 else "y"
    # moss on the left side
    for y in range(8, 40, 5):
        for x in range(0, 4):
            if g[y][x] not in ".": g[y][x] = "l"
    return outline(g)

def lantern():
    w, h = 12, 32
    g = blank(w, h)
    for y in range(8, h - 1):
        g[y][5] = "b"; g[y][6] = "n"
    for x in range(3, 9): g[h - 1][x] = "b"
    for x in range(5, 11): g[6][x] = "n"        # the arm
    lamp = ["..kkk..", ".kTYTk.", "kYyyyYk", "kYywyYk", "kYyyyYk", ".kOOOk.", "..kkk.."]
    for j, row in enumerate(lamp):
        for i, ch in enumerate(row):
            if ch != "." and 0 <= 3 + i < w: g[7 + j][3 + i] = ch
    return outline(g)

def signpost(word):
    # A plank with the word in the small font and an arrow, on a post.
    glyphs = {}
    name = None
    for font in ("font_small.sprites", "font_small_de.sprites"):
        for line in open(os.path.join(ROOT, "ui", font), encoding="utf-8"):
            line = line.rstrip("\n")
            if line.startswith("sprite font/small/"): name, glyphs[line[-1]] = line[-1], []
            elif name and line.strip(): glyphs[name].append(line)
            else: name = None
    text_w = sum(len(glyphs[c][0]) + 1 for c in word) - 1
    w, h = text_w + 14, 26
    g = blank(w, h)
    for y in range(2, 11):
        for x in range(1, w - 4):
            g[y][x] = "t" if y == 2 else ("o" if y < 10 else "n")
    for j in range(3, 8):                  # the arrow tip on the right
        d = abs(j - 5)
        for x in range(w - 4, w - 1 - d): g[j + 0][x] = "o"
    x = 3
    for c in word:
        # The small font's umlauts squeeze the letter under its dots; on a plank the dots go above.
        plain = {"Ä": "A", "Ö": "O", "Ü": "U"}.get(c, c)
        for j, row in enumerate(glyphs[plain][:5]):
            for i, ch in enumerate(row):
                if ch != ".": g[4 + j][x + i] = "T"
        if plain != c:
            g[3][x] = g[3][x + len(glyphs[plain][0]) - 1] = "T"
        x += len(glyphs[c][0]) + 1
    for y in range(11, h):
        g[y][5] = "n"; g[y][6] = "b"
    return outline(g)

def stall():
    w, h = 44, 36
    g = blank(w, h)
    for y in range(4, 12):                 # striped awning
        for x in range(1 + (11 - y) // 3, w - 1 - (11 - y) // 3):
            g[y][x] = "R" if (x // 5) % 2 == 0 else "w"
    for x in range(2, w - 2): g[12][x] = "r"
    for y in range(13, h - 1):
        for x in (4, 5, w - 6, w - 5): g[y][x] = "n"
    for y in range(24, h - 1):             # the counter
        for x in range(3, w - 3):
            g[y][x] = "t" if y == 24 else ("o" if (x % 8) else "n")
    for i, (x, c) in enumerate(((10, "5"), (16, "4"), (22, "Y"), (28, "R"))):  # wares: a sword, a shield, a coin, a potion
        if c == "5":
            for y in range(15, 24): g[y][x] = "5"
            g[21][x - 1] = g[21][x + 1] = "n"
        elif c == "4":
            for y in range(17, 24):
                for xx in range(x - 2, x + 3): g[y][xx] = "4" if y < 22 else "3"
        elif c == "Y":
            for y in range(20, 24):
                for xx in range(x - 1, x + 2): g[y][xx] = "Y"
        else:
            for y in range(19, 24):
                for xx in range(x - 1, x + 2): g[y][xx] = "R" if y > 20 else "C"
    return outline(g)

def fence():
    w, h = 16, 12
    g = blank(w, h)
    for x in (2, 9):
        for y in range(1, h): g[y][x] = "o"; g[y][x + 1] = "n"
    for y in (3, 8):
        for x in range(0, w): g[y][x] = "t" if g[y][x] == "." else g[y][x]
    return outline(g)

def flowers():
    w, h = 16, 7
    g = blank(w, h)
    for x, c in ((2, "p"), (6, "y"), (10, "M"), (13, "p")):
        g[2][x] = c; g[1][x] = c; g[2][x - 1] = c; g[2][x + 1] = c; g[3][x] = c
        for y in range(4, h): g[y][x] = "G"
    for x in range(0, w): g[h - 1][x] = "l"
    return g

def frames(*grids):
    # Frames of an animation side by side, one transparent column apart.
    out = []
    for y in range(len(grids[0])):
        out.append(" ".join("".join(g[y]) for g in grids))
    return out

def crystals():
    # Three spires of lilac and mint crystal growing from a rock.
    w, h = 26, 20
    g = blank(w, h)
    def spire(cx, top, half, light, base, dark):
        for y in range(top, h - 3):
            t = (y - top) / max(1, (h - 4 - top))
            hw = max(0, round(half * min(1, t * 2.2)))
            for x in range(cx - hw, cx + hw + 1):
                if 0 <= x < w: g[y][x] = light if x < cx - hw // 2 else (dark if x > cx + hw // 2 else base)
    spire(6, 6, 3, "C", "E", "e")
    spire(13, 1, 4, "M", "m", "v")
    spire(20, 8, 3, "C", "E", "e")
    for y in range(h - 3, h - 1):
        for x in range(1, w - 1): g[y][x] = "3" if y == h - 3 else "2"
    return outline(g)

def mushrooms():
    # Two pale blue caps on white stems, one tall, one short.
    w, h = 18, 14
    g = blank(w, h)
    for cx, top, r in ((5, 2, 4), (13, 6, 3)):
        for y in range(top, top + r):
            hw = r if y > top else r - 1
            for x in range(cx - hw, cx + hw + 1): g[y][x] = "C" if y == top or x < cx - hw + 2 else "c"
        for y in range(top + r, h - 1): g[y][cx] = "w"; g[y][cx + 1] = "T"
        g[top + 1][cx + 1] = "w"
    return outline(g)

def banner(sway):
    # A red banner on a rod with a gold crown; its tails sway by a pixel between frames.
    w, h = 18, 34
    g = blank(w, h)
    for x in range(1, w - 1): g[1][x] = "o"; g[2][x] = "n"
    g[1][0] = g[1][w - 1] = "Y"
    for y in range(3, h - 6):
        for x in range(3, w - 3):
            g[y][x] = "r" if x in (3, w - 4) else "R"
    for y in range(h - 6, h - 1):         # the swallowtail
        d = y - (h - 6)
        for x in range(3, w - 3):
            if abs(x - (w - 1) / 2) > d + 0.5: g[y][x + (sway if y > h - 4 else 0)] = "r" if x in (3, w - 4) else "R"
    for y in (5, h - 8):
        for x in range(4, w - 4): g[y][x] = "Y"
    crown = ["Y.Y.Y", "YYYYY", "YyYyY", "YYYYY"]
    for j, row in enumerate(crown):
        for i, ch in enumerate(row):
            if ch != ".": g[11 + j][6 + i + 1] = ch
    return outline(g)

def torch(phase):
    # An iron bracket holding a burning torch; three flame shapes flicker in turn.
    w, h = 12, 24
    g = blank(w, h)
    for y in range(11, 21): g[y][5] = "o"; g[y][6] = "n"
    for x in range(3, 9): g[12][x] = "2"
    for y in range(16, 22): g[y][8] = "2"
    for x in range(6, 9): g[21][x] = "2"
    flames = [["..f..", ".fYf.", ".fyYf", "fYyYf", "fYwYf", ".fYf."],
              [".f...", "..f..", ".fYf.", "fYyf.", "fYwYf", ".fYf."],
              ["...f.", "..ff.", ".fYf.", ".fyYf", "fYwYf", ".fYf."]][phase]
    for j, row in enumerate(flames):
        for i, ch in enumerate(row):
            if ch != ".": g[4 + j][3 + i] = ch
    return outline(g)

def window():
    # A tall arched window of the castle hall, night blue with a mullion.
    w, h = 18, 36
    g = blank(w, h)
    cx = (w - 1) / 2
    for y in range(h):
        for x in range(w):
            d = math.hypot(x - cx, y - 8)
            inside = (y >= 8 and 2 <= x <= w - 3) or (y < 8 and d <= 7)
            rim = (y >= 8 and 0 <= x <= w - 1) or (y < 8 and d <= 9)
            if inside and y < h - 3: g[y][x] = "d" if (x + y) % 5 else "u"
            elif rim and y >= 1: g[y][x] = "4" if x < cx else "3"
    for y in range(3, h - 3): g[y][int(cx)] = "2"
    for x in range(2, w - 2): g[20][x] = "2"
    for y in range(h - 3, h):
        for x in range(0, w): g[y][x] = "4" if y == h - 3 else "3"
    return outline(g)

def tree():
    # A round-crowned oak of the forest area: a bark trunk with a root flare under three lobes of
    # leaves, lit from the top-left, dark underneath.
    w, h = 56, 72
    g = blank(w, h)
    for y in range(34, h - 1):                       # the trunk
        half = 4 if y < h - 6 else 4 + (y - (h - 6))
        for x in range(28 - half, 28 + half):
            g[y][x] = "o" if x < 27 - half // 2 else ("n" if x < 29 + half // 2 else "b")
    for y in range(40, 52):                          # a branch to the right
        x = 31 + (y - 40) // 2
        g[h - y][x] = g[h - y][x + 1] = "n"
    lobes = ((28, 20, 18), (15, 30, 12), (41, 30, 12), (28, 34, 13))
    for y in range(h):
        for x in range(w):
            inside = [(cx, cy, r) for cx, cy, r in lobes if math.hypot(x - cx, y - cy) <= r]
            if not inside: continue
            cx, cy, r = inside[0]
            lit = (x - cx) + (y - cy) * 1.3
            g[y][x] = "L" if lit < -r * 0.9 else "l" if lit < -r * 0.2 else "G" if lit < r * 0.6 else "g"
            if (x * 7 + y * 3) % 23 == 0 and g[y][x] in "lG": g[y][x] = "L" if g[y][x] == "l" else "l"
    return outline(g)

def glow(r):
    # A soft halo in the translucent glow colour, dithered at its rim.
    n = 2 * 12
    g = blank(n, n)
    for y in range(n):
        for x in range(n):
            d = math.hypot(x - 11.5, y - 11.5)
            if d < r - 2 or (d < r and (x + y) % 2 == 0): g[y][x] = "z"
    return g

def laurel():
    # A golden wreath tied with a red ribbon: hung over a portal whose level is won.
    w, h = 26, 16
    g = blank(w, h)
    cx, cy, rx, ry = 12.5, 6.5, 11.5, 6.0
    for y in range(h):
        for x in range(w):
            d = math.hypot((x - cx) / rx, (y - cy) / ry)
            if 0.62 <= d <= 1.0 and not (abs(x - cx) < 3.5 and y < cy):
                # Leaves catch the light on their upper left; every third pixel a darker vein.
                g[y][x] = "O" if (x + 2 * y) % 5 == 0 else ("y" if y < cy and x < cx else "Y")
    for y in range(h - 5, h):            # the ribbon's knot and its two tails
        for x in range(11, 15):
            if y == h - 5 or (y > h - 4 and x in (11, 14)) or (y == h - 4): g[y][x] = "R" if x in (12, 13) or y > h - 4 else "r"
    return outline(g)

sheets = [("objects/lantern/glow/0 pivot=center", glow(10)), ("objects/lantern/glow/1 pivot=center", glow(11)),
          ("objects/portal/arch pivot=bottom", arch()), ("objects/portal/laurel pivot=center", laurel()),
          ("objects/lantern pivot=bottom", lantern()),
          ("objects/signpost/shop pivot=bottom", signpost("SHOP")), ("objects/stall pivot=bottom", stall()),
          ("objects/fence pivot=bottom", fence()), ("objects/flowers pivot=bottom", flowers()),
          ("objects/signpost/forest pivot=bottom", signpost("FOREST")), ("objects/signpost/caves pivot=bottom", signpost("CAVES")),
          ("objects/signpost/castle pivot=bottom", signpost("CASTLE")),
          # The signs as a German player reads them.
          ("objects/signpost/shop_de pivot=bottom", signpost("LADEN")), ("objects/signpost/forest_de pivot=bottom", signpost("WALD")),
          ("objects/signpost/caves_de pivot=bottom", signpost("HÖHLEN")), ("objects/signpost/castle_de pivot=bottom", signpost("BURG")),
          ("objects/crystals pivot=bottom", crystals()), ("objects/mushrooms pivot=bottom", mushrooms()),
          ("objects/banner frames=2 pivot=top", frames(banner(0), banner(1))),
          ("objects/torch frames=3 pivot=bottom", frames(torch(0), torch(1), torch(2))),
          ("objects/castle_window pivot=bottom", window()), ("objects/tree pivot=bottom", tree())]
with open(os.path.join(ROOT, "objects", "base.sprites"), "w", encoding="utf-8") as f:
    f.write("# Props of the home base, written by tools/content/base_art.py.\n\n")
    for header, g in sheets:
        lines = g if isinstance(g[0], str) else rows(g)
        f.write("sprite " + header + "\n" + "\n".join(lines) + "\n\n")
print("ok")
