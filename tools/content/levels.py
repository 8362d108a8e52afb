# Writes the main menu, the base, level 1 and the dev scenes (scenes/dev) from the tile maps below.
# Map legend: # ground, = one-way platform, C coin, S star (exactly three per level), P start,
# K checkpoint, F finish, H heart, X thorns on the ground, 1-9 level portals (base only).
# Run from anywhere: python3 tools/content/levels.py
import json, os, re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "scenes")
def fmt(obj):
    s=json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "["+", ".join(x.strip() for x in m.group(1).split(","))+"]", s)+"\n"
def sr(sprite, order, **extra):
    d={"component":"SpriteRenderer","sprite":sprite,"sortingOrder":order}; d.update(extra); return d
def scroller(biome, drift):
    far, mid, near = drift
    return {"name": "Background", "components": [{"component": "UBackgroundScroller", "sortingOrder": -100, "backgroundList": [
        {"sprite": f"backgrounds/{biome}/far", "speedModify": 0.1, "constSpeed": far},
        {"sprite": f"backgrounds/{biome}/mid", "speedModify": 0.3, "constSpeed": mid},
        {"sprite": f"backgrounds/{biome}/near", "speedModify": 0.55, "constSpeed": near}]}]}
def track(name):
    return {"name": "Music Track", "components": [{"component": "SetAudioTrack", "audioClip": {"music": name}}]}
SOLID="#X"
def tiles(rows, biome):
    """One ground object: a tile map renderer for the look and tile-map colliders for solid ground
    and one-way platforms, all from the same rows."""
    H=len(rows); W=max(len(r) for r in rows)
    g=[r.ljust(W,'.') for r in rows]
    draw_rows=["".join(ch if ch in SOLID+"=" else '.' for ch in row) for row in g]
    solid_rows=["".join('#' if ch in SOLID else '.' for ch in row) for row in g]
    oneway_rows=["".join('=' if ch=='=' else '.' for ch in row) for row in g]
    ground={"name":"Ground","layer":"Ground","position":[0,0],"components":[
        # Drawn over the hero's sword (14) but under his front arm, so a swing into a wall goes behind it.
        {"component":"TileMapRenderer","rows":draw_rows,"solid":SOLID,"oneWay":"=","tileset":f"tiles/{biome}","sortingOrder":15},
        {"component":"TilemapCollider2D","rows":solid_rows}]}
    if any('=' in r for r in oneway_rows):
        ground["children"]=[{"name":"Platforms","layer":"OneWayPlatform","components":[
            {"component":"TilemapCollider2D","rows":oneway_rows,"oneWay":"=","oneWayOnly":True}]}]
    return [ground], [], W, H
def cell(c,r): return [c+0.5, -r-0.5]
def feet(c,r): return [c+0.5, -r-1]
def trigger_box(size, offset=(0,0)):
    return {"component":"BoxCollider2D","isTrigger":True,"size":list(size),"offset":list(offset)}
