import sys
from chars import check

def spr(name, rows, attrs=''):
    check(name, rows)
    return f"sprite {name}{(' ' + attrs) if attrs else ''}\n" + '\n'.join(rows) + '\n'

def anim(name, frames, attrs=''):
    for i, f in enumerate(frames): check(f"{name}/{i}", f)
    h = len(frames[0])
    assert all(len(f) == h for f in frames), name
    return f"sprite {name} frames={len(frames)}{(' ' + attrs) if attrs else ''}\n" + '\n'.join(' '.join(f[r] for f in frames) for r in range(h)) + '\n'

def der(name, src, m='', attrs=''):
    return f"sprite {name} from={src}" + (f" map={m}" if m else '') + (f" {attrs}" if attrs else '') + '\n'

coin = [
["..kkkk..", ".kYyyYk.", "kYyYYYOk", "kyYyYYOk", "kyYyYYOk", "kYYYYOOk", ".kYOOOk.", "..kkkk.."],
["..kkkk..", "..kyYk..", ".kyYYOk.", ".kyYyOk.", ".kyYyOk.", ".kYYYOk.", "..kYOk..", "..kkkk.."],
["...kk...", "...kk...", "..kyOk..", "..kyOk..", "..kyOk..", "..kyOk..", "...kk...", "...kk..."],
["..kkkk..", "..kYyk..", ".kOYYyk.", ".kOyYyk.", ".kOyYyk.", ".kOYYYk.", "..kOYk..", "..kkkk.."],
]
star = [
["....k....", "...kyk...", "kkkkykkkk", "kyyyYYYOk", ".kyYYYOk.", ".kYYYYOk.", "kYYOkOOOk", "kOOk.kOOk", "kkk...kkk"],
["....k....", "...kwk...", "kkkkwkkkk", "kwyyyYYOk", ".kyYYYOk.", ".kYYYYOk.", "kYYOkOOOk", "kOOk.kOOk", "kkk...kkk"],
["....k....", "...kyk...", "kkkkykkkk", "kyyyYYYOk", ".kyyYYOk.", ".kyYYYOk.", "kyYOkOOOk", "kYOk.kOOk", "kkk...kkk"],
]
heart = [".kk.kk..", "kpRkRRk.", "kpRRRRrk", "kRRRRRrk", ".kRRRrk.", "..kRrk..", "...kk...", "........"]
heart = [".kk.kk.", "kpRkRRk", "kpRRRRk", "kRRRRrk", ".kRRrk.", "..krk..", "...k..."]
key = ["..kkk.......", ".kYyYk......", "kYk.kYkkkkk.", "kYk.kYYYYYYk", ".kYOYkkOkOk.", "..kkk..k.k.."]
# checkpoint flag: furled (down) and raised, waving
pole_down = [
"...kk.......", "..kYyk......", "...kk.......", "..kok.......", "..kok.......", "..kok.......", "..kok.......", "..kok.......",
"..kok.......", "..kok.......", "..kok.......", "..kok.......", "..kokk......", "..kokRk.....", "..kokRRk....", "..kokRrk....",
"..kokrrk....", "..kokkk.....", "..kok.......", ".kkokk......", "k3444k......", "k2333k......", "kkkkkk......",
]
def flag_up(wave):
    rows = [
    "...kk.......", "..kYyk......", "...kk.......",
    ]
    cloth = [
    ["..kokkkkk...", "..kokRRRRkk.", "..kokpRRRRRk", "..kokRRRRrk.", "..kokRRrrrk.", "..kokkkkkk.."],
    ["..kokkkk....", "..kokRRRkkk.", "..kokpRRRRRk", "..kokRRRRRrk", "..kokRRrrkk.", "..kokkkk...."],
    ["..kokkkkkk..", "..kokRRRRRk.", "..kokpRRRRk.", "..kokRRRRrrk", "..kokRrrrrrk", "..kokkkkkkk."],
    ][wave]
    rows += cloth
    rows += ["..kok......."] * 9
    rows += [".kkokk......", "k3444k......", "k2333k......", "kkkkkk......"]
    return rows
