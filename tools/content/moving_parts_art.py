# Writes content/art/objects/moving_parts.sprites: turning planks and blocks, pivot hubs, ring
# puzzle wheels and the key piece, rocks, drips, crumbling ground, crates, a mine cart and its
# wheel, and rope. Run from anywhere: python3 tools/content/moving_parts_art.py
import math, os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art", "objects", "moving_parts.sprites")
sheets = []

def emit(name, rows, pivot="center", extra=""):
    w = len(rows[0])
    assert all(len(r) == w for r in rows), name
    sheets.append(f"sprite {name} pivot={pivot}{extra}\n" + "\n".join(rows) + "\n")

def canvas(w, h): return [['.'] * w for _ in range(h)]
def rows(g): return ["".join(r) for r in g]

def plank(w, h, base, light, dark):
    """A stone slab with a lit top edge, a shaded bottom, bolts at the ends."""
    g = canvas(w, h)
    for y in range(h):
        for x in range(w):
            edge = x in (0, w - 1) or y in (0, h - 1)
            g[y][x] = 'k' if edge else (light if y == 1 else dark if y >= h - 2 else base)
    for bx in (3, w - 4):
        g[h // 2][bx] = '5'; g[h // 2 - 1][bx] = '4'
    for x in range(6, w - 6, 7):
        g[2 + (x % 3)][x] = dark
    return g

emit("objects/rotor/plank", rows(plank(48, 8, '3', '4', '2')))
emit("objects/rotor/log", rows(plank(48, 8, 'o', 't', 'n')))

def block(n):
    g = canvas(n, n)
    for y in range(n):
        for x in range(n):
            edge = x in (0, n - 1) or y in (0, n - 1)
            g[y][x] = 'k' if edge else ('4' if y == 1 or x == 1 else '2' if y >= n - 2 or x >= n - 2 else '3')
    # a carved cross and corner studs so each quarter turn reads
    for i in range(6, n - 6):
        g[n // 2][i] = '2'; g[i][n // 2] = '2'
    for cx, cy in ((4, 4), (n - 5, 4), (4, n - 5), (n - 5, n - 5)):
        g[cy][cx] = 'Y'; g[cy - 1][cx] = 'y'
    return g
emit("objects/rotor/block", rows(block(40)))

def disc(r, fill, rim, shade, hole=0, light='5'):
    n = 2 * r + 1
    g = canvas(n, n)
    for y in range(n):
        for x in range(n):
            d = math.hypot(x - r, y - r)
            if d > r + 0.3: continue
            if hole and d < hole - 0.3: continue
            if d > r - 1.0 or (hole and d < hole + 0.7): g[y][x] = 'k'
            elif d > r - 2.2: g[y][x] = rim if (x - r) + (y - r) < 0 else shade
            else: g[y][x] = fill
    g[r - r // 2][r - r // 2] = light
    return g
hub = disc(4, '3', '4', '2'); hub[4][4] = 'k'
emit("objects/rotor/hub", rows(hub))
emit("objects/ring/wheel", rows(disc(20, '.', '3', '2', hole=15)))
emit("objects/ring/wheel_glow", rows(disc(20, '.', 'E', 'e', hole=15)))
tooth = canvas(8, 8)
for y in range(8):
    for x in range(8):
        tooth[y][x] = 'k' if x in (0, 7) or y in (0, 7) else ('Y' if y < 3 else 'O')
emit("objects/ring/tooth", rows(tooth))

# The key piece is drawn left of its pivot (pivot on its right tip), so stopping with the pivot
# on a ring's tooth reads as touching it.
key = [
    "..kkkk..............",
    ".kYYYYk.............",
    "kYykkYYkkkkkkkkkkkk.",
    "kYk..kYYYYYYYYYYYYYk",
    "kYk..kYOOOOkOOkOOkk.",
    "kYOkkOYk...k..kk....",
    ".kOOOOk.............",
    "..kkkk..............",
]
emit("objects/ring/key", key, pivot="19,3")

rock = [
    "....kkkkkkk.....",
    "..kk4444433kk...",
    ".k4443333332k...",
    ".k43333333322k..",
    "k433332333322kk.",
    "k43332223332212k",
    "k33332222333222k",
    "k33333222332222k",
    "k23333322232221k",
    "k22333333222221k",
    ".k2223333222211k",
    ".k222222222221k.",
    "..k1122222211k..",
    "...kk111111kk...",
    ".....kkkkkk.....",
    "................",
]
emit("objects/rock", rock)
emit("objects/rock/dark", rock and [r.replace('4', '3').replace('3', '2') for r in rock])

drip = [
    "..kk..",
    ".kCCk.",
    ".kCck.",
    "kCccuk",
    "kCccuk",
    "kcccuk",
    ".kuuk.",
    "..kk..",
]
emit("objects/drip", drip)
stalactite = [
    "kkkkkkkkkkkk",
    "k33332222221",
    ".k333222221.",
    ".k33322221k.",
    "..k332221k..",
    "..k33221k...",
    "...k321k....",
    "...k32k.....",
    "....k1k.....",
    "....kk......",
]
emit("objects/stalactite", stalactite, pivot="top")

def crumble(cracked):
    g = canvas(32, 16)
    for y in range(16):
        for x in range(32):
            edge = x in (0, 31) or y in (0, 15)
            g[y][x] = 'k' if edge else ('4' if y == 1 else '1' if y >= 13 else '3' if (x // 8 + y // 5) % 2 else '2')
    for y in range(1, 15):
        g[y][8 if y < 8 else 9] = 'k' if cracked else g[y][8]
    if cracked:
        for x, y in ((20, 3), (21, 4), (21, 5), (22, 6), (22, 7), (23, 8), (14, 10), (15, 11), (16, 12), (5, 5), (4, 6)):
            g[y][x] = 'k'
    return g
emit("objects/crumble/0", rows(crumble(False)), pivot="top-left")
emit("objects/crumble/1", rows(crumble(True)), pivot="top-left")

crate = canvas(16, 16)
for y in range(16):
    for x in range(16):
        edge = x in (0, 15) or y in (0, 15)
        frame = x in (1, 14) or y in (1, 14)
        diag = abs(x - y) <= 0 or abs((15 - x) - y) <= 0
        crate[y][x] = 'k' if edge else ('t' if frame and y < 8 else 'o' if frame else 'n' if diag else ('o' if (y // 3) % 2 else 't'))
emit("objects/crate", rows(crate))

cart = canvas(32, 14)
for y in range(14):
    for x in range(32):
        inside = 2 <= x <= 29 and 2 <= y <= 11
        if y == 0 or y == 13 or x in (0, 31) or (y == 1 and (x < 2 or x > 29)):
            cart[y][x] = 'k'
        elif inside:
            cart[y][x] = '4' if y == 2 else ('3' if (x // 6) % 2 else '2')
        else:
            cart[y][x] = '2'
for x in (6, 15, 16, 25):
    for y in range(3, 12): cart[y][x] = 'k'
for x in range(3, 29):
    cart[12][x] = 'n'
emit("objects/cart/body", rows(cart), pivot="center")
wheel = disc(5, '2', '4', '1')
for i in range(1, 10): wheel[5][i] = 'k' if wheel[5][i] != '.' else '.'
for i in range(1, 10): wheel[i][5] = 'k' if wheel[i][5] != '.' else '.'
wheel[5][5] = '5'
emit("objects/cart/wheel", rows(wheel))

rope = []
for y in range(16):
    rope.append("".join('k' if x in (0, 5) else ('t' if (x + y) % 4 < 2 else 'o') for x in range(6)))
emit("objects/rope", rope)

os.makedirs(os.path.dirname(OUT), exist_ok=True)
with open(OUT, "w") as f:
    f.write("# Rotating planks and blocks, hubs, ring-puzzle wheels and the key, rocks, drips, crumbling\n"
            "# ground, crates, the mine cart and rope. Written by tools/content/moving_parts_art.py.\n\n")
    f.write("\n".join(sheets))
print("moving parts art written:", len(sheets), "sprites")