def level_objects(rows):
    objs=[]; stars=[]; n=0
    for r,row in enumerate(rows):
        for c,ch in enumerate(row):
            n+=1
            if ch=='C':
                objs.append({"name":f"Coin {c},{r}","layer":"Pickup","position":cell(c,r),"components":[
                    {"component":"CircleCollider2D","isTrigger":True,"radius":0.3},{"component":"UCollectionObject","type":"Coin","count":1},sr("pickups/coin",6)]})
            elif ch=='S':
                sid=f"star{len(stars)+1}"; stars.append(sid)
                objs.append({"name":f"Star {len(stars)}","id":sid,"layer":"Pickup","position":cell(c,r),"components":[
                    {"component":"CircleCollider2D","isTrigger":True,"radius":0.35},{"component":"ULevelTarget"},sr("pickups/star",6)]})
            elif ch=='P':
                objs.append({"name":"Start Point","layer":"Interactive","position":feet(c,r),"components":[
                    trigger_box((1,2),(0,1)),{"component":"UCheckPointObject","type":"StartPoint"}]})
            elif ch=='K':
                objs.append({"name":"Checkpoint","layer":"Interactive","position":feet(c,r),"components":[
                    trigger_box((1,2.5),(0,1.25)),{"component":"UCheckPointObject","type":"CheckPoint"},sr("objects/checkpoint/down",4),
                    {"component":"UCheckpointFlag","risingSprites":[f"objects/checkpoint/rising/{i}" for i in range(3)],
                     "raisedSprites":[f"objects/checkpoint/up/{i}" for i in range(3)],"effect":"effects/StarBurst"}]})
            elif ch=='F':
                objs.append({"name":"Finish Point","layer":"Interactive","position":feet(c,r),"components":[
                    trigger_box((1.2,2.5),(0,1.25)),{"component":"UCheckPointObject","type":"FinishPoint"},sr("objects/finish",4)]})
            elif ch=='H':
                objs.append({"name":f"Heart {c},{r}","layer":"Pickup","position":cell(c,r),"components":[
                    {"component":"CircleCollider2D","isTrigger":True,"radius":0.35},
                    {"component":"UHealthOnContact","count":1,"destroyAfterContact":True,"interactWithLayer":["Player"]},sr("pickups/heart",6)]})
            elif ch=='X':
                objs.append({"name":f"Thorns {c},{r}","layer":"Hazard","position":feet(c,r-1),"components":[
                    trigger_box((0.9,0.5),(0,0.25)),
                    {"component":"UDamageOnContact","countDamage":-1,"useOn":"Stay","repeatTime":0.5,"interactWithLayer":["Player"]},sr("objects/spikes",5)]})
    return objs, stars

def build_level1():
    W=104; H=13
    g=[['.']*W for _ in range(H)]
    ground=[(0,15),(19,28),(32,43),(47,58),(62,74),(78,84),(88,89),(93,103)]
    for x0,x1 in ground:
        for x in range(x0,x1+1):
            for r in range(9,H): g[r][x]='#'
    def put(r,c,text):
        for i,ch in enumerate(text): g[r][c+i]=ch
    put(9,51,"XXX")                      # thorns on the ground
    put(7,21,"====="); put(6,22,"CCC")   # a low platform with coins over it
    put(5,33,"====="); put(4,35,"S")     # a high platform with the first star
    put(7,37,"CCC")
    put(7,41,"====="); put(6,43,"S")     # second star above the third gap
    put(8,10,"C.C.C")
    put(8,55,"H")                        # a heart after the thorns
    put(7,63,"======="); put(6,65,"CCC")
    put(5,79,"=====");  put(4,81,"S")    # third star up high
    put(8,72,"K")                        # checkpoint
    put(7,96,"CCC")
    put(8,2,"P"); put(8,102,"F")
    # Walls at both ends: a player holding left at the start (or after "Try again") stays on the map.
    for r in range(2,9):
        g[r][0]='#'; g[r][W-1]='#'
    return ["".join(row) for row in g]
LEVEL1 = build_level1()
def build_base():
    W=64; H=17
    g=[['.']*W for _ in range(H)]
    for x in range(W):
        for r in range(9,H): g[r][x]='#'
    for r in range(3,9):
        for x in (0,1,W-2,W-1): g[r][x]='#'
    for i,ch in enumerate("====="): g[6][40+i]=ch
    g[8][14]='P'; g[8][28]='1'
    return ["".join(row) for row in g]
BASE = build_base()
def confiner(W,H):
    top=-1.75; bottom=-H
    return {"name":"Camera Bounds","tag":"CameraConfiner","layer":"Camera","position":[W/2,(top+bottom)/2],
            "components":[{"component":"BoxCollider2D","isTrigger":True,"size":[W, top-bottom]}]}
def write(path, objs): open(path,"w").write(fmt({"objects":objs}))