# finish gate: stone arch with a glowing core (2 frames)
def gate(f):
    glow = 'y' if f == 0 else 'w'
    core = 'z'
    rows = [
    "......kkkkkkkkkkkk......",
    "....kk445444444433kk....",
    "...k4455kkkkkkkk4433k...",
    "..k445kkzzzzzzzzkk433k..",
    ".k445kzzzyyyyyyzzzk433k.",
    ".k45kzzyyyyyyyyyyzzk33k.",
    "k445kzyyyyGGGGyyyyzk433k",
    "k45kzyyyyGLLLLGyyyyzk33k",
    "k45kzyyyGLllllLGyyyzk33k",
    "k44kzyyyGLlYYlLGyyyzk33k",
    "k44kzyyyGLlYYlLGyyyzk32k",
    "k44kzyyyGLllllLGyyyzk32k",
    "k44kzyyyyGLLLLGyyyyzk32k",
    "k34kzyyyyyGGGGyyyyyzk22k",
    "k34kzyyyyyyyyyyyyyyzk22k",
    "k34kzzyyyyyyyyyyyyzzk22k",
    "k33kzzzyyyyyyyyyyzzzk22k",
    "k33kzzzzzzzzzzzzzzzzk21k",
    "k33kzzzzzzzzzzzzzzzzk21k",
    "k32kkkkkkkkkkkkkkkkkk21k",
    "kkkkkkkkkkkkkkkkkkkkkkkk",
    "k4444444444444444443332k",
    "k3333333333333333332221k",
    "kkkkkkkkkkkkkkkkkkkkkkkk",
    ]
    return [r.replace('y', glow) for r in rows]
portal_base = [
"....kkkkkkkkkkkkkkkkkkkkkkkk....",
"..kk55444444444444444444443322k.",
"kk4544kkkkkkkkkkkkkkkkkkkk3322kk",
"k4444kMMMMMMMMMMMMMMMMMMMMk33221k",
]
portal_base = [
"...kkkkkkkkkkkkkkkkkkkkkkkkkk...",
".kk5544444444444444444444433kk..",
"k4544kkkkkkkkkkkkkkkkkkkkkk3322k",
"k444kMMMMMMMMMMMMMMMMMMMMMMk322k",
"k433kmmmMMMMMMMMMMMMMMMMmmmk221k",
"k3332kkkkkkkkkkkkkkkkkkkkkk2221k",
"k33322222222222222222222222221kk",
".kk111111111111111111111111kkk..",
"...kkkkkkkkkkkkkkkkkkkkkkkk.....",
]
for i, r in enumerate(portal_base): portal_base[i] = (r + '.' * 32)[:32]
def swirl(f):
    base = [
    "......kkkkkk......",
    "....kkvmmmmvkk....",
    "...kvmmMMMMmmvk...",
    "..kvmMMwwwwMMmvk..",
    ".kvmMwwMMMMwwMmvk.",
    ".kmMwMMmmmmMMwMmk.",
    "kvmMwMmvvvvmMwMmvk",
    "kmMwMmvkkkkvmMwMmk",
    "kmMwMmvkkkkvmMwMmk",
    "kmMwMmvkkkkvmMwMmk",
    "kmMwMmvvkkvvmMwMmk",
    "kvmMwMmmvvmmMwMmvk",
    ".kmMwMMmmmmMMwMmk.",
    ".kvmMwwMMMMwwMmvk.",
    "..kvmMMwwwwMMmvk..",
    "...kvmmMMMMmmvk...",
    "....kkvmmmmvkk....",
    "......kkkkkk......",
    ]
    rot = {0: {}, 1: {'w': 'M', 'M': 'w'}, 2: {'m': 'M', 'M': 'm'}}[f]
    return [''.join(rot.get(c, c) for c in r) for r in base]
