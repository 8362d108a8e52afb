# Writes the night crawler: its sprite sheet, animation controller and template.
# Run from anywhere: python3 tools/content/boss.py
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import boss_art as art
from content_writer import write, sr

# ---------- sprites ----------
SHEET = [("crawler/head", [art.HEAD], "2,15"), ("crawler/rage_eyes", [art.RAGE_EYES], "2,15"),
         ("crawler/segment", [art.SEGMENT], "bottom"), ("crawler/tail", [art.TAIL], "bottom-right"),
         ("crawler/leg", art.LEG, "3,0")]
out = ["# The night crawler. Written by tools/content/boss.py from tools/content/boss_art.py.", ""]
for name, frames, pivot in SHEET:
    out.append(f"sprite {name}" + (f" frames={len(frames)}" if len(frames) > 1 else "") + f" pivot={pivot}")
    for r in range(len(frames[0])): out.append(" ".join(f[r] for f in frames))
    out.append("")
write("art/creatures/night_crawler.sprites", "\n".join(out))

# ---------- the figure: a rearing front, three plates and a tail along the floor ----------
F = "Figure"
PARTS = {  # name: (sprite, position, rotation, order)
    "Tail": ("crawler/tail", (-2.1, 0.05), 0, 6),
    "Segment 3": ("crawler/segment", (-1.45, 0.1), 0, 7),
    "Segment 2": ("crawler/segment", (-0.45, 0.3), 0, 8),
    "Segment 1": ("crawler/segment", (0.45, 0.85), 18, 9),
    "Head": ("crawler/head", (0.95, 1.85), 0, 10),
}
LEGS = [("Leg 3a", (-1.75, 0.45)), ("Leg 3b", (-1.15, 0.45)), ("Leg 2a", (-0.75, 0.6)), ("Leg 2b", (-0.15, 0.6)), ("Leg 1", (0.5, 1.05))]
def figure():
    kids = [{"name": n, "position": [x, y], "components": [sr("crawler/leg/0", 5)]} for n, (x, y) in LEGS]
    for name, (sprite, (x, y), rot, order) in PARTS.items():
        o = {"name": name, "position": [x, y], "components": [sr(sprite, order)]}
        if rot: o["rotation"] = rot
        if name == "Head":
            o["children"] = [{"name": "Rage", "id": "rage", "active": False, "components": [sr("crawler/rage_eyes", 11)],
                              "children": [{"name": "Embers", "position": [0.6, 0.6], "components": [{"component": "ParticleEffect",
                                  "sprite": "objects/ember", "rateOverTime": 18, "maxParticles": 30, "startLifetime": 0.7,
                                  "startSpeedMin": 0.4, "startSpeedMax": 1.2, "startSizeX": 2, "startSizeY": 2, "emitAngle": 90,
                                  "spreadAngle": 60, "shapeRadius": 0.5, "startColor": "#f28a30", "endColor": "#d24b3c00",
                                  "endSizeScale": 0.5, "sortingOrder": 12}]}]}]
        kids.append(o)
    # The root sits at mid-height, where the charge casts for the walls; the figure stands on the floor a unit below.
    return {"name": F, "position": [0, -1], "children": kids}

# ---------- clips ----------
def curve(path, prop, keys, step=False):
    c = {"path": path, "property": prop, "keys": keys}
    if step: c["interpolation"] = "step"
    return c
def clip(length, curves, events=None, loop=False):
    c = {"length": length, "loop": loop, "curves": curves}
    if events: c["events"] = events
    return c
H, S1, S2, S3, T = (f"{F}/Head", f"{F}/Segment 1", f"{F}/Segment 2", f"{F}/Segment 3", f"{F}/Tail")
WHITE, FLASH, HURT, GONE = "#ffffff", "#ffb08a", "#ff7a6a", "#ffffff00"
ALL = [f"{F}/{n}" for n in PARTS] + [f"{F}/{n}" for n, _ in LEGS]
def bob(path, base, amount, length, phase=0.0):
    return curve(path, "position.y", [[0, base], [length * (0.25 + phase) % length, base + amount], [length * 0.75, base], [length, base]])
def legs(length, frames=2):
    out = []
    for i, (n, _) in enumerate(LEGS):
        a, b = ("crawler/leg/0", "crawler/leg/1") if i % 2 == 0 else ("crawler/leg/1", "crawler/leg/0")
        out.append(curve(f"{F}/{n}", "sprite", [[0, a], [length / 2, b]]))
    return out
def tint(color_keys):
    return [curve(p, "color", color_keys) for p in ALL]

sleep = clip(2.4, [curve(H, "position.y", [[0, 1.2], [1.2, 1.12], [2.4, 1.2]]), curve(H, "position.x", [[0, 1.2]]),
                   curve(H, "rotation", [[0, -28]]), curve(S1, "rotation", [[0, 4]]), curve(S1, "position.y", [[0, 0.45]])], loop=True)