# Level 1
t, col, W, H = tiles(LEVEL1, "forest")
objs, stars = level_objects(LEVEL1)
assert len(stars)==3, stars
lvl = [scroller("forest", (0.05, 0, 0)), track("level_forest")] + t + col + objs
lvl += [
  {"name":"Targets","components":[{"component":"ULevelTargetController","firstTarget":stars[0],"secondTarget":stars[1],"thirdTarget":stars[2]}]},
  {"name":"Kill Zone","layer":"Hazard","position":[W/2,-H-1.5],"components":[trigger_box((W+40,2)),
    {"component":"UDamageOnContact","countDamage":-100,"interactWithLayer":["Player"]}]},
  confiner(W,H),
  {"template":"characters/TrainingDummy","name":"Training Dummy","position":[8.5,-9]},
]
# A few fair fights, each on ground of its own with room to step back.
lvl += [
  {"template":"creatures/ThornBeetle","name":"Thorn Beetle","position":[24,-9],"overrides":{"UCharacterEnemyBrain":{"aiActionList":[
    {"pos":[21.5,-9],"waitTime":1.5,"attackCount":0},{"pos":[26.5,-9],"waitTime":1.5,"attackCount":1}]}}},
  {"template":"creatures/Puffcap","name":"Puffcap","position":[40.5,-9]},
  {"template":"creatures/CaveGoblin","name":"Cave Goblin","position":[66,-9]},
  {"template":"creatures/MosquitoSwarm","name":"Mosquito Swarm","position":[81,-6.5]},
]
write(os.path.join(ROOT, "Level1.json"), lvl)

# Base
t, col, W, H = tiles(BASE, "forest")
objs, _ = level_objects(BASE)
def portal(n, pos):
    """A stone arch with a swirling glow (shown only while the portal is open), the level's number
    on top and the three stars saved for it."""
    p=f"portal{n}"
    glow={"name":"Glow","id":f"{p}glow","position":[0,1.6],"components":[
        {"component":"SpriteRenderer","sprite":"objects/portal/swirl/0","sortingOrder":2,"size":[1.5,1.5]},
        {"component":"UAnimationSprite","speed":8,"spriteList":[f"objects/portal/swirl/{i}" for i in range(3)]},
        {"component":"ParticleEffect","loop":True,"duration":1,"maxParticles":24,"rateOverTime":8,
         "startLifetime":1.2,"startSpeedMin":0.3,"startSpeedMax":0.7,"startSizeX":0.0625,"startSizeY":0.0625,
         "emitAngle":90,"spreadAngle":30,"shapeRadius":0.7,"worldSpace":False,
         "startColor":"#e6c8ff","endColor":"#c698e000","endSizeScale":0.5,"sortingOrder":5}]}
    digits=[{"name":name,"id":f"{p}{name.lower()}","position":[x,3.35],"components":[sr("ui/digits/0",5)]} for name,x in (("Tens",-0.22),("Units",0.22))]
    stars=[{"name":f"Star {i}","id":f"{p}star{i}","position":[(i-1)*0.75,3.95+(0.15 if i==1 else 0)],"components":[sr("pickups/star/0",5)]} for i in range(3)]
    return {"name":f"Portal {n}","layer":"Interactive","position":pos,"components":[
        trigger_box((1.6,2.6),(0,1.3)),
        {"component":"UseButtonForChangeLevel","levelNumber":n,"starLst":[f"{p}star{i}" for i in range(3)],
         "firstNumber":f"{p}tens","secondNumber":f"{p}units","numberLst":[f"ui/digits/{i}" for i in range(10)],"portalEffect":f"{p}glow"}],
        "children":[{"name":"Arch","components":[sr("objects/portal/arch",3)]},glow]+digits+stars}
def prop(name, sprite, c, order=2, **extra):
    o={"name":name,"position":[c+0.5,-9],"components":[sr(sprite,order)]}
    o.update(extra); return o