dummy = [
"....kkkk....", "...kTTTtk...", "...kTkTkk...", "...kTTTtk...", "....kttk....", ".kkkkookkkk..", "kTTTtoottttk",
"kkkktTTtkkkk", "...ktTTtk...", "...kTTTtk...", "...ktkkTk...", "...kTTTtk...", "...ktTTtk...", "....kook....",
"....kook....", "....kook....", "....kook....", "....kook....", "..kkkookkk..", ".knnnnnnnnk.", "kbnnnnnnnnbk", "kkkkkkkkkkkk",
]
dummy = [(r + '.' * 12)[:12] for r in dummy]
spikes = [
"..k...k...k...k.", ".k4k.k4k.k4k.k4k", ".k43kk43kk43kk43", "k543k543k543k543", "k443k443k443k443",
"k4432443244324432".replace('k4432443244324432', "k432k432k432k432"), "kkkkkkkkkkkkkkkk", "k33333333333332k", "kkkkkkkkkkkkkkkk",
]
spikes = [(r + 'k' * 16)[:16] if i > 5 else r for i, r in enumerate(spikes)]
lever_left = [
".kk.........", "kRpk........", "kRrk........", ".kkok.......", "...kok......", "....kok.....", ".....kok....",
"..kkkkkkkk..", ".k4445333k..", "k44533332k..".replace('k44533332k..', 'k4453333322k'), "k3333333221k", "kkkkkkkkkkkk",
]
lever_left = [(r + '.' * 12)[:12] for r in lever_left]
door_closed = [
"...kkkkkkkkkk...", "..knooooooonnk..", ".knoottttttoonk.", "knottoooooottonk", "knotokkkkkkotonk", "knotok....kotonk",
]
def door(open_, locked):
    rows = [
    "....kkkkkkkk....",
    "..kk44444433kk..",
    ".k445kkkkkk332k.",
    ".k45knnoonnk32k.",
    "k45knootnoonk32k",
    "k45knotonoonk32k",
    "k44knotonoonk22k",
    "k44knotonoonk22k",
    "k44k333333333k2k",
    "k44knotonoonk22k",
    "k44knotonoOYk22k",
    "k34knotonoYkk22k",
    "k34knotonoonk22k",
    "k34knotonoonk21k",
    "k34k333333333k1k",
    "k33knotonoonk21k",
    "k33knotonoonk21k",
    "k33knotonoonk21k",
    "k33knotonoonk21k",
    "k33knotonoonk21k",
    "k33knnonnnnnk11k",
    "kkkkkkkkkkkkkkkk",
    ]
    rows = [(r + '.' * 16)[:16] for r in rows]
    if open_:
        rows = [r[:4] + ('KKKKKKKKK' if 2 < i < 21 else r[4:13]) + r[13:] for i, r in enumerate(rows)]
        rows = [r[:4] + 'kno' + r[7:] if 2 < i < 21 else r for i, r in enumerate(rows)]
    if locked:
        rows[10] = rows[10][:6] + 'kYYYk' + rows[10][11:]
        rows[11] = rows[11][:6] + 'kYkYk' + rows[11][11:]
        rows[12] = rows[12][:6] + 'kYYYk' + rows[12][11:]
    return rows
spring = [
["................", "..kkkkkkkkkkkk..", ".kRRpppppppRRrk.", ".krrrrrrrrrrrrk.", "..kkkkkkkkkkkk..", "....k4k..k4k....", ".....k4kk4k.....", "....k4k..k4k....", ".....k4kk4k.....", "..kkkkkkkkkkkk..", ".k444444444433k.", ".kkkkkkkkkkkkkk."],
["................", "................", "................", "................", "..kkkkkkkkkkkk..", ".kRRpppppppRRrk.", ".krrrrrrrrrrrrk.", "..kkkkkkkkkkkk..", ".....k4kk4k.....", "..kkkkkkkkkkkk..", ".k444444444433k.", ".kkkkkkkkkkkkkk."],
]
chest = [
"..kkkkkkkkkkkk..", ".knoooooooooonk.", "knottttttttttonk", "kkkkkkkkkkkkkkkk", "knoooookYkooooOk", "knooookYYkoooonk",
"knooooooooooooOk", "knnnnnnnnnnnnnnk", "kkkkkkkkkkkkkkkk",
]

def build():
    o = ["# Pick-ups and level objects. Animations are frames=N; pivots sit where the object meets the ground.\n"]
    o.append(anim('pickups/coin', coin, 'pivot=center'))
    o.append(anim('pickups/star', star, 'pivot=center'))
    o.append(spr('pickups/heart', heart, 'pivot=center'))
    o.append(spr('pickups/key', key, 'pivot=center'))
    o.append(spr('objects/checkpoint/down', pole_down, 'pivot=3,23'))
    o.append(anim('objects/checkpoint/up', [flag_up(i) for i in range(3)], 'pivot=3,23'))
    o.append(anim('objects/finish', [gate(0), gate(1)], 'pivot=bottom'))
    o.append(spr('objects/portal/base', portal_base, 'pivot=bottom'))
    o.append(anim('objects/portal/swirl', [swirl(i) for i in range(3)], 'pivot=center'))
    o.append(spr('objects/dummy', dummy, 'pivot=bottom'))
    o.append(spr('objects/spikes', spikes, 'pivot=bottom'))
    o.append(spr('objects/lever/left', lever_left, 'pivot=bottom'))
    o.append(der('objects/lever/right', 'objects/lever/left', flip='', attrs='flip=x') if False else "sprite objects/lever/right from=objects/lever/left flip=x\n")
    o.append(spr('objects/door/closed', door(False, False), 'pivot=bottom'))
    o.append(spr('objects/door/open', door(True, False), 'pivot=bottom'))
    o.append(spr('objects/door/locked', door(False, True), 'pivot=bottom'))
    o.append(anim('objects/springboard', spring, 'pivot=bottom'))
    o.append(spr('objects/chest', chest, 'pivot=bottom'))
    return '\n'.join(o)

if __name__ == '__main__':
    open(sys.argv[1], 'w').write(build())