idle = clip(1.2, [curve(H, "position.y", [[0, 1.85], [0.6, 1.95], [1.2, 1.85]]), curve(H, "rotation", [[0, 0], [0.6, 4], [1.2, 0]]),
                  curve(S1, "rotation", [[0, 18], [0.6, 21], [1.2, 18]]), curve(S2, "position.y", [[0, 0.3], [0.6, 0.34], [1.2, 0.3]])], loop=True)
run = clip(0.36, legs(0.36) + [curve(H, "rotation", [[0, -14]]), curve(H, "position.y", [[0, 1.55], [0.18, 1.65], [0.36, 1.55]]),
                               curve(H, "position.x", [[0, 1.15]]), curve(S1, "rotation", [[0, 8]]),
                               curve(S2, "position.y", [[0, 0.3], [0.18, 0.38], [0.36, 0.3]]), curve(S3, "position.y", [[0, 0.16], [0.18, 0.1], [0.36, 0.16]]),
                               curve(T, "rotation", [[0, -6], [0.18, 6], [0.36, -6]])], loop=True)
# The bite: rears back with a hot flash (the tell), then snaps forward.
bite = clip(0.9, [curve(H, "rotation", [[0, 0], [0.45, 24], [0.55, -20], [0.75, -20], [0.9, 0]]),
                  curve(H, "position.x", [[0, 0.95], [0.45, 0.6], [0.55, 1.55], [0.75, 1.55], [0.9, 0.95]]),
                  curve(H, "position.y", [[0, 1.85], [0.45, 2.05], [0.55, 1.3], [0.75, 1.3], [0.9, 1.85]]),
                  curve(S1, "rotation", [[0, 18], [0.45, 30], [0.55, 6], [0.9, 18]]),
                  curve(H, "color", [[0, WHITE], [0.45, FLASH], [0.6, WHITE]])],
            [{"time": 0.55, "name": "Attack"}])
# Tints ramp rather than flicker: the hit flash itself is USpriteFlashOnDamage's, which reduced motion switches off.
hurt = clip(1.3, tint([[0, HURT], [0.7, WHITE]])
            + [curve(H, "rotation", [[0, 22], [0.3, 10], [1.3, 0]]), curve(H, "position.x", [[0, 0.7], [0.3, 0.85], [1.3, 0.95]])])
roar = clip(1.4, tint([[0, WHITE], [0.5, "#ff9080"], [1.0, "#ff9080"], [1.4, WHITE]])
            + [curve(H, "rotation", [[0, 0], [0.3, 34], [1.1, 34], [1.4, 0]]), curve(H, "position.y", [[0, 1.85], [0.3, 2.25], [1.1, 2.25], [1.4, 1.85]]),
               curve(S1, "rotation", [[0, 18], [0.3, 38], [1.1, 38], [1.4, 18]]),
               curve(H, "position.x", [[0, 0.95], [0.35, 0.9], [0.4, 1.0], [0.45, 0.9], [0.5, 1.0], [0.55, 0.9], [0.6, 1.0], [1.4, 0.95]])])
death = clip(2.0, tint([[0, HURT], [1.2, "#8a8aa0"], [2.0, "#8a8aa000"]])
             + [curve(H, "rotation", [[0, 20], [0.6, -50]]), curve(H, "position.y", [[0, 1.85], [0.6, 0.6]]), curve(S1, "rotation", [[0, 18], [0.6, -10]]),
                curve(S1, "position.y", [[0, 0.85], [0.6, 0.2]])])

def script(name, **fields):
    s = {"script": name}
    if fields: s["fields"] = fields
    return s
def fx(enter="None", exit="None"): return script("EffectControllerBehaviour", stateEnter=enter, stateExit=exit)
def on(p, mode=None, threshold=None):
    c = {"parameter": p}
    if mode: c["mode"] = mode
    if threshold is not None: c["threshold"] = threshold
    return c
