import random, sys
from grid import Grid, outline, sheet, dither

N = 16

def forest_fill(x, y, r):
    # Dirt with scattered pebbles and roots; depends only on (x, y) so tiles join.
    c = 'n'
    h = (x * 7 + y * 13 + (x * y) % 5) % 23
    if h in (0, 9): c = 'b'
    if h == 4: c = 'o'
    return c

def pebble_layer(g, seed, pal, count=3, lo=6):
    r = random.Random(seed)
    for _ in range(count):
        px, py = r.randrange(1, N-3), r.randrange(lo, N-3)
        g.set(px, py, pal[0]); g.set(px+1, py, pal[1]); g.set(px, py+1, pal[1]); g.set(px+1, py+1, pal[2])

def cave_fill(x, y):
    # Chunky boulders: a cell pattern of 8x8 stones offset per row.
    ox = 4 if (y // 8) % 2 else 0
    cx, cy = (x + ox) % 8, y % 8
    if cx == 7 or cy == 7: return '1'
    if cx == 0 or cy == 0: return '3' if (cx + cy) < 6 else '2'
    if cx == 6 or cy == 6: return 'K'
    return '2'

def castle_fill(x, y):
    row = y // 4
    ox = 4 if row % 2 else 0
    cx, cy = (x + ox) % 8, y % 4
    if cy == 3 or cx == 7: return '1'
    if cy == 0 or cx == 0: return '4'
    if cy == 2 and cx >= 5: return '2'
    return '3'

BIOMES = {
    'forest': dict(fill=lambda x, y: forest_fill(x, y, None), light='o', dark='b',
                   cap=['k', 'L', 'l', 'l', 'G', 'g'], drip='G', back_map={'n': 'b', 'o': 'n', 'b': 'K'}),
    'caves': dict(fill=cave_fill, light='3', dark='1',
                  cap=['k', 'E', 'e', 'e', 'G', 'g'], drip='e', back_map={'2': '1', '3': '2', 'K': 'k', '1': 'K'}),
    'castle': dict(fill=castle_fill, light='4', dark='2',
                   cap=['k', '5', '4', '4', '3', '2'], drip=None, back_map={'4': '2', '3': '1', '2': '1', '1': 'K'}),
}

def make_tile(b, top, left, right, bottom, inner=()):
    B = BIOMES[b]
    g = Grid(N, N)
    for y in range(N):
        for x in range(N):
            g.set(x, y, B['fill'](x, y))
    # side shading: light from the top-left
    if left:
        for y in range(N): g.set(1, y, B['light'])
    if right:
        for y in range(N): g.set(N-2, y, B['dark'])
    if bottom:
        for x in range(N): g.set(x, N-2, B['dark'])
    if top:
        cap = B['cap']
        for x in range(N):
            depth = 4 + (1 if (x * 5) % 7 < 2 else 0) + (1 if x % 5 == 2 else 0)
            for y in range(depth + 1):
                if y == 0: ch = cap[0]
                elif y == 1: ch = cap[1] if (x % 6) != 3 else cap[2]
                elif y < depth - 1: ch = cap[2] if (x + y) % 7 else cap[1]
                elif y == depth - 1: ch = cap[4]
                else: ch = cap[5]
                g.set(x, y, ch)
        if b == 'castle':
            for x in range(N):
                for y in range(6): g.set(x, y, cap[min(y, 5)])
                g.set(x, 6, 'k')
            for x in (4, 12): g.set(x, 3, '3')
    if left:
        for y in range(N): g.set(0, y, 'k')
        if top and b != 'castle':
            for y in range(1, 6): g.set(1, y, B['cap'][2 if y < 4 else 4])
    if right:
        for y in range(N): g.set(N-1, y, 'k')
    if bottom:
        for x in range(N): g.set(x, N-1, 'k')
    # round outer corners by one pixel
    for (cx, cy, on) in ((0, 0, top and left), (N-1, 0, top and right), (0, N-1, bottom and left), (N-1, N-1, bottom and right)):
        if on:
            g.set(cx, cy, '.')
            ix = 1 if cx == 0 else N-2; iy = 1 if cy == 0 else N-2
            g.set(ix, iy, 'k')
    # inner corners: the diagonal neighbour is open, so a notch of outline shows there
    for corner in inner:
        cx = 0 if 'left' in corner else N-1
        cy = 0 if 'top' in corner else N-1
        dx = 1 if cx == 0 else -1; dy = 1 if cy == 0 else -1
        g.set(cx, cy, 'k'); g.set(cx + dx, cy, 'k'); g.set(cx, cy + dy, 'k')
        if 'top' in corner and b != 'castle':
            g.set(cx + dx, cy + dy, B['cap'][1]); g.set(cx + 2*dx, cy, B['cap'][1]); g.set(cx, cy + 2*dy, B['cap'][2])
    return g

def platform(b, kind):
    g = Grid(N, N)
    mat = {'forest': ['k', 't', 'o', 'o', 'n', 'k'], 'caves': ['k', '4', '3', '3', '2', 'k'], 'castle': ['k', 't', 'o', 'n', 'n', 'k']}[b]
    for x in range(N):
        for y in range(6):
            g.set(x, y, mat[y])
        if b == 'forest' and x % 8 == 5: g.set(x, 2, 'n'); g.set(x, 3, 'n')   # plank seams
        if b == 'castle' and x % 8 in (2, 3):
            for y in range(1, 5): g.set(x, y, '3' if y > 1 else '4')          # iron bands
            g.set(x, 4, '2')
        if b == 'caves' and (x * 3) % 7 == 1: g.set(x, 4, '1')
    if kind in ('left', 'single'):
        g.set(0, 0, '.'); g.set(0, 5, '.'); 
        for y in range(1, 5): g.set(0, y, 'k')
        g.set(1, 1, mat[1]);
    if kind in ('right', 'single'):
        g.set(N-1, 0, '.'); g.set(N-1, 5, '.')
        for y in range(1, 5): g.set(N-1, y, 'k')
    # hanging supports under the ends
    sup = {'forest': 'n', 'caves': '2', 'castle': '2'}[b]
    for sx in ([2] if kind in ('left', 'single') else []) + ([N-4] if kind in ('right', 'single') else []):
        for y in range(6, 10):
            g.set(sx, y, 'k'); g.set(sx+1, y, sup); g.set(sx+2, y, 'k')
        g.set(sx+1, 10, 'k')
    if b == 'caves':  # stalactite drips under the ledge
        for x in range(3, N-3, 5):
            g.set(x, 6, '2'); g.set(x, 7, 'k'); g.set(x-1, 6, 'k'); g.set(x+1, 6, 'k')
    return g

def back_tile(b, top=False):
    B = BIOMES[b]
    g = Grid(N, N)
    for y in range(N):
        for x in range(N):
            c = B['fill'](x, y)
            g.set(x, y, B['back_map'].get(c, c))
    if top:
        for x in range(N):
            g.set(x, 0, 'K')
            if x % 4 == 1: g.set(x, 1, 'K')
    return g

def build(b):
    T = lambda *a, **k: make_tile(b, *a, **k)
    s = []
    add = lambda n, g: s.append((f"tiles/{b}/{n}", g, ''))
    add('top_left', T(1, 1, 0, 0)); add('top', T(1, 0, 0, 0)); add('top_right', T(1, 0, 1, 0))
    add('left', T(0, 1, 0, 0)); add('fill', T(0, 0, 0, 0)); add('right', T(0, 0, 1, 0))
    add('bottom_left', T(0, 1, 0, 1)); add('bottom', T(0, 0, 0, 1)); add('bottom_right', T(0, 0, 1, 1))
    add('inner_top_left', T(0, 0, 0, 0, inner=('top_left',))); add('inner_top_right', T(0, 0, 0, 0, inner=('top_right',)))
    add('inner_bottom_left', T(0, 0, 0, 0, inner=('bottom_left',))); add('inner_bottom_right', T(0, 0, 0, 0, inner=('bottom_right',)))
    add('column_top', T(1, 1, 1, 0)); add('column', T(0, 1, 1, 0)); add('column_bottom', T(0, 1, 1, 1))
    add('row_left', T(1, 1, 0, 1)); add('row', T(1, 0, 0, 1)); add('row_right', T(1, 0, 1, 1)); add('single', T(1, 1, 1, 1))
    for k in ('left', 'mid', 'right', 'single'):
        add('platform' if k == 'mid' else f'platform_{k}', platform(b, k))
    add('back', back_tile(b)); add('back_top', back_tile(b, True))
    return sheet(s, f"# {b} terrain tiles, 16x16, one world unit each. Solid tiles are named by their\n# open sides; platform* are one-way; back* are non-solid walls drawn behind.\ndefaults pivot=top-left\n")

if __name__ == '__main__':
    out = sys.argv[1]
    for b in BIOMES:
        open(f"{out}/{b}.sprites", 'w').write(build(b))
