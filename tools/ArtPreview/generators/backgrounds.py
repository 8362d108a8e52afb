import sys, math, random
from grid import Grid, outline, sheet, dither, periodic_noise

W, H = 320, 180

def gradient(g, stops, y0=0, y1=H):
    """stops: list of chars top to bottom; ordered dither between neighbours."""
    n = len(stops) - 1
    for y in range(y0, y1):
        t = (y - y0) / max(1, (y1 - y0 - 1)) * n
        i = min(int(t), n - 1); f = t - i
        for x in range(W):
            g.set(x, y, stops[i + 1] if dither(x, y, f) else stops[i])

def ridge(x, base, amp, seed, harmonics):
    return base + amp * periodic_noise(x, W, seed, harmonics)

def fill_below(g, heights, ch, light=None, dark=None):
    for x in range(W):
        top = int(heights[x])
        for y in range(max(0, top), H):
            g.set(x, y, ch)
        if light and 0 <= top < H:
            # rims facing the top-left light
            if heights[(x - 1) % W] > heights[x] or True: g.set(x, top, light)

def tree(g, cx, base, h, dark, mid, light, trunk, rng):
    # round canopy tree with a trunk, outlined later by the layer outline
    for y in range(base - h // 3, base):
        for x in range(cx - 1, cx + 2): g.setw(x, y, trunk)
    r = h // 2
    cy = base - h // 3 - r + 2
    for y in range(cy - r, cy + r + 1):
        for x in range(cx - r - 2, cx + r + 3):
            dx, dy = (x - cx) / (r + 2), (y - cy) / r
            wob = 0.12 * math.sin(x * 1.7 + y * 0.9)
            if dx * dx + dy * dy <= 1 + wob:
                lit = (-dx - dy) > 0.5
                shade = (dx + dy) > 0.6
                g.setw(x, y, light if lit and dither(x, y, 0.7) else (dark if shade else mid))

def pine(g, cx, base, h, dark, mid, light, rng):
    for y in range(base - h, base):
        t = (y - (base - h)) / h
        half = int(1 + t * h * 0.32 + (2 if (y - base) % 6 < 2 else 0) * t)
        for x in range(cx - half, cx + half + 1):
            c = mid
            if x < cx - half // 2 and dither(x, y, 0.5): c = light
            if x > cx + half // 3: c = dark
            g.setw(x, y, c)

def forest():
    out = []
    far = Grid(W, H)
    gradient(far, ['c', 'c', 'C', 'C', 'y'], 0, 130)
    for y in range(130, H):
        for x in range(W): far.set(x, y, 'y')
    # soft clouds
    rng = random.Random(3)
    for cx, cy, r in ((40, 30, 9), (58, 33, 7), (170, 20, 8), (186, 24, 10), (270, 44, 7), (283, 40, 8)):
        for y in range(cy - r, cy + r):
            for x in range(cx - 2 * r, cx + 2 * r):
                if ((x - cx) / (2 * r)) ** 2 + ((y - cy) / r) ** 2 < 1 and y < cy + r // 2:
                    far.setw(x, y, 'w' if y < cy else 'C')
    hills = [ridge(x, 95, 14, 11, ((1, 1.0), (3, 0.4), (7, 0.15))) for x in range(W)]
    fill_below(far, hills, 'M', 'w')
    hills2 = [ridge(x, 125, 9, 12, ((2, 1.0), (5, 0.3))) for x in range(W)]
    fill_below(far, hills2, 'm', 'M')
    out.append(('backgrounds/forest/far', far, 'wrap=x pivot=bottom-left'))

    mid = Grid(W, H)
    line = [ridge(x, 140, 5, 21, ((2, 1.0), (5, 0.5))) for x in range(W)]
    fill_below(mid, line, 'g')
    rng = random.Random(5)
    x = 0
    while x < W:
        h = rng.randrange(40, 70)
        if rng.random() < 0.5: pine(mid, x, int(line[x % W]) + 2, h, 'g', 'G', 'l', rng)
        else: tree(mid, x, int(line[x % W]) + 4, h, 'g', 'G', 'l', 'b', rng)
        x += rng.randrange(16, 30)
    mid = outline(mid, 'k', wrapx=True)
    out.append(('backgrounds/forest/mid', mid, 'wrap=x pivot=bottom-left'))

    near = Grid(W, H)
    bush = [ridge(x, 158, 8, 31, ((3, 1.0), (8, 0.5), (13, 0.25))) for x in range(W)]
    for x in range(W):
        top = int(bush[x])
        for y in range(top, H):
            c = 'G' if y - top > 3 else 'l'
            if y - top == 0: c = 'L'
            if y > 170 or (y - top > 6 and dither(x, y, 0.5)): c = 'g'
            near.set(x, y, c)
    rng = random.Random(9)
    for _ in range(24):
        fx = rng.randrange(W); fy = int(bush[fx]) + rng.randrange(2, 8)
        col = rng.choice('RyMw')
        near.setw(fx, fy, col); near.setw(fx + 1, fy, col); near.setw(fx, fy - 1, 'Y' if col == 'y' else col)
    near = outline(near, 'k', wrapx=True)
    out.append(('backgrounds/forest/near', near, 'wrap=x pivot=bottom-left'))
    return out

def caves():
    out = []
    far = Grid(W, H)
    gradient(far, ['k', 'v', 'v', '1', 'K'], 0, H)
    top = [ridge(x, 30, 10, 41, ((4, 1.0), (9, 0.4), (17, 0.2))) for x in range(W)]
    bot = [ridge(x, 140, 10, 42, ((3, 1.0), (7, 0.4))) for x in range(W)]
    for x in range(W):
        for y in range(0, int(top[x])): far.set(x, y, 'K')
        for y in range(int(bot[x]), H): far.set(x, y, 'K')
    rng = random.Random(4)
    for _ in range(30):  # distant crystal glints
        x, y = rng.randrange(W), rng.randrange(40, 130)
        far.set(x, y, 'e')
        if rng.random() < 0.4: far.set(x, y, 'E')
    out.append(('backgrounds/caves/far', far, 'wrap=x pivot=bottom-left'))

    mid = Grid(W, H)
    rng = random.Random(7)
    ceiling = [ridge(x, 18, 8, 51, ((5, 1.0), (11, 0.5))) for x in range(W)]
    floor = [ridge(x, 150, 8, 52, ((4, 1.0), (9, 0.4))) for x in range(W)]
    for x in range(W):
        for y in range(0, int(ceiling[x])): mid.set(x, y, '2' if y < ceiling[x] - 2 else '3')
        for y in range(int(floor[x]), H): mid.set(x, y, '2' if y > floor[x] + 1 else '3')
    x = 4
    while x < W:  # stalactites and stalagmites
        length = rng.randrange(10, 40)
        wdt = rng.randrange(3, 7)
        base = int(ceiling[x % W])
        for d in range(length):
            half = int(wdt * (1 - d / length))
            for xx in range(x - half, x + half + 1):
                mid.setw(xx, base + d, '3' if xx < x else '2')
        if rng.random() < 0.6:
            length = rng.randrange(8, 30); base = int(floor[(x + 9) % W])
            for d in range(length):
                half = int(wdt * (1 - d / length))
                for xx in range(x + 9 - half, x + 9 + half + 1):
                    mid.setw(xx, base - d, '3' if xx < x + 9 else '2')
        x += rng.randrange(14, 30)
    mid = outline(mid, 'k', wrapx=True)
    out.append(('backgrounds/caves/mid', mid, 'wrap=x pivot=bottom-left'))

    near = Grid(W, H)
    ground = [ridge(x, 165, 6, 61, ((3, 1.0), (10, 0.4))) for x in range(W)]
    for x in range(W):
        for y in range(int(ground[x]), H): near.set(x, y, 'K' if y > ground[x] + 1 else '2')
    rng = random.Random(8)
    for i in range(10):  # crystal clusters
        cx = rng.randrange(W); base = int(ground[cx])
        for k in range(3):
            h = rng.randrange(6, 16); ox = cx + (k - 1) * 4
            for d in range(h):
                half = 1 if d < h - 2 else 0
                for xx in range(ox - half, ox + half + 1):
                    near.setw(xx + d // 5 * (k - 1), base - d, 'E' if xx <= ox - half + 0 else 'e')
    near = outline(near, 'k', wrapx=True)
    out.append(('backgrounds/caves/near', near, 'wrap=x pivot=bottom-left'))
    return out

def castle():
    out = []
    far = Grid(W, H)
    gradient(far, ['v', 'm', 'm', 'M', 'p', 'Y'], 0, 150)
    for y in range(150, H):
        for x in range(W): far.set(x, y, 'Y')
    rng = random.Random(12)
    for _ in range(40):
        x, y = rng.randrange(W), rng.randrange(0, 50)
        far.set(x, y, 'w' if rng.random() < 0.3 else 'M')
    # distant castle silhouette: towers with pointed roofs
    sky = [ridge(x, 150, 6, 71, ((2, 1.0), (5, 0.3))) for x in range(W)]
    fill_below(far, sky, 'v')
    x = 10
    while x < W:
        tw = rng.randrange(10, 18); th = rng.randrange(45, 90); base = int(sky[x % W]) + 2
        for yy in range(base - th, base):
            for xx in range(x, x + tw): far.setw(xx, yy, 'v')
        for d in range(tw // 2 + 4):
            for xx in range(x + d // 2 - 1, x + tw - d // 2 + 1): far.setw(xx, base - th - d, 'K')
        for wy in range(base - th + 6, base - 8, 9):
            far.setw(x + tw // 2, wy, 'Y'); far.setw(x + tw // 2, wy + 1, 'Y')
        x += tw + rng.randrange(10, 40)
    out.append(('backgrounds/castle/far', far, 'wrap=x pivot=bottom-left'))

    mid = Grid(W, H)
    wall_top = 104
    for y in range(wall_top, H):
        for x in range(W):
            row = (y - wall_top) // 6; ox = 6 if row % 2 else 0
            cx, cy = (x + ox) % 12, (y - wall_top) % 6
            c = '2'
            if cy == 5 or cx == 11: c = '1'
            elif cy == 0 or cx == 0: c = '3'
            mid.set(x, y, c)
    for x in range(W):  # crenellations
        if (x // 10) % 2 == 0:
            for y in range(wall_top - 8, wall_top): mid.set(x, y, '3' if x % 10 == 0 or y == wall_top - 8 else '2')
    for ax in range(40, W, 80):  # arched windows with warm light
        for y in range(wall_top + 22, wall_top + 52):
            for x in range(ax, ax + 16):
                dx = (x - ax - 7.5) / 8
                arch_top = wall_top + 22 + int(8 * (1 - math.sqrt(max(0, 1 - dx * dx))))
                if y >= arch_top: mid.set(x, y, 'Y' if dither(x, y, (y - wall_top - 22) / 30) else 'O')
        for x in (ax + 7, ax + 8):
            for y in range(wall_top + 24, wall_top + 52): mid.set(x, y, '1')
    mid = outline(mid, 'k', wrapx=True)
    out.append(('backgrounds/castle/mid', mid, 'wrap=x pivot=bottom-left'))

    near = Grid(W, H)
    for px in range(0, W, 160):  # pillars with banners
        for y in range(0, H):
            for x in range(px, px + 14):
                near.setw(x, y, '3' if x < px + 4 else ('2' if x < px + 11 else '1'))
        for y in range(20, 70):
            for x in range(px + 16, px + 30):
                edge = y > 62 and abs(x - (px + 23)) < (y - 62)
                if not edge: near.setw(x, y, 'R' if x < px + 19 else ('r' if x > px + 27 else 'R'))
        for y in range(30, 44):
            near.setw(px + 22, y, 'Y'); near.setw(px + 23, y, 'Y')
        for x in range(px + 18, px + 28): near.setw(x, 37, 'Y')
    for y in range(168, H):
        for x in range(W): near.set(x, y, '2' if y > 170 else '3')
    near = outline(near, 'k', wrapx=True)
    out.append(('backgrounds/castle/near', near, 'wrap=x pivot=bottom-left'))
    return out

if __name__ == '__main__':
    d = sys.argv[1]
    for name, fn in (('forest', forest), ('caves', caves), ('castle', castle)):
        open(f'{d}/{name}.sprites', 'w').write(sheet(fn(), f"# {name} parallax layers, {W}x{H}, seamless horizontally (wrap=x): far, mid, near.\n"))
