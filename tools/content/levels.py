# Writes the main menu, the base, level 1 and the dev scenes (scenes/dev) from the tile maps below.
# Map legend: # ground, = one-way platform, C coin, S star (exactly three per level), P start,
# K checkpoint, F finish, H heart, X thorns on the ground (spikes that stay up), 1-9 level portals (base only).
# Run from anywhere: python3 tools/content/levels.py
import json, os, re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "scenes")
def fmt(obj):
    s=json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "["+", ".join(x.strip() for x in m.group(1).split(","))+"]", s)+"\n"
def sr(sprite, order, **extra):
    d={"component":"SpriteRenderer"}
    if sprite is not None: d["sprite"]=sprite
    d["sortingOrder"]=order
    d.update(extra); return d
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
            elif ch=='X' and (c==0 or row[c-1]!='X'):
                # A run of thorns is one spike as wide as the run, standing for good (no hidden time).
                w=len(row[c:])-len(row[c:].lstrip('X'))
                objs.append({"template":"level/hazards/Spike","name":f"Thorns {c},{r}","position":[c+w/2,-r],
                             "overrides":{"Spike":{"width":w,"hiddenTime":0}}})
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
    g[8][14]='P'; g[8][28]='1'; g[8][38]='3'; g[8][46]='2'; g[8][51]='4'; g[8][56]='U'
    return ["".join(row) for row in g]
BASE = build_base()
def confiner(W,H,top=-1.75):
    bottom=-H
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
# The tutorial: a sign over each lesson's spot that fades in while the player stands there,
# drawn for the keyboard, the pad or touch, whichever is in use.
def tutorial(lesson, c0, c1, r0, r1, sign_at):
    w, h = c1 - c0 + 1, r1 - r0 + 1
    return {"name": f"Tutorial {lesson}", "layer": "Interactive", "position": [c0 + w / 2, -r0 - h / 2], "components": [
        trigger_box((w, h)), {"component": "ShowTutorialImage", "interactWithLayer": ["Player"], "tutorialImage": f"tutorial_{lesson}"}],
        "children": [{"name": "Sign", "id": f"tutorial_{lesson}", "position": [sign_at[0] - (c0 + w / 2), sign_at[1] - (-r0 - h / 2)], "components": [
            sr(f"tutorial/{lesson}/keys", 3), {"component": "UTutorialPrompt", "prompt": f"tutorial/{lesson}"}]}]}