def lantern(c):
    # A warm halo that breathes a little, so the base feels lived in.
    return prop(f"Lantern {c}","objects/lantern",c,children=[{"name":"Glow","position":[0.25,1.45],"components":[
        sr("objects/lantern/glow/0",1),{"component":"UAnimationSprite","speed":2,"spriteList":["objects/lantern/glow/0","objects/lantern/glow/1"]}]}])
for r,row in enumerate(BASE):
    for c,ch in enumerate(row):
        if ch.isdigit(): objs.append(portal(int(ch), feet(c,r)))
decor = [lantern(c) for c in (7, 22, 34, 49)]
decor += [prop(f"Fence {c}","objects/fence",c) for c in (3, 4, 59)]
decor += [prop(f"Flowers {c}","objects/flowers",c,1) for c in (10, 18, 25, 31, 45, 52)]
decor += [prop("Sign to the shop","objects/signpost/shop",37), prop("Shop stall","objects/stall",56)]
base = [scroller("forest", (0.05, 0, 0)), track("base")] + t + col + decor + objs + [confiner(W,H)]
write(os.path.join(ROOT, "Base.json"), base)

# Dev scenes: small yards for trying one mechanism at a time (screenshots, bots, feel tuning).
# Their names contain "Level" so the game sets them up like a level, player and all.
DEV = os.path.join(ROOT, "dev")
os.makedirs(DEV, exist_ok=True)
def grid(W, H, floor):
    """An empty map with ground from row `floor` down."""
    g=[['.']*W for _ in range(H)]
    for r in range(floor, H):
        for x in range(W): g[r][x]='#'
    return g
def block(g, r0, r1, c0, c1, ch='#'):
    for r in range(r0, r1+1):
        for c in range(c0, c1+1): g[r][c]=ch
def text(g, r, c, t):
    for i,ch in enumerate(t): g[r][c+i]=ch
def dev_level(name, g, biome="forest", extra=()):
    rows=["".join(row) for row in g]
    t, col, W, H = tiles(rows, biome)
    objs, stars = level_objects(rows)
    assert len(stars)==3, (name, stars)
    scene=[scroller(biome, (0.05, 0, 0)), track("level_forest")] + t + col + objs + list(extra) + [
      {"name":"Targets","components":[{"component":"ULevelTargetController","firstTarget":stars[0],"secondTarget":stars[1],"thirdTarget":stars[2]}]},
      {"name":"Kill Zone","layer":"Hazard","position":[W/2,-H-1.5],"components":[trigger_box((W+40,2)),
        {"component":"UDamageOnContact","countDamage":-100,"interactWithLayer":["Player"]}]},
      confiner(W,H)]
    write(os.path.join(DEV, name+".json"), scene)
    return scene

def build_motor_yard():
    W=100; H=16; floor=11
    g=grid(W, H, floor)
    block(g, 0, floor-1, 0, 1)            # back wall
    text(g, floor-1, 4, "P")
    block(g, 10, 10, 20, 24)               # 1-tile step
    block(g, 9, 10, 30, 34)                # 2-tile step
    block(g, 8, 10, 40, 50)                # 3-tile step, then a ledge to walk off at 50
    block(g, 7, 8, 56, 63)                 # low ceiling: 2 tiles of headroom, jump past its corner at 63
    block(g, floor, H-1, 68, 71, '.')      # a 4-tile gap
    text(g, 8, 76, "=====")                # one-way platforms, stacked
    text(g, 5, 82, "=====")
    text(g, 4, 84, "S"); text(g, 7, 78, "S"); text(g, 6, 59, "S")
    text(g, floor-1, 96, "F")
    block(g, 0, floor-1, W-2, W-1)         # end wall
    return g