RAGE_AT = 5   # health below this: the rage
WALLS = ["Ground"]
controller = {"//": "The night crawler: wakes, rests at a wall (its opening), charges to the far wall, bites what is in front; a hit makes it flinch and charge; low on health it rages and hunts the player.",
  "parameters": [{"name": "IsRun", "type": "trigger"}, {"name": "IsIdle", "type": "trigger"}, {"name": "IsAttack", "type": "trigger"},
                 {"name": "IsDamage", "type": "trigger"}, {"name": "Health", "type": "int", "default": 99}, {"name": "IsBlockDamage", "type": "bool"},
                 {"name": "IsRage", "type": "bool"}, {"name": "IsAwake", "type": "bool"}, {"name": "IsDead", "type": "trigger"}],
  "entry": "Asleep",
  "anyState": [{"to": "Death", "conditions": [on("IsDead")]}],
  "states": [
    {"name": "Asleep", "clip": sleep, "transitions": [{"to": "Idle", "conditions": [on("IsAwake", "true")]}]},
    {"name": "Idle", "clip": idle, "scripts": [script("IdleBehaviourNightCrawler", waitTime=2.0), script("IdleHealBehaviourNightCrawler")],
     "transitions": [{"to": "Rage", "conditions": [on("Health", "less", RAGE_AT), on("IsRage", "false")]},
                     {"to": "Damaged", "conditions": [on("IsDamage")]}, {"to": "Run", "conditions": [on("IsRun")]}]},
    {"name": "Run", "clip": run, "scripts": [script("RunBehaviourNightCrawler", speed=8, checkDistance=2.6, layerMaskContact=WALLS),
                                             fx("StartAttack", "StopAttack"), fx("StartRun", "StopRun")],
     "transitions": [{"to": "Idle", "conditions": [on("IsIdle")]}, {"to": "Attack", "conditions": [on("IsAttack")]}]},
    {"name": "Attack", "clip": bite, "scripts": [fx("StartWork")],
     "transitions": [{"to": "RageIdle", "exitTime": 1, "conditions": [on("IsRage", "true")]}, {"to": "Run", "exitTime": 1, "conditions": [on("IsRage", "false")]}]},
    {"name": "Damaged", "clip": hurt, "scripts": [script("DamagedBehaviourNightCrawler", delay=1.2), fx("StartDamage")],
     "transitions": [{"to": "Chase", "exitTime": 1, "conditions": [on("IsRage", "true")]}, {"to": "Run", "exitTime": 1, "conditions": [on("IsRage", "false")]}]},
    {"name": "Rage", "clip": roar, "scripts": [script("RageBehaviourNightCrawler"), fx("StartAttack", "StopAttack")],
     "transitions": [{"to": "Chase", "exitTime": 1}]},
    {"name": "Chase", "clip": run, "speed": 1.3, "scripts": [script("RunForPlayerBehaviourNightCrawler", speed=5.2, checkDistance=2.4), fx("StartRun", "StopRun")],
     "transitions": [{"to": "Attack", "conditions": [on("IsAttack")]}]},
    {"name": "RageIdle", "clip": idle, "speed": 1.5, "scripts": [script("IdleBehaviourNightCrawler", waitTime=1.6), script("IdleHealBehaviourNightCrawler")],
     "transitions": [{"to": "Damaged", "conditions": [on("IsDamage")]}, {"to": "Chase", "conditions": [on("IsRun")]}]},
    {"name": "Death", "clip": death, "scripts": [fx("StartDeath")], "transitions": []}]}
write("animations/creatures/night_crawler.controller.json", controller)

HEALTH = 10
# Colliders are centred: offsets do not turn with the facing scale, so only a symmetric box fits both ways.
template = {"name": "Night Crawler", "id": "crawler", "tag": "Boss", "layer": "Enemy", "components": [
    {"component": "Rigidbody2D", "bodyType": "Kinematic"}, {"component": "BoxCollider2D", "size": [4.2, 2.0]},
    {"component": "UHealthStatus", "health": HEALTH, "maxHealth": HEALTH},
    {"component": "UAttackBase", "damage": -1, "damageLayer": ["Player"], "damageZoneSize": [2.0, 2.6], "damageZoneOffset": [2.3, 0.3]},
    {"component": "Animator", "controller": "creatures/night_crawler"},
    {"component": "UNightCrawlerFight", "wakeDistance": 11, "rageLook": "rage", "touch": "touch", "fightMusic": {"music": "boss"}},
    {"component": "UEffectCharacterState", "damageEffect": "effects/HitSparks", "deathEffectTemplate": "effects/DeathBurst"},
    {"component": "UAudioCharacterState", "volume": 0.8, "attack": {"sound": "boss_roar"}, "work": {"sound": "boss_bite"},
     "damage": {"sound": "creature_hurt"}, "death": {"sound": "creature_death"}},
    {"component": "UCameraImpulseCharacterState", "amplitude": 0.3, "duration": 0.5, "shakeStartAttack": [0.9, 0.2], "shakeDamage": [0.4, 0.3], "shakeStopJump": [0, 0]},
    {"component": "USpriteFlashOnDamage", "duration": 0.1},
    {"component": "UDisableAfterDeath", "delay": 2.2}],
  "children": [figure(),
    {"name": "Touch", "id": "touch", "layer": "EnemyTrigger", "components": [
        {"component": "BoxCollider2D", "isTrigger": True, "size": [3.4, 1.6], "offset": [0, -0.2]},
        {"component": "UDamageOnContact", "countDamage": -1, "useOn": "Enter", "interactWithLayer": ["Player"], "effect": "effects/HitSparks"}]}]}
write("templates/creatures/NightCrawler.json", template)
print("night crawler written")
