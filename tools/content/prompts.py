# Writes content/art/ui/prompts.sprites: the tutorial pictures of level 1, one per lesson and
# device (keys, pad, touch), composed from keycaps, pad buttons, arrows and the small font on a
# wooden sign. Run from anywhere: python3 tools/content/prompts.py
import os
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art")

def load_font():
    glyphs = {}
    # the letters, then the pad buttons' shapes (cross, circle, square, triangle)
    for sheet in ("font_small.sprites", "font_small_pad.sprites"):
        name = None; rows = []
        for line in open(os.path.join(ROOT, "ui", sheet), encoding="utf-8"):
            line = line.rstrip("\n")
            if line.startswith("sprite font/small/"):
                name = line[len("sprite font/small/"):].split(" ")[0]; rows = []
            elif name is not None and line == "":
                glyphs[name] = rows; name = None
            elif name is not None:
                rows.append(line)
        if name is not None: glyphs[name] = rows
    return glyphs
FONT = load_font()

def blank(w, h): return [['.'] * w for _ in range(h)]
def paste(g, part, x, y, colour=None):
    for r, row in enumerate(part):
        for c, ch in enumerate(row):
            if ch != '.' and 0 <= y + r < len(g) and 0 <= x + c < len(g[0]): g[y + r][x + c] = colour or ch
def text(t, colour):
    width = sum(len(FONT[ch][0]) + 1 for ch in t) - 1
    g = blank(width, 7); x = 0
    for ch in t:
        paste(g, [row.replace('w', colour) for row in FONT[ch][:7]], x, 0); x += len(FONT[ch][0]) + 1
    return g

def keycap(label):
    inner = text(label, 'k'); w = len(inner[0]) + 6; h = 12
    g = blank(w, h)
    for r in range(h):
        for c in range(w):
            edge = r in (0, h - 1) or c in (0, w - 1)
            corner = (r in (0, h - 1)) and (c in (0, w - 1))
            if corner: continue
            g[r][c] = 'k' if edge else ('t' if r >= h - 3 else 'T')
    paste(g, inner, 3, 2)
    return g
