import random, math

class Grid:
    def __init__(s, w, h, fill='.'):
        s.w, s.h = w, h
        s.c = [[fill]*w for _ in range(h)]
    def get(s, x, y, default='.'):
        if 0 <= x < s.w and 0 <= y < s.h: return s.c[y][x]
        return default
    def set(s, x, y, ch):
        if 0 <= x < s.w and 0 <= y < s.h: s.c[y][x] = ch
    def setw(s, x, y, ch):  # wrap horizontally
        if 0 <= y < s.h: s.c[y][x % s.w] = ch
    def rows(s): return [''.join(r) for r in s.c]
    def copy(s):
        g = Grid(s.w, s.h); g.c = [r[:] for r in s.c]; return g

def outline(g, ch='k', wrapx=False, only_into_transparent=True):
    """Adds a 1px outline around opaque pixels (4-neighbourhood)."""
    out = g.copy()
    for y in range(g.h):
        for x in range(g.w):
            if g.c[y][x] != '.': continue
            for dx, dy in ((1,0),(-1,0),(0,1),(0,-1)):
                nx, ny = x+dx, y+dy
                if wrapx: nx %= g.w
                if 0 <= nx < g.w and 0 <= ny < g.h and g.c[ny][nx] not in '.':
                    out.c[y][x] = ch; break
    return out

def sheet(sprites, header=''):
    """sprites: list of (name, grid or list-of-grids, attrs)"""
    parts = [header] if header else []
    for name, g, attrs in sprites:
        if isinstance(g, list):
            rows = [' '.join(f.rows()[i] for f in g) for i in range(g[0].h)]
            parts.append(f"sprite {name} frames={len(g)}{(' ' + attrs) if attrs else ''}\n" + '\n'.join(rows) + '\n')
        else:
            parts.append(f"sprite {name}{(' ' + attrs) if attrs else ''}\n" + '\n'.join(g.rows()) + '\n')
    return '\n'.join(parts)

def periodic_noise(x, period, rng_seed, octaves=((1, 1.0),)):
    """Smooth noise over x that repeats exactly every `period` pixels (sum of harmonics)."""
    r = random.Random(rng_seed)
    v = 0.0
    for harmonic, amp in octaves:
        ph = r.random() * math.tau
        v += amp * math.sin(math.tau * harmonic * x / period + ph)
    return v

BAYER4 = [[0,8,2,10],[12,4,14,6],[3,11,1,9],[15,7,13,5]]
def dither(x, y, t):
    """True when a pixel should take the second colour of a blend with weight t in [0,1]."""
    return BAYER4[y % 4][x % 4] < t * 16