lvl += [
  tutorial("move", 0, 5, 6, 8, (3.5, -6.2)),
  tutorial("attack", 6, 10, 6, 8, (8.5, -6.2)),
  tutorial("jump", 11, 15, 6, 8, (13.5, -6.2)),
  tutorial("drop", 21, 25, 5, 6, (23.5, -3.6)),
  tutorial("double_jump", 26, 28, 6, 8, (27.5, -6.2)),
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
    # While closed: a padlock in the arch and the one star the level before still needs.
    lock={"name":"Locked","id":f"{p}lock","position":[0,0.7],"components":[sr("objects/portal/lock",6)],
          "children":[{"name":"Needs a star","position":[-0.28,1.35],"scale":[0.6,0.6],"components":[sr("ui/star/full",6,color="#ffffffc0")]}]}
    digits=[{"name":name,"id":f"{p}{name.lower()}","position":[x,3.35],"components":[sr("ui/digits/0",5)]} for name,x in (("Tens",-0.22),("Units",0.22))]
    stars=[{"name":f"Star {i}","id":f"{p}star{i}","position":[(i-1)*0.75,3.95+(0.15 if i==1 else 0)],"components":[sr("pickups/star/0",5)]} for i in range(3)]
    return {"name":f"Portal {n}","layer":"Interactive","position":pos,"components":[
        trigger_box((1.6,2.6),(0,1.3)),
        {"component":"UseButtonForChangeLevel","levelNumber":n,"starLst":[f"{p}star{i}" for i in range(3)],
         "firstNumber":f"{p}tens","secondNumber":f"{p}units","numberLst":[f"ui/digits/{i}" for i in range(10)],"portalEffect":f"{p}glow",
         "lockedLook":f"{p}lock"}],
        "children":[{"name":"Arch","components":[sr("objects/portal/arch",3)]},glow,lock]+digits+stars}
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
        elif ch=='U':
            # The smith's stall: standing at it arms the use button for the upgrade shop.
            objs.append({"name":"Shop Counter","layer":"Interactive","position":feet(c,r),"components":[
                trigger_box((2.4,2.6),(0,1.3)),{"component":"UseButtonForActionState","action":"ActionShop"}]})
decor = [lantern(c) for c in (7, 22, 34, 49)]
decor += [prop(f"Fence {c}","objects/fence",c) for c in (3, 4, 59)]
decor += [prop(f"Flowers {c}","objects/flowers",c,1) for c in (10, 18, 25, 31, 45, 52)]
decor += [prop("Sign to the shop","objects/signpost/shop",37), prop("Shop stall","objects/stall",56)]
# The elder by the start: a few words the first time the player walks past in each visit.
def line(phrase, right=False, player=False):
    return {"phrase": phrase, "author": None if player else "portraits/elder", "isOnRight": right, "isPlayer": player}
objs.append({"name": "Elder", "layer": "Interactive", "position": feet(20, 8), "components": [
    trigger_box((2, 2.5), (0, 1.25)), sr("npc/elder", 4),
    {"component": "UDialogController", "dialogs": [line("base.elder.1"), line("base.hero.1", right=True, player=True), line("base.elder.2"), line("base.elder.3")]},
    {"component": "UDialogActivator", "interactWithLayer": ["Player"]}]})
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
# The character screen's preview stands on a stage of its own at the menu's left (tools/content/characters.py writes it).
menu_stage = {"template": "characters/stages/Menu", "name": "Character Stage", "position": [-7, -3.625]}
write(os.path.join(ROOT, "MainMenu.json"), [menu_stage, scroller("forest", (0.15, 0.35, 0.7))] + t)
print("level", len(lvl), "base", len(base))

# ---- Mechanisms: switches, levers, path movers, gates and keys, group paths ----
import math
def node(x, y, pause=0, turn_off=False, speed_modify=1, actions=None):
    n = {"point": [x, y]}
    if pause: n["pause"] = pause
    if turn_off: n["turnOffOnPoint"] = True
    if speed_modify != 1: n["speedModify"] = speed_modify
    if actions: n["actionOnObjects"] = [{"managedObject": a, "statusOn": s} for a, s in actions]
    return n
def platform(pid, biome, nodes, speed=2, loop=False, status=None, reset=False, start=0, rail=True, managed=None):
    """A moving platform of the biome's look; node points are where its top-centre's pivot goes
    (the pivot is the platform's centre, a quarter unit under its top)."""
    line = {"nodePointList": nodes, "speed": speed, "loop": loop}
    if status: line["currentStatus"] = status
    if managed: line["managedObjects"] = managed
    drive = {"startNodePointIndex": start}
    if reset: drive["isResetOnDeath"] = True
    objs = [{"template": f"level/platforms/{biome}Platform", "name": f"Platform {pid}", "id": pid,
             "overrides": {"UMoveByLine": line, "UMovePlatformByLine": drive}}]
    if rail:
        objs.insert(0, {"template": "level/platforms/Rail", "name": f"Rail {pid}", "overrides": {"UDrawRackOnMoveByLine": {"moveByLine": pid}}})
    return objs
def lever(lid, at, actions, wait=False, status=None):
    fields = {"actionOnObjects": [{"managedObject": t, "statusOnTurnOn": on, "statusOnTurnOff": off} for t, on, off in actions],
              "isWaitTurnOffManagedObjects": wait}
    if status: fields["currentStatus"] = status
    return {"template": "level/levers/Lever", "name": f"Lever {lid}", "id": lid, "position": at, "overrides": {"LevelSwitcherV2": fields}}
def slave(sid, at, master):
    return {"template": "level/levers/SlaveLever", "name": f"Slave Lever {sid}", "id": sid, "position": at, "overrides": {"SlaveLever": {"masterLever": master}}}
def wall_switch(sid, at, targets, left="TurnOff", right="TurnOn"):
    return {"template": "level/levers/WallSwitch", "name": f"Wall Switch {sid}", "id": sid, "position": at,
            "overrides": {"LeverSwitcher": {"managedObjectLst": targets, "leftPosAction": left, "rightPosAction": right}}}
def plate(pid, at, targets, enter="TurnOn", exit="TurnOff"):
    return {"template": "level/levers/PressurePlate", "name": f"Plate {pid}", "id": pid, "position": at,
            "overrides": {"USwitcher": {"managedObjectLst": targets, "onTriggerEnterAction": enter, "onTriggerExitAction": exit}}}
def crystal(cid, at, targets):
    return {"template": "level/levers/Crystal", "name": f"Crystal {cid}", "id": cid, "position": at, "overrides": {"USwitcherOnAttack": {"managedObjectLst": targets}}}
def gate(colour, at, key_at):
    return {"template": f"level/doors/{colour}Gate", "name": f"{colour} Gate", "position": at, "overrides": {"DoorController": {"keyPosition": key_at}}}
def path_saw(sid, nodes, speed=2, loop=True, status=None):
    line = {"nodePointList": nodes, "speed": speed, "loop": loop}
    if status: line["currentStatus"] = status
    return {"template": "level/hazards/PathSaw", "name": f"Saw {sid}", "id": sid, "overrides": {"UMoveByLine": line}}
def chain(origin, points, loop):
    """Static chain links drawn along every leg of a group path, behind what runs on it."""
    legs = list(zip(points, points[1:] + ([points[0]] if loop else [])))
    out = []
    for i, ((x0, y0), (x1, y1)) in enumerate(legs):
        length = math.hypot(x1 - x0, y1 - y0)
        angle = math.degrees(math.atan2(y1 - y0, x1 - x0)) - 90
        out.append({"name": f"Chain {i}", "position": [origin[0] + (x0 + x1) / 2, origin[1] + (y0 + y1) / 2], "rotation": round(angle, 2),
                    "components": [sr("objects/chain/link", 1, tiled=True, size=[0.375, round(length, 3)])]})
    return out
def saw_group(gid, origin, points, starts, speed=2, loop=True, pause=0):
    saws = [{"template": "level/hazards/Saw", "name": f"Saw {gid}.{i}", "id": f"{gid}_saw{i}"} for i in range(len(starts))]
    controller = {"name": f"Saw Chain {gid}", "position": list(origin), "components": [{"component": "UMoveByLineController", "isLoop": loop, "speed": speed,
        "nodePointList": [{"point": [x, y], "pause": pause} for x, y in points],
        "objectList": [{"element": f"{gid}_saw{i}", "startPoint": s} for i, s in enumerate(starts)]}]}
    return chain(origin, points, loop) + [controller] + saws
def targets(stars):
    return {"name": "Targets", "components": [{"component": "ULevelTargetController", "firstTarget": stars[0], "secondTarget": stars[1], "thirdTarget": stars[2]}]}
def kill_zone(W, H):
    return {"name": "Kill Zone", "layer": "Hazard", "position": [W / 2, -H - 1.5], "components": [trigger_box((W + 40, 2)),
        {"component": "UDamageOnContact", "countDamage": -100, "interactWithLayer": ["Player"]}]}
def scene(rows, biome, extra, music="level_forest"):
    t, col, W, H = tiles(rows, biome)
    objs, stars = level_objects(rows)
    assert len(stars) == 3, stars
    # The view may rise above the map where ground stands high, so a hero on the highest ledge keeps headroom.
    highest = min(r for r, row in enumerate(rows) if "#" in row or "=" in row)
    return [scroller(biome, (0.05, 0, 0)), track(music)] + t + col + objs + [targets(stars), kill_zone(W, H), confiner(W, H, max(-1.75, 3.5 - highest))] + extra
def grid(W, H=13, floor=9):
    g = [['.'] * W for _ in range(H)]
    for x in range(W):
        for r in range(floor, H): g[r][x] = '#'
    return g
def put(g, r, c, text):
    for i, ch in enumerate(text): g[r][c + i] = ch
def dig(g, c0, c1, floor=9):
    for x in range(c0, c1 + 1):
        for r in range(floor, len(g)): g[r][x] = '.'
def rows_of(g): return ["".join(r) for r in g]
DEV = os.path.join(ROOT, "dev")
os.makedirs(DEV, exist_ok=True)
def dev(name, g, extra, biome="forest"):
    write(os.path.join(DEV, f"Level{name}.json"), scene(rows_of(g), biome, extra))

# Switches: a pressure plate holds a platform on while stood on; a crystal flips a saw's path.
g = grid(44); put(g, 8, 2, "P"); put(g, 8, 41, "F"); put(g, 3, 20, "S"); put(g, 8, 30, "S"); put(g, 8, 36, "S"); dig(g, 14, 24)
dev("Switches", g,
    [plate("plate1", [9.5, -9], ["lift1"])]
    + platform("lift1", "Forest", [node(15.5, -9.25), node(23.5, -9.25)], speed=2.5, status="TurnOff")
    + [crystal("crystal1", [30.5, -9], ["saw1"])]
    + [path_saw("saw1", [node(33, -8.5), node(38, -8.5)], speed=2.5, loop=False, status="TurnOff")])

# Levers: a lift that locks its lever until it has stopped; a slave lever at the top; a wall
# switch that runs a second platform only while it points right.
g = grid(44); put(g, 8, 2, "P"); put(g, 8, 41, "F"); put(g, 2, 16, "S"); put(g, 8, 30, "S"); put(g, 8, 38, "S")
for r in range(4, 9): put(g, r, 14, "##########")
dig(g, 26, 34)
dev("Levers", g,
    [lever("lever1", [8.5, -9], [("lift2", "TurnOn", "TurnOn")], wait=True), slave("slave1", [15.5, -4], "lever1")]
    + platform("lift2", "Forest", [node(11.5, -8.75, pause=1.0, turn_off=True), node(11.5, -4.25, pause=1.0, turn_off=True)], speed=2, status="TurnOff")
    + [wall_switch("switch1", [24.5, -9], ["ferry1"])]
    + platform("ferry1", "Caves", [node(27.5, -9.25), node(33.5, -9.25)], speed=3, status="TurnOff"))

# Path movers: one platform of each biome, level, upright and slanting, one looped, and a saw
# on a path of its own.
g = grid(60); put(g, 8, 2, "P"); put(g, 8, 57, "F"); put(g, 3, 21, "S"); put(g, 2, 34, "S"); put(g, 8, 52, "S")
dig(g, 8, 44)
for r in range(5, 9): put(g, r, 28, "##")
dev("PathMovers", g,
    platform("ride1", "Forest", [node(9.5, -9.25), node(16.5, -9.25, pause=0.5)], speed=3)
    + platform("ride2", "Caves", [node(19.5, -9.25), node(19.5, -4.25, pause=0.5), node(24.5, -4.25)], speed=2.5)
    + platform("ride3", "Castle", [node(31.5, -5.25), node(41.5, -9.25, pause=0.5)], speed=2.5)
    + platform("ride4", "Forest", [node(35, -2.25), node(40, -2.25), node(40, 0.5)], speed=2, loop=True, rail=False)
    + [path_saw("saw2", [node(48, -8.5, pause=0.5), node(54, -8.5, pause=0.5)], speed=3, loop=False)])

# Gates and keys: each gate puts its key out; the red key waits on a high shelf.
g = grid(50); put(g, 8, 2, "P"); put(g, 8, 47, "F"); put(g, 8, 12, "S"); put(g, 8, 28, "S"); put(g, 8, 40, "S")
put(g, 5, 6, "====")
dev("Doors", g, [gate("Gold", [16.5, -9], [9.5, -7.5]), gate("Red", [24.5, -9], [7.5, -4.5]),
                 gate("Blue", [32.5, -9], [29.5, -7.5]), gate("Green", [43.5, -9], [37.5, -7.5])])

# Group paths: three saws round one chain loop, two more to and fro on a rail.
g = grid(46); put(g, 8, 2, "P"); put(g, 8, 43, "F"); put(g, 8, 8, "S"); put(g, 3, 20, "S"); put(g, 8, 36, "S")
dev("GroupPaths", g, saw_group("loop", (16, -7), [(0, 0), (8, 0), (8, 4), (0, 4)], [0, 1, 2], speed=2.5)
                   + saw_group("line", (28, -4), [(0, 0), (6, 0)], [0, 1], speed=3, loop=False, pause=0.4))
# Spikes: a cycling row, two rows a beat apart, a plate that sinks a row for good, and
# crushers dropping from a ceiling on their poles.
def spike(sid, at, width=2, visible=2, hidden=2, delay=0):
    return {"template": "level/hazards/Spike", "name": f"Spike {sid}", "position": at,
            "overrides": {"Spike": {"width": width, "visibleTime": visible, "hiddenTime": hidden, "delayTime": delay}}}
def switch_spike(sid, at, status="TurnOn"):
    return {"template": "level/hazards/SpikeSwitch", "name": f"Switch Spike {sid}", "id": sid, "position": at, "overrides": {"SpikeManual": {"currentStatus": status}}}
def spike_block(bid, top, bottom, speed=3, pause=0.8, up_pause=1.2):
    return {"template": "level/hazards/SpikeBlock", "name": f"Spike Block {bid}", "id": bid, "position": list(top), "overrides": {"UMoveByLine": {
        "speed": speed, "loop": True, "nodePointList": [node(top[0], top[1], pause=up_pause), node(bottom[0], bottom[1], pause=pause)]}}}
g = grid(64); put(g, 8, 2, "P"); put(g, 8, 61, "F"); put(g, 8, 12, "S"); put(g, 8, 30, "S"); put(g, 8, 52, "S")
for x in range(40, 58):
    for r in (1, 2, 3): g[r][x] = "#"
dev("Spikes", g,
    [spike("a", [8, -9], width=3, visible=1.5, hidden=1.5), spike("b", [16, -9], visible=1.2, hidden=1.2), spike("c", [19, -9], visible=1.2, hidden=1.2, delay=0.6)]
    + [plate("plate2", [24.5, -9], ["sp1", "sp2"], enter="TurnOff", exit="Nothing"), switch_spike("sp1", [27, -9]), switch_spike("sp2", [29, -9])]
    + [spike_block("block1", (44, -4.2), (44, -8.1)), spike_block("block2", (50, -4.2), (50, -8.1), speed=4, pause=0.5, up_pause=0.9)], biome="castle")

# Toxic flowers: one spitting straight up, one sideways whose blobs come home, a thrower lobbing blobs over a wall.
def flower(name, template, at, angle=0, **fields):
    o = {"template": f"level/hazards/{template}", "name": name, "position": at}
    if angle: o["rotation"] = angle
    if fields: o["overrides"] = {("Toxic" if template == "ToxicFlower" else "ToxicPhysics"): fields}
    return o
g = grid(56); put(g, 8, 2, "P"); put(g, 8, 53, "F"); put(g, 8, 10, "S"); put(g, 8, 26, "S"); put(g, 8, 46, "S")
for r in range(6, 9): put(g, r, 36, "#")
dev("Toxic", g, [flower("Toxic Up", "ToxicFlower", [14.5, -9]), flower("Toxic Side", "ToxicFlower", [22.5, -9.6], angle=90, maxDistance=5, stopAfterMaxDistance=False, startOffset=1),
                 flower("Toxic Thrower", "ToxicThrower", [34.5, -9], angle=-35)])

# Flame flowers: a single one, then a row firing in turn.
def flame(name, at, offset=0, length=4):
    return {"template": "level/hazards/FlameFlower", "name": name, "position": at, "overrides": {"FlameFlowerScript": {"offsetTime": offset, "lenghtFire": length}}}
g = grid(52); put(g, 8, 2, "P"); put(g, 8, 49, "F"); put(g, 8, 8, "S"); put(g, 8, 26, "S"); put(g, 8, 44, "S")
dev("Flames", g, [flame("Flame A", [14.5, -9])] + [flame(f"Flame Row {i}", [30.5 + 3 * i, -9], offset=0.6 * i) for i in range(4)], biome="castle")
# The night crawler awake from the start, for looking at it: at 4 of its 10 health it rages at
# once; in the short hall, whole, a blow makes it flinch; with 1 left, one blow fells it.
def crawler(at, health, face_left=True):
    o = {"template": "creatures/NightCrawler", "name": "Night Crawler", "id": "crawler", "position": at,
         "overrides": {"UHealthStatus": {"health": health}, "UNightCrawlerFight": {"wakeDistance": 60}}}
    if face_left: o["scale"] = [-1, 1, 1]
    return o
g = grid(40, 14, 10); put(g, 9, 4, "P"); put(g, 9, 36, "F"); put(g, 5, 8, "S"); put(g, 5, 20, "S"); put(g, 5, 30, "S")
for r in range(0, 10): put(g, r, 0, "##"); put(g, r, 38, "##")
put(g, 6, 6, "====="); put(g, 6, 28, "=====")
dev("BossRage", g, [crawler([31, -9], 4)], biome="castle")
g = grid(24, 14, 10); put(g, 9, 4, "P"); put(g, 9, 20, "F"); put(g, 5, 6, "S"); put(g, 5, 10, "S"); put(g, 5, 14, "S")
for r in range(0, 10): put(g, r, 0, "##"); put(g, r, 22, "##")
dev("BossYard", g, [crawler([12, -9], 10)], biome="castle")
dev("BossLastHit", g, [crawler([12, -9], 1)], biome="castle")
print("dev scenes written")

# ---- Level 2, the forest: a ferry over the first pit, a lever lift to a ledge with the gate
# key and the first star, saws circling the second star, the gold gate, and a slanting lift up
# to the finish with the third star on the way. ----
def build_level2():
    W = 110
    g = grid(W)
    dig(g, 13, 22)                                   # pit A: the ferry
    for r in range(3, 9): put(g, r, 32, "#" * 13)    # the ledge the lever lift reaches
    dig(g, 71, 84)                                   # pit B: the slanting lift
    for r in range(5, 9): put(g, r, 85, "#" * (W - 85))
    put(g, 8, 2, "P"); put(g, 8, 5, "C.C.C"); put(g, 7, 16, "CCCC")
    put(g, 8, 25, "CC"); put(g, 2, 36, "C.S.C")      # first star on the ledge
    put(g, 8, 47, "C.C"); put(g, 4, 53, "S"); put(g, 8, 57, "C.C")   # second star inside the saw loop
    put(g, 8, 67, "K"); put(g, 5, 78, "S"); put(g, 3, 88, "CCC"); put(g, 4, 105, "F")
    return rows_of(g)
LEVEL2 = build_level2()
level2 = scene(LEVEL2, "forest",
    platform("ferry", "Forest", [node(14.5, -9.25, pause=1.0), node(21.5, -9.25, pause=1.0)], speed=2.5)
    + [lever("liftLever", [27.5, -9], [("lift", "TurnOn", "TurnOn")], wait=True)]
    + platform("lift", "Forest", [node(30.5, -8.75, pause=1.2, turn_off=True), node(30.5, -3.25, pause=0.6, turn_off=True)],
               speed=2, status="TurnOff", reset=True)
    + saw_group("ring", (47.5, -6.2), [(0, 0), (11, 0), (11, 2.6), (0, 2.6)], [0, 2], speed=2.2)
    + [gate("Gold", [64.5, -9], [42.5, -2.4])]
    + platform("slant", "Forest", [node(72.5, -9.25, pause=1.5), node(83.5, -5.25, pause=1.0)], speed=2.2))
# Its creatures: a beetle walking the ground before the gate, a swarm over the high ledge, a gargoyle guarding the finish.
level2 += [
  {"template":"creatures/ThornBeetle","name":"Thorn Beetle","position":[61,-9],"overrides":{"UCharacterEnemyBrain":{"aiActionList":[
    {"pos":[59.5,-9],"waitTime":1.2,"attackCount":0},{"pos":[62.5,-9],"waitTime":1.2,"attackCount":1}]}}},
  {"template":"creatures/MosquitoSwarm","name":"Mosquito Swarm","position":[40,-0.5]},
  {"template":"creatures/Gargoyle","name":"Gargoyle","position":[99.5,-5]},
]
write(os.path.join(ROOT, "Level2.json"), level2)
# ---- Turning, falling, pushable and zone mechanisms (templates from tools/content/moving_parts.py) ----
def tilt_plank(pid, at, speed=0.08, tilt=12, pause=0.8):
    return {"template": "level/rotators/TiltPlank", "name": f"Tilting Plank {pid}", "id": pid, "position": at, "overrides": {"URotateOnPoint": {
        "speed": speed, "nodePointList": [{"angle": tilt, "direction": "Clockwise", "pause": pause},
                                          {"angle": 360 - tilt, "direction": "CounterClockwise", "pause": pause}]}}}
def step_block(bid, at, pause=2.0, speed=120):
    return {"template": "level/rotators/StepBlock", "name": f"Turning Block {bid}", "id": bid, "position": at,
            "overrides": {"RotatePlatformByStepWorker": {"pauseTime": pause, "speed": speed}}}
def spin_log(lid, at, speed=30):
    return {"template": "level/rotators/SpinLog", "name": f"Spinning Log {lid}", "id": lid, "position": at, "overrides": {"RotatedPlatform": {"speed": speed}}}
def saw_arm(aid, at, speed=0.25):
    return {"template": "level/rotators/SawArm", "name": f"Saw Arm {aid}", "id": aid, "position": at, "overrides": {"URotateOnPoint": {"speed": speed}}}
def falling_rock(rid, at, drop, shake=0.6, speed=12):
    return {"template": "level/falling/FallingRock", "name": f"Falling Rock {rid}", "id": rid, "position": at,
            "overrides": {"UFallingObject": {"finishPoint": {"point": [0, -drop], "speedModify": speed, "pause": shake}}}}
def breaking(bid, c, top):
    return {"template": "level/falling/BreakingGround", "name": f"Breaking Ground {bid}", "position": [c, top]}
def blinker(bid, at, on_contact=False, offset=0.0, visible=1.6, hidden=1.2):
    return {"template": "level/falling/BlinkPlatform", "name": f"Blinking Platform {bid}", "position": at,
            "overrides": {"UHideObject": {"hideOnContact": on_contact, "startOffset": offset, "visibleTime": visible, "invisibleTime": hidden,
                                          "offsetCollider": [0, 0.25]}}}
def ring(rid, at, angle=0):
    return {"template": "level/puzzle/Ring", "name": f"Ring {rid}", "id": rid, "position": at, "rotation": angle}
def stone_door(did, at, rise=4.2):
    """A slab that slides up out of the way when its mover is turned on."""
    x, y = at
    return {"name": f"Stone Door {did}", "id": did, "layer": "Ground", "position": [x, y + 2], "components": [
        {"component": "Rigidbody2D", "bodyType": "Kinematic"}, {"component": "BoxCollider2D", "size": [1, 4]},
        {"component": "AudioSource"},
        {"component": "UMoveByLine", "speed": 2, "currentStatus": "TurnOff", "moveClip": {"sound": "platform"}, "audioSource": did,
         "nodePointList": [{"point": [x, y + 2]}, {"point": [x, y + 2 + rise], "turnOffOnPoint": True}]},
        {"component": "UMoveObjectByLine", "moveByLine": did}],
        "children": [{"name": "Slab", "position": [0, 0], "scale": [0.4, 1.6], "components": [sr("objects/rotor/block", 14)]}]}
def ring_puzzle(pid, key_at, rings, valid_dx, door, plates):
    """Rings stepped by plates, a key started by its own plate, and a door the solved puzzle opens."""
    out = [ring(r, at, a) for r, at, a in rings]
    out.append({"template": "level/puzzle/Key", "name": f"Puzzle Key {pid}", "id": f"{pid}key", "position": key_at,
                "overrides": {"UMoveToTargetWithCheck": {"validPositionOffset": [valid_dx, 0], "rings": [r for r, _, _ in rings]}}})
    out.append({"name": f"Puzzle {pid}", "id": pid, "components": [{"component": "AudioSource"},
        {"component": "UPuzzleController", "puzzleKey": f"{pid}key", "audioSource": pid, "solvedClip": {"sound": "puzzle_solved"},
         "onComplete": [{"target": door, "component": "UMoveByLine", "call": "TurnOn"}]}]})
    for i, (at, targets, enter, exit) in enumerate(plates):
        out.append(plate(f"{pid}plate{i}", at, targets, enter, exit))
    return out
def crate(cid, at):
    return {"template": "level/pushables/Crate", "name": f"Crate {cid}", "position": at}
def springboard(sid, at, force=22):
    return {"template": "level/pushables/Springboard", "name": f"Springboard {sid}", "position": at, "overrides": {"JumperScript": {"jumpForce": force}}}
def secret(sid, c0, r0, c1, r1, biome="caves"):
    """Rock-look tiles over a hidden pocket; they fade while the player is inside."""
    w, h = c1 - c0 + 1, r1 - r0 + 1
    rows = ["#" * w] * h
    return {"name": f"Secret {sid}", "layer": "Interactive", "position": [c0, -r0], "components": [
        {"component": "TileMapRenderer", "rows": rows, "solid": "#", "tileset": f"tiles/{biome}", "sortingOrder": 16},
        {"component": "BoxCollider2D", "isTrigger": True, "size": [w, h], "offset": [w / 2, -h / 2]},
        {"component": "USecretZone", "useOn": "Stay", "repeatTime": 0.1, "speed": 0.1, "interactWithLayer": ["Player"]}]}
def section(sid, c0, c1, top, bottom, children):
    """A stretch of level that sleeps until the camera's view reaches it."""
    return {"template": "level/zones/Section", "name": f"Section {sid}", "position": [0, 0],
            "overrides": {"BoxCollider2D": {"size": [c1 - c0, top - bottom], "offset": [(c0 + c1) / 2, (top + bottom) / 2]}},
            "children": children}

# Rotators: a tilting plank over a gap, a spinning log, a block in quarter turns, a saw on an arm.
g = grid(56); put(g, 8, 2, "P"); put(g, 8, 53, "F"); put(g, 4, 13, "S"); put(g, 5, 27, "S"); put(g, 8, 46, "S")
dig(g, 8, 17); dig(g, 22, 32)
dev("Rotators", g, [tilt_plank("tilt1", [12.5, -8.25]), spin_log("log1", [27.5, -7.5], speed=25), step_block("block1", [20, -7.75]),
                    saw_arm("arm1", [41, -5.5], speed=0.2),
                    {"name": "Fan", "position": [47.5, -4], "components": [sr("objects/rotor/hub", 3, size=[1, 1]),
                        {"component": "USimpleRotate", "speed": 90, "currentStatus": "TurnOn"}]}], biome="caves")

# Ring puzzle: walk over each ring's plate to step it a quarter turn, then over the key's plate;
# with both teeth out of the line the key slides through and the door rises.
g = grid(40); put(g, 8, 2, "P"); put(g, 8, 37, "F"); put(g, 8, 5, "S"); put(g, 8, 24, "S"); put(g, 8, 34, "S")
dev("RingPuzzle", g, ring_puzzle("puz", [10.6, -5.5], [("ringA", [14, -5.5], 0), ("ringB", [18.5, -5.5], 180)], 11.5, "door1",
        [([13.5, -9], ["ringA"], "TurnOn", "TurnOff"), ([17.5, -9], ["ringB"], "TurnOn", "TurnOff"), ([21.5, -9], ["puzkey"], "TurnOn", "Nothing")])
        + [stone_door("door1", [27.5, -9])], biome="caves")

# Falling, hiding and breaking: a plate that drops a rock, dripping stalactites, blinking
# platforms (on their own rhythm and on landing), breaking ground over a pit.
g = grid(64); put(g, 8, 2, "P"); put(g, 8, 61, "F"); put(g, 8, 12, "S"); put(g, 4, 30, "S"); put(g, 8, 56, "S")
dig(g, 24, 37); dig(g, 44, 49)
dev("Falling", g, [plate("rockPlate", [8.5, -9], ["rock1"], "TurnOn", "Nothing"), falling_rock("rock1", [11.5, -2.5], 5.7)]
    + [{"template": "level/falling/DripSpawner", "name": "Drips", "position": [17.5, -2.5]}]
    + [blinker("b1", [26.5, -8]), blinker("b2", [30.5, -6.5], offset=0.7), blinker("b3", [34.5, -8], on_contact=True)]
    + [breaking(f"g{i}", 44 + 2 * i, -9) for i in range(3)], biome="caves")

# Pushables and jumpers: a crate to push against a wall and climb, a cart, a mine cart on motor
# wheels, a crate hanging on a rope, and a springboard up to a ledge.
def mine_cart(x, y):
    wheels = [{"name": f"Mine Cart Wheel {i}", "id": f"mwheel{i}", "layer": "Crate", "position": [x - 0.55 + 1.1 * i, y - 0.55],
               "components": [{"component": "Rigidbody2D", "mass": 2}, {"component": "CircleCollider2D", "radius": 0.32, "friction": 1.2},
                              sr("objects/cart/wheel", 6)]} for i in range(2)]
    chassis = {"name": "Mine Cart", "id": "mcart", "layer": "Crate", "position": [x, y], "components": [
        {"component": "Rigidbody2D", "mass": 6}, {"component": "BoxCollider2D", "size": [2, 0.8]}, sr("objects/cart/body", 5)]
        + [{"component": "WheelJoint2D", "connectedBody": f"mwheel{i}", "anchor": [-0.55 + 1.1 * i, -0.55], "maxMotorTorque": 40} for i in range(2)]
        + [{"component": "UMovableOnWheels", "wheelWithMotor": ["mcart"]}],
        "children": [{"name": "Touch", "layer": "Interactive", "components": [{"component": "BoxCollider2D", "isTrigger": True, "size": [2.4, 0.6], "offset": [0, 0.1]}]}]}
    return wheels + [chassis]
g = grid(70); put(g, 8, 2, "P"); put(g, 8, 67, "F"); put(g, 2, 15, "S"); put(g, 4, 58, "S"); put(g, 8, 40, "S")
for r in range(5, 9): put(g, r, 14, "###")
for r in range(5, 9): put(g, r, 55, "##########")
extra = [crate("c1", [9.5, -8.5]), {"template": "level/pushables/Cart", "name": "Cart", "position": [22.5, -8.5]}] + mine_cart(31, -8.2)
extra += [{"name": "Hook", "id": "hook", "position": [45, -3], "components": [{"component": "Rigidbody2D", "bodyType": "Static"}, sr("objects/rotor/hub", 6),
              {"component": "RopeLength", "ropeEnd": "hanging", "offsetRopeEnd": [0, 0.5], "spriteRenderer": "ropeSprite"}],
           "children": [{"name": "Rope", "id": "ropeSprite", "components": [sr("objects/rope", 4, tiled=True, size=[0.375, 1])]}]},
          {"name": "Hanging Crate", "id": "hanging", "layer": "Crate", "position": [47, -5.5], "components": [
              {"component": "Rigidbody2D", "mass": 30, "fixedRotation": True}, {"component": "BoxCollider2D", "size": [1, 1]}, sr("objects/crate", 5),
              {"component": "RopeJoint2D", "connectedBody": "hook", "maxDistance": 3, "anchor": [0, 0.5]},
              {"component": "UMovableObject", "maxMass": 100, "canMove": ["Player"]}],
           "children": [{"name": "Touch", "layer": "Interactive", "components": [{"component": "BoxCollider2D", "isTrigger": True, "size": [1.3, 0.8]}]}]},
          springboard("s1", [52.5, -9], force=24)]
dev("Pushables", g, extra, biome="caves")

# Zones: a secret pocket behind rock-look tiles, and a stretch of saws and platforms that sleep
# until the camera sees them.
g = grid(70); put(g, 8, 2, "P"); put(g, 8, 67, "F"); put(g, 8, 15, "S"); put(g, 8, 14, "C"); put(g, 8, 16, "C"); put(g, 8, 45, "S"); put(g, 3, 55, "S")
for r in range(3, 6): put(g, r, 11, "#######")
dev("Zones", g, [secret("pocket", 12, 6, 16, 8),
                 section("far", 36, 64, 2, -13, [saw_arm("farArm", [48, -5.5], speed=0.2), tilt_plank("farTilt", [55.5, -5.25])])], biome="caves")
print("moving-part dev scenes written")

# ---- Level 3, the caves: a springboard to a ledge, breaking ground over a pit, a rock that drops
# behind you, a crate to climb a wall, a rocking plank and a turning block over chasms (asleep
# until seen), a secret pocket, and a ring-puzzle door before the finish. ----
def build_level3():
    W = 120
    g = grid(W)
    for r in range(4, 9): put(g, r, 13, "#" * 5)      # the ledge the springboard reaches
    dig(g, 22, 27)                                    # pit under the breaking ground
    for r in range(5, 9): put(g, r, 46, "#" * 15)     # the wall the crate climbs, then a plateau
    dig(g, 61, 68)                                    # chasm: the tilting plank
    for r in range(5, 9): put(g, r, 69, "#" * 10)     # second plateau
    dig(g, 79, 86)                                    # chasm: the turning block
    for r in range(5, 9): put(g, r, 87, "##")         # a step down to the floor
    for r in range(3, 6): put(g, r, 92, "#" * 6)      # the roof over the secret pocket
    put(g, 8, 2, "P"); put(g, 8, 5, "C.C.C"); put(g, 3, 15, "S"); put(g, 3, 14, "C"); put(g, 3, 16, "C")
    put(g, 7, 30, "CCC"); put(g, 4, 52, "C.S.C"); put(g, 4, 72, "CCC"); put(g, 8, 90, "K")
    put(g, 8, 94, "C.S.C")                            # third star in the secret pocket
    put(g, 8, 116, "F")
    for r in range(2, 9): g[r][0] = '#'; g[r][W - 1] = '#'
    return rows_of(g)
LEVEL3 = build_level3()
level3 = scene(LEVEL3, "caves",
    [springboard("s1", [10.5, -9], force=26)]
    + [breaking(f"g{i}", 22 + 2 * i, -9) for i in range(3)]
    + [plate("rockPlate", [33.5, -9], ["rock1"], "TurnOn", "Nothing"), falling_rock("rock1", [34.5, -2.5], 5.7)]
    + [crate("c1", [40.5, -8.5])]
    + [section("chasms", 56, 92, 1, -13, [tilt_plank("tilt1", [65, -5.25], speed=0.06, tilt=10, pause=1.0), step_block("block1", [83, -6.25], pause=2.0)])]
    + [secret("pocket", 92, 6, 97, 8)]
    + ring_puzzle("puz", [99.4, -6.2], [("ringA", [103, -6.2], 0), ("ringB", [107.5, -6.2], 180)], 11.0, "door3",
        [([101.5, -9], ["ringA"], "TurnOn", "TurnOff"), ([105.5, -9], ["ringB"], "TurnOn", "TurnOff"), ([109.5, -9], ["puzkey"], "TurnOn", "Nothing")])
    + [stone_door("door3", [112.5, -9])], music="level_caves")
write(os.path.join(ROOT, "Level3.json"), level3)
print("level 3 written")

# ---- The boss arena, last of the castle: a walled hall with a ledge on each side to dodge the
# night crawler's charges and one up in the middle; the gate in the right wall opens and the
# finish appears when the boss falls. ----
def build_boss_arena():
    W = 44; floor = 10
    g = grid(W, 14, floor)
    for r in range(0, floor): put(g, r, 0, "##"); put(g, r, 36, "##"); put(g, r, W - 2, "##")
    for r in range(0, 2): put(g, r, 38, "####")
    for r in range(8, floor): put(g, r, 36, "..")     # the doorway the gate fills
    put(g, 6, 5, "====="); put(g, 6, 27, "====="); put(g, 3, 14, "========")
    put(g, 5, 7, "S"); put(g, 5, 29, "S"); put(g, 2, 18, "S")
    put(g, floor - 1, 4, "P"); put(g, floor - 1, 40, "F")
    return rows_of(g)
BOSS_ARENA = build_boss_arena()
arena = scene(BOSS_ARENA, "castle", [
    {"template": "creatures/NightCrawler", "name": "Night Crawler", "id": "crawler", "position": [31, -9], "scale": [-1, 1, 1]},
    {"name": "Exit Gate", "id": "gate", "layer": "Ground", "position": [37, -10], "components": [
        {"component": "BoxCollider2D", "size": [2, 2], "offset": [0, 1]}, sr("objects/door/closed", 14)]},
    {"name": "Exit Opener", "components": [{"component": "UHealthSetActiveController", "healthObject": "crawler",
        "activeActions": [{"target": "gate", "actionType": "Disable"}, {"target": "finish", "actionType": "Enable"}]}]}], music="level_caves")
for o in arena:
    if o.get("name") == "Finish Point": o["id"] = "finish"; o["active"] = False
write(os.path.join(ROOT, "LevelBoss.json"), arena)
# The build list: every scene the game can load by index or by name (dev levels load by name).
BUILD = ["scenes/MainMenu", "scenes/Base", "scenes/Intro0", "scenes/Level1", "scenes/Level2", "scenes/Level3", "scenes/LevelBoss"]
open(os.path.join(ROOT, "scenes.json"), "w").write('{\n  "scenes": [' + ", ".join('"%s"' % s for s in BUILD) + ']\n}\n')
print("level 2 written")