def disc(label, face):
    inner = text(label, 'w'); d = 11; g = blank(d, d); c0 = (d - 1) / 2
    for r in range(d):
        for c in range(d):
            dist = ((r - c0) ** 2 + (c - c0) ** 2) ** 0.5
            if dist <= c0 + 0.3: g[r][c] = 'k' if dist > c0 - 0.8 else face
    paste(g, inner, (d - len(inner[0])) // 2, 3)
    return g
def pad(symbol):
    # an on-screen touch button: a pale rounded square with its letter or arrow
    if symbol in ARROWS:
        g = keycap("AB")
        for r in range(2, 9):
            for c in range(3, len(g[0]) - 3): g[r][c] = 'T'
        paste(g, [row.replace('y', 'd') for row in SMALL[symbol]], (len(g[0]) - 7) // 2, 1)
    else:
        g = keycap(symbol)
    return [[{'T': 'C', 't': 'c'}.get(ch, ch) for ch in row] for row in g]
UP = ["....k....", "...kyk...", "..kyyyk..", ".kyyyyyk.", "kkkyyykkk", "..kyyyk..", "..kyyyk..", "..kyyyk..", "..kkkkk.."]
def turn(rows):  # a quarter turn clockwise
    return ["".join(rows[len(rows) - 1 - r][c] for r in range(len(rows))) for c in range(len(rows[0]))]
ARROWS = {'up': UP, 'right': turn(UP), 'down': turn(turn(UP)), 'left': turn(turn(turn(UP)))}
SMALL_UP = ["...y...", "..yyy..", ".yyyyy.", "yyyyyyy", "..yyy..", "..yyy..", "..yyy.."]
SMALL = {'up': SMALL_UP, 'right': turn(SMALL_UP), 'down': turn(turn(SMALL_UP)), 'left': turn(turn(turn(SMALL_UP)))}
def arrow(d): return [list(row) for row in ARROWS[d]]
PLUS = [list(r) for r in ["..k..", "..w..", "kwwwk", "..w..", "..k.."]]
def row(parts, gap=2):
    h = max(len(p) for p in parts); w = sum(len(p[0]) for p in parts) + gap * (len(parts) - 1)
    g = blank(w, h); x = 0
    for p in parts:
        paste(g, p, x, (h - len(p)) // 2); x += len(p[0]) + gap
    return g
def sign(content):
    w = len(content[0]) + 8; h = len(content) + 8
    g = blank(w, h + 5)
    for r in range(h):
        for c in range(w):
            edge = r in (0, h - 1) or c in (0, w - 1)
            if (r in (0, h - 1)) and (c in (0, w - 1)): continue
            g[r][c] = 'k' if edge else ('n' if r in (1, h - 2) or c in (1, w - 2) else 'o')
    for r in range(h, h + 5):               # the post
        for c in (w // 2 - 1, w // 2): g[r][c] = 'b' if c == w // 2 else 'n'
    paste(g, content, 4, 4)
    return g

def space_bar():
    # the space bar drawn, not named, so the picture reads the same in every language
    g = keycap("Space")
    for r in range(1, len(g) - 3):
        for c in range(1, len(g[0]) - 1): g[r][c] = 'T'
    w = len(g[0])
    for c in range(4, w - 4): g[7][c] = 'k'
    g[5][4] = g[6][4] = 'k'; g[5][w - 5] = g[6][w - 5] = 'k'
    return g
SPACE = space_bar
# The pad's jump (bottom face) and attack (left face) buttons as each family prints them: "pad" is
# the Xbox layout, the others are picked by the pad in use (PadGlyphs in the engine names them alike).
PAD_FAMILIES = {
    "pad":             {"jump": ("A", 'G'), "attack": ("X", 'u')},
    "pad_playstation": {"jump": ("✕", 'u'), "attack": ("□", 'm')},
    "pad_nintendo":    {"jump": ("B", '2'), "attack": ("Y", '2')},
}
def pad_lessons(buttons):
    jump = lambda: disc(*buttons["jump"])
    return {
        "move": [arrow('left'), disc("L", '3'), arrow('right')],
        "jump": [jump(), arrow('up')],
        "attack": [disc(*buttons["attack"])],
        "double_jump": [jump(), PLUS, jump()],
        "drop": [arrow('down'), PLUS, jump(), arrow('down')],
    }
PADS = {family: pad_lessons(buttons) for family, buttons in PAD_FAMILIES.items()}
LESSONS = {
    "move":        {"keys": [keycap("A"), keycap("D")], "touch": [pad("left"), pad("right")]},
    "jump":        {"keys": [SPACE(), arrow('up')], "touch": [pad("up"), arrow('up')]},
    "attack":      {"keys": [keycap("J")], "touch": [pad("X")]},
    "double_jump": {"keys": [SPACE(), PLUS, SPACE()], "touch": [pad("up"), PLUS, pad("up")]},
    "drop":        {"keys": [keycap("S"), PLUS, SPACE(), arrow('down')], "touch": [arrow('down'), PLUS, pad("up")]},
}
for lesson, devices in LESSONS.items():
    for family, lessons in PADS.items(): devices[family] = lessons[lesson]
out = ["# Tutorial pictures of level 1, written by tools/content/prompts.py: tutorial/LESSON/{keys,pad,pad_playstation,pad_nintendo,touch}.", "", "defaults pivot=bottom", ""]
for lesson, devices in LESSONS.items():
    for device, parts in devices.items():
        g = sign(row(parts))
        out.append(f"sprite tutorial/{lesson}/{device}")
        out += ["".join(r) for r in g]
        out.append("")
open(os.path.join(ROOT, "ui", "prompts.sprites"), "w").write("\n".join(out))