def build_trigger_yard():
    W=56; H=14; floor=9
    g=grid(W, H, floor)
    block(g, 0, floor-1, 0, 1); block(g, 0, floor-1, W-2, W-1)
    text(g, floor-1, 4, "P")
    text(g, floor-1, 8, "C.C.C.C")         # coins to walk through
    text(g, 5, 12, "CCC"); text(g, 6, 11, "=====")
    text(g, floor-1, 20, "K")              # checkpoint
    text(g, floor, 26, "XXXX")             # thorns to be hurt by
    text(g, floor-1, 33, "H")              # a heart to heal with
    block(g, floor, H-1, 38, 40, '.')      # a pit onto the kill zone
    text(g, 6, 44, "=====")
    text(g, 5, 45, "S.S.S")
    text(g, floor-1, 52, "F")
    return g
def build_arena(W, platforms):
    H=14; floor=10
    g=grid(W, H, floor)
    block(g, 0, floor-1, 0, 1); block(g, 0, floor-1, W-2, W-1)
    text(g, floor-1, 4, "P")
    for r, c, n in platforms: text(g, r, c, "="*n)
    # The stars sit on a shelf high in the corner, out of the fight.
    text(g, 3, W-7, "====="); text(g, 2, W-7, "S.S.S")
    return g
dev_level("LevelMotorYard", build_motor_yard())
dev_level("LevelTriggerYard", build_trigger_yard())
dev_level("LevelArena", build_arena(32, []))
dev_level("LevelArenaTiers", build_arena(48, [(6, 8, 6), (6, 32, 6), (4, 19, 8)]))

# A short walk for screenshots and bots: holding right meets thorns, a checkpoint, the three
# stars and the finish (scenes/dev/LevelWalk; start it with --scene).
WALK = ["." * 40] * 4 + ["#" + "." * 38 + "#"] * 4 + ["#" + "." * 38 + "#"] + ["#" * 40] * 4
WALK = [list(r) for r in WALK]
for c, ch in {3: "P", 12: "S", 14: "C", 15: "C", 16: "C", 19: "K", 23: "S", 27: "S", 34: "F"}.items(): WALK[8][c] = ch
WALK[9][8] = WALK[9][9] = "X"          # thorns stand on the ground row
WALK = ["".join(r) for r in WALK]
t, col, W, H = tiles(WALK, "forest")
objs, stars = level_objects(WALK)
os.makedirs(os.path.join(ROOT, "dev"), exist_ok=True)
write(os.path.join(ROOT, "dev", "LevelWalk.json"), [scroller("forest", (0.05, 0, 0)), track("level_forest")] + t + col + objs + [
  {"name":"Targets","components":[{"component":"ULevelTargetController","firstTarget":stars[0],"secondTarget":stars[1],"thirdTarget":stars[2]}]},
  confiner(W,H)])

# The hero's fall, for screenshots of the death pose: a trap flush with the ground at x = 10 takes
# all his health at once (scenes/dev/LevelFall).
FALL = ["#" + "." * 22 + "#"] * 9 + ["#" * 24] * 4
FALL = [r[:3] + "P" + r[4:] if i == 8 else r for i, r in enumerate(FALL)]
FALL = [r[:18] + "SSS" + r[21:] if i == 5 else r for i, r in enumerate(FALL)]
t, col, W, H = tiles(FALL, "forest")
objs, stars = level_objects(FALL)
write(os.path.join(ROOT, "dev", "LevelFall.json"), [scroller("forest", (0.05, 0, 0))] + t + col + objs + [
  {"name":"Targets","components":[{"component":"ULevelTargetController","firstTarget":stars[0],"secondTarget":stars[1],"thirdTarget":stars[2]}]},
  {"name":"Trap","layer":"Hazard","position":[10.5,-9],"components":[trigger_box((1,0.6),(0,0.3)),
    {"component":"UDamageOnContact","countDamage":-100,"interactWithLayer":["Player"]}]},
  confiner(W,H)])

# Main menu: a strip of ground under a drifting forest.
MENU = ["." * 22] * 9 + ["#" * 22] * 4
t, _, _, _ = tiles(MENU, "forest")
t[0]["position"] = [-11, 5.375]
write(os.path.join(ROOT, "MainMenu.json"), [scroller("forest", (0.15, 0.35, 0.7))] + t)
print("level", len(lvl), "base", len(base))
