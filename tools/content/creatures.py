# Writes the creatures' sprite sheet, animation controllers and templates.
# Run from anywhere: python3 tools/content/creatures.py
import json, os, re, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import creatures_art as art
from content_writer import CONTENT, fmt, write

# ---------- sprites ----------
SHEET = [("creatures/beetle", art.BEETLE, "bottom"), ("creatures/goblin", art.GOBLIN, "bottom"),
         ("creatures/goblin/club", art.CLUB, "2,9"), ("creatures/bat", art.BAT, "center"),
         ("creatures/gargoyle", art.GARGOYLE, "bottom"), ("creatures/gargoyle/glow", art.GLOW, "center"),
         ("creatures/gargoyle/shot", art.SHOT, "center"), ("creatures/puffcap", art.PUFFCAP, "bottom"),
         ("creatures/puffcap/spark", art.SPARK, "center"), ("creatures/spider", art.SPIDER, "bottom"),
         ("creatures/spider/web", art.WEB, "top"), ("creatures/mosquito", art.MOSQUITO, "center"),
         ("creatures/mosquito/haze", art.HAZE, "center")]
def sheet():
    out = ["# Creatures. Written by tools/content/creatures.py from tools/content/creatures_art.py.", ""]
    for name, frames, pivot in SHEET:
        head = f"sprite {name}" + (f" frames={len(frames)}" if len(frames) > 1 else "") + f" pivot={pivot}"
        out.append(head)
        for r in range(len(frames[0])): out.append(" ".join(f[r] for f in frames))
        out.append("")
    return "\n".join(out)
def frame(name, i, frames): return f"{name}/{i}" if frames > 1 else name

# ---------- animation helpers ----------
def curve(path, prop, keys, step=False):
    c = {"path": path, "property": prop, "keys": keys}
    if step: c["interpolation"] = "step"
    return c
def ev(t, name, arg=None):
    e = {"time": t, "name": name}
    if arg is not None: e["argument"] = arg
    return e
def clip(length, curves, events=None, loop=False):
    c = {"length": length, "loop": loop, "curves": curves}
    if events: c["events"] = events
    return c
WHITE = "#ffffff"; FLASH = "#ffb08a"; HURT = "#ff7a6a"; GONE = "#ffffff00"
CHAR_PARAMS = [{"name": "SpeedX", "type": "float"}, {"name": "SpeedY", "type": "float"},
    {"name": "IsGrounded", "type": "bool", "default": True}, {"name": "IsAlive", "type": "bool", "default": True},
    {"name": "IsBlockDamage", "type": "bool"}, {"name": "Attack", "type": "trigger"}, {"name": "isDamage", "type": "trigger"},
    {"name": "IsHeal", "type": "trigger"}, {"name": "jumpStart", "type": "trigger"}]
def character_controller(comment, idle, move, attack, damage, death):
    """The states the animation driver feeds: idle, walk, the telegraphed attack, hurt and death."""
    states = [{"name": "Idle", "clip": idle, "transitions": [] if move is None else
               [{"to": "Move", "conditions": [{"parameter": "SpeedX", "mode": "greater", "threshold": 0.1}]}]}]
    if move is not None:
        states.append({"name": "Move", "clip": move, "transitions": [{"to": "Idle", "conditions": [{"parameter": "SpeedX", "mode": "less", "threshold": 0.1}]}]})
    any_state = [{"to": "Death", "conditions": [{"parameter": "IsAlive", "mode": "false"}]},
                 {"to": "Damage", "conditions": [{"parameter": "isDamage"}, {"parameter": "IsAlive", "mode": "true"}]}]
    if attack is not None:
        any_state.append({"to": "Attack", "conditions": [{"parameter": "Attack"}, {"parameter": "IsAlive", "mode": "true"}]})
        states.append({"name": "Attack", "clip": attack, "scripts": [{"script": "UAttackBehaviour"}], "transitions": [{"to": "Idle", "exitTime": 1}]})
    states.append({"name": "Damage", "clip": damage, "scripts": [{"script": "UDamageBehaviour"}], "transitions": [{"to": "Idle", "exitTime": 1}]})
    states.append({"name": "Death", "clip": death, "scripts": [{"script": "UDeathBehaviour"}],
                   "transitions": [{"to": "Idle", "conditions": [{"parameter": "IsAlive", "mode": "true"}]}]})
    return {"//": comment, "parameters": CHAR_PARAMS, "entry": "Idle", "anyState": any_state, "states": states}
def walk_frames(path, sprite, length=0.32):
    return curve(path, "sprite", [[0, frame(sprite, 0, 2)], [length / 2, frame(sprite, 1, 2)]])
# A swing cut short by a hit or by death must end the attack, or the brain would wait on it for good.
STOP = ev(0, "StopAttackProcess")

# ---------- template helpers ----------
def sr(sprite, order, **extra):
    d = {"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}; d.update(extra); return d
def audio(**clips):
    d = {"component": "UAudioCharacterState", "volume": 0.7}
    for k, v in clips.items(): d[k] = {"sound": v}
    return d
def effects(**extra):
    d = {"component": "UEffectCharacterState", "damageEffect": "effects/HitSparks", "deathEffectTemplate": "effects/DeathBurst"}
    d.update(extra); return d
def loot(owner, lo, hi, height=0.6):
    """Coins tossed from a point above the creature's feet: dropped at the feet they would start inside the ground."""
    return {"name": "Loot", "position": [0, height], "components": [{"component": "UHealthInstantiateAfterDeath", "healthObject": owner,
            "options": [{"chance": 100, "minCount": lo, "maxCount": hi, "spawnList": ["pickups/DropCoin"]}]}]}
def body(size, offset, trigger=False):
    d = {"component": "BoxCollider2D", "size": size, "offset": offset}
    if trigger: d["isTrigger"] = True
    return d
KINEMATIC = {"component": "Rigidbody2D", "bodyType": "Kinematic"}

# ---------- thorn beetle: the patrolling walker ----------
def beetle():
    B = "Body"
    idle = clip(1.0, [curve(B, "sprite", [[0, "creatures/beetle/0"]]), curve(B, "position.y", [[0, 0], [0.5, 0.0625], [1.0, 0]], step=True)], loop=True)
    move = clip(0.32, [walk_frames(B, "creatures/beetle")], loop=True)
    attack = clip(0.8, [
        curve(B, "rotation", [[0, 0], [0.4, 14], [0.47, -8], [0.65, -8], [0.8, 0]]),
        curve(B, "position.x", [[0, 0], [0.4, -0.125], [0.47, 0.25], [0.65, 0.25], [0.8, 0]]),
        curve(B, "color", [[0, WHITE], [0.1, FLASH], [0.2, WHITE], [0.3, FLASH], [0.42, WHITE]])],
        [ev(0, "StartAttackProcess"), ev(0.02, "AttackEffect"), ev(0.45, "AttackAction"), ev(0.75, "StopAttackProcess")])
    damage = clip(0.3, [curve(B, "position.x", [[0, 0], [0.05, -0.125], [0.3, 0]]), curve(B, "color", [[0, HURT], [0.3, WHITE]])], [STOP])
    death = clip(1.0, [curve(B, "rotation", [[0, 0], [0.15, 12], [0.35, -6]]), curve(B, "scale.y", [[0, 1], [0.15, 1.15], [0.35, 0.45]]),
                       curve(B, "scale.x", [[0, 1], [0.35, 1.2]]), curve(B, "color", [[0, HURT], [0.5, WHITE], [1.0, GONE]])], [STOP])
    write("animations/creatures/beetle.controller.json", character_controller("The thorn beetle: rears back, then rams with its horn.", idle, move, attack, damage, death))
    return {"name": "Thorn Beetle", "id": "beetle", "layer": "Enemy", "components": [
        KINEMATIC, body([0.95, 0.6], [0, 0.3]), {"component": "CharacterMotor2D", "facingRight": False},
        {"component": "UCharacterEnemyBrain", "attackAction": "beetle", "isMoveToTargetActive": False, "attackPause": 1.2, "defaultPauseTime": 2},
        {"component": "HorizontalMovement", "speed": 1.5}, {"component": "VerticalMovement"},
        {"component": "UAttackAction", "graphicsTransform": "gfx", "damage": 1, "damageLayer": ["Player"],
         "damageZoneOffset": [0.7, 0.35], "damageZoneSize": [0.6, 0.5], "visibleZoneOffset": [2.5, 0.5], "visibleZoneSize": [4, 1.2]},
        {"component": "UHealthStatus", "health": 2, "maxHealth": 2}, {"component": "UDisableAfterDeath", "delay": 1.1}],
     "children": [{"name": "Graphics", "id": "gfx", "components": [
        {"component": "Animator", "controller": "creatures/beetle"}, {"component": "UCharacterAnimation"}, {"component": "UAttack"},
        effects(), audio(attack="beetle_charge", damage="creature_hurt", death="creature_death")],
        "children": [{"name": B, "components": [sr("creatures/beetle/0", 8)]}]}]}

# ---------- cave goblin: the chaser that stops at ledges ----------
def goblin():
    B, C = "Body", "Club"
    idle = clip(1.0, [curve(B, "sprite", [[0, "creatures/goblin/0"]]), curve(C, "rotation", [[0, -20], [0.5, -28], [1.0, -20]]),
                      curve(B, "position.y", [[0, 0], [0.5, -0.0625], [1.0, 0]], step=True)], loop=True)
    move = clip(0.32, [walk_frames(B, "creatures/goblin"), curve(C, "rotation", [[0, -20], [0.16, -40], [0.32, -20]])], loop=True)
    attack = clip(0.85, [
        curve(C, "rotation", [[0, -20], [0.45, 75], [0.53, -115], [0.72, -115], [0.85, -20]]),
        curve(B, "rotation", [[0, 0], [0.45, 8], [0.53, -10], [0.72, -10], [0.85, 0]]),
        curve(B, "color", [[0, WHITE], [0.12, FLASH], [0.24, WHITE], [0.36, FLASH], [0.5, WHITE]])],
        [ev(0, "StartAttackProcess"), ev(0.05, "AttackEffect"), ev(0.52, "AttackAction"), ev(0.8, "StopAttackProcess")])
    damage = clip(0.3, [curve(B, "position.x", [[0, 0], [0.05, -0.125], [0.3, 0]]), curve(B, "color", [[0, HURT], [0.3, WHITE]]),
                        curve(C, "rotation", [[0, 30], [0.3, -20]])], [STOP])
    death = clip(1.1, [curve("", "rotation", [[0, 0], [0.4, 88]]), curve(B, "color", [[0, HURT], [0.6, WHITE], [1.1, GONE]]),
                       curve(C, "color", [[0, WHITE], [0.6, WHITE], [1.1, GONE]])], [STOP])
    write("animations/creatures/goblin.controller.json", character_controller("The cave goblin: raises its club over its head, then smashes.", idle, move, attack, damage, death))
    return {"name": "Cave Goblin", "id": "goblin", "layer": "Enemy", "components": [
        KINEMATIC, body([0.6, 1.0], [0, 0.5]), {"component": "CharacterMotor2D", "facingRight": False},
        {"component": "UCharacterEnemyBrain", "attackAction": "goblin", "attackPause": 1.0, "speedToTargetMultiplier": 1.6, "afterFindPause": 1.5, "defaultPauseTime": 3},
        {"component": "HorizontalMovement", "speed": 2.0}, {"component": "VerticalMovement"},
        {"component": "UAttackAction", "graphicsTransform": "gfx", "damage": 1, "damageLayer": ["Player"],
         "damageZoneOffset": [0.6, 0.5], "damageZoneSize": [0.6, 0.8], "visibleZoneOffset": [3, 0.6], "visibleZoneSize": [6, 1.6]},
        {"component": "UHealthStatus", "health": 3, "maxHealth": 3}, {"component": "UDisableAfterDeath", "delay": 1.2}],
     "children": [{"name": "Graphics", "id": "gfx", "components": [
        {"component": "Animator", "controller": "creatures/goblin"}, {"component": "UCharacterAnimation"}, {"component": "UAttack"},
        effects(runEffect="effects/Dust"), audio(attack="goblin_grunt", damage="creature_hurt", death="creature_death")],
        "children": [{"name": B, "components": [sr("creatures/goblin/0", 8)]},
                     {"name": C, "position": [0.25, 0.4], "rotation": -20, "components": [sr("creatures/goblin/club", 9)]}]}]}

# ---------- bat: the flier on a loop ----------
def bat():
    B = "Body"
    idle = clip(0.3, [curve(B, "sprite", [[0, "creatures/bat/0"], [0.15, "creatures/bat/1"]]),
                      curve(B, "position.y", [[0, 0], [0.15, -0.0625], [0.3, 0]], step=True)], loop=True)
    damage = clip(0.3, [curve(B, "sprite", [[0, "creatures/bat/1"]]), curve(B, "color", [[0, HURT], [0.3, WHITE]])])
    death = clip(1.0, [curve(B, "sprite", [[0, "creatures/bat/1"]]), curve(B, "rotation", [[0, 0], [0.6, 200]]),
                       curve(B, "position.y", [[0, 0], [0.2, 0.2], [1.0, -2.5]]), curve(B, "color", [[0, HURT], [0.5, WHITE], [1.0, GONE]])])
    write("animations/creatures/bat.controller.json", character_controller("The castle bat: flaps round its loop; its bite is its touch.", idle, None, None, damage, death))
    return {"name": "Castle Bat", "id": "bat", "layer": "Enemy", "components": [
        KINEMATIC, body([0.8, 0.5], [0, 0]), {"component": "CharacterMotor2D"},
        {"component": "UCharacterFlyEnemyBrain", "loop": True, "attackLayerMask": ["Player"]},
        {"component": "UFlyMovement", "speed": 2.2},
        {"component": "UHealthStatus", "health": 1, "maxHealth": 1}, {"component": "UDisableAfterDeath", "delay": 1.0}],
     "children": [
        {"name": "Graphics", "components": [
            {"component": "Animator", "controller": "creatures/bat"}, {"component": "UCharacterAnimation"},
            effects(), audio(damage="bat_screech", death="creature_death")],
         "children": [{"name": B, "components": [sr("creatures/bat/0", 8)]}]},
        {"name": "Bite", "layer": "EnemyTrigger", "components": [body([0.6, 0.4], [0, 0], trigger=True),
            {"component": "UDamageOnContact", "countDamage": -1, "useOn": "Stay", "repeatTime": 1.0, "interactWithLayer": ["Player"], "effect": "effects/HitSparks"}]}]}

# ---------- gargoyle: the stationary shooter ----------
def gargoyle():
    B, G = "Body", "Glow"
    idle = clip(2.0, [curve(G, "active", [[0, False]]), curve(B, "color", [[0, WHITE]])], loop=True)
    attack = clip(0.75, [
        curve(G, "active", [[0, True], [0.58, False]]), curve(G, "scale.x", [[0, 0.5], [0.5, 1.3], [0.55, 1.6]]),
        curve(G, "scale.y", [[0, 0.5], [0.5, 1.3], [0.55, 1.6]]),
        curve(B, "color", [[0, WHITE], [0.15, FLASH], [0.3, WHITE], [0.45, FLASH], [0.55, WHITE]]),
        curve(B, "position.x", [[0, 0], [0.5, 0], [0.52, -0.0625], [0.65, 0]], step=True)],
        [ev(0, "StartAttackProcess"), ev(0.02, "AttackEffect"), ev(0.52, "AttackAction"), ev(0.7, "StopAttackProcess")])
    damage = clip(0.3, [curve(G, "active", [[0, False]]), curve(B, "position.x", [[0, 0.0625], [0.1, -0.0625], [0.2, 0]], step=True),
                        curve(B, "color", [[0, HURT], [0.3, WHITE]])], [STOP])
    death = clip(1.0, [curve(G, "active", [[0, False]]), curve(B, "scale.y", [[0, 1], [0.5, 0.35]]),
                       curve(B, "color", [[0, "#8a8aa0"], [0.5, "#8a8aa0"], [1.0, "#8a8aa000"]])], [STOP])
    write("animations/creatures/gargoyle.controller.json", character_controller("The gargoyle: its mouth glows, then it spits fire.", idle, None, attack, damage, death))
    write("animations/creatures/fire_spit.controller.json", {"parameters": [], "entry": "Fly", "states": [
        {"name": "Fly", "clip": clip(0.2, [curve("", "sprite", [[0, "creatures/gargoyle/shot/0"], [0.1, "creatures/gargoyle/shot/1"]])], loop=True)}]})
    write("templates/creatures/FireSpit.json", {"name": "Fire Spit", "layer": "Projectile", "components": [
        KINEMATIC, {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.18}, {"component": "UShell", "speed": 4},
        {"component": "UDamageOnContact", "countDamage": -1, "interactWithLayer": ["Player", "Ground"], "destroyAfterContact": True, "effect": "effects/HitSparks"},
        sr("creatures/gargoyle/shot/0", 18), {"component": "Animator", "controller": "creatures/fire_spit"}]})
    return {"name": "Gargoyle", "id": "gargoyle", "layer": "Enemy", "components": [
        KINEMATIC, body([0.9, 1.1], [0, 0.55]), {"component": "CharacterMotor2D", "facingRight": False},
        {"component": "UCharacterIntervalAttackEnemyBrain", "health": "gargoyle", "attackAction": "gargoyle", "attackPause": 2.2},
        {"component": "URangeAttackAction", "shell": "creatures/FireSpit", "shellSpeed": 4, "shellDistance": 9, "runOffset": [0.6, 0.6]},
        {"component": "UHealthStatus", "health": 3, "maxHealth": 3}, {"component": "UDisableAfterDeath", "delay": 1.0}],
     "children": [{"name": "Graphics", "components": [
        {"component": "Animator", "controller": "creatures/gargoyle"}, {"component": "UCharacterAnimation"}, {"component": "UAttack"},
        effects(), audio(attack="gargoyle_charge", damage="stone_hit", death="creature_death")],
        "children": [{"name": B, "components": [sr("creatures/gargoyle", 8)]},
                     {"name": G, "position": [0.25, 0.53], "active": False, "components": [sr("creatures/gargoyle/glow", 9)]}]}]}

# ---------- puffcap: the kamikaze ----------
def puffcap():
    B, S = "Body", "Spark"
    sleep = clip(1.6, [curve(B, "scale.y", [[0, 1], [0.8, 0.94], [1.6, 1]]), curve(S, "active", [[0, False]])], loop=True)
    awake = clip(0.3, [curve(S, "active", [[0, True]]), curve(S, "sprite", [[0, "creatures/puffcap/spark/0"], [0.15, "creatures/puffcap/spark/1"]]),
                       curve(B, "position.x", [[0, 0.0625], [0.15, -0.0625]], step=True), curve(B, "color", [[0, WHITE], [0.15, FLASH]], step=True)],
                  [ev(0, "StartAttack")], loop=True)
    run = clip(0.2, [walk_frames(B, "creatures/puffcap", 0.2), curve(S, "active", [[0, True]]),
                     curve(S, "sprite", [[0, "creatures/puffcap/spark/0"], [0.1, "creatures/puffcap/spark/1"]]),
                     curve(B, "color", [[0, WHITE], [0.1, FLASH]], step=True)], [ev(0, "StartAttack")], loop=True)
    boom = clip(0.5, [curve(S, "active", [[0, False]]), curve(B, "scale.x", [[0, 1], [0.08, 1.5], [0.12, 0.2]]),
                      curve(B, "scale.y", [[0, 1], [0.08, 1.4], [0.12, 0.2]]), curve(B, "color", [[0, FLASH], [0.12, GONE]])])
    write("animations/creatures/puffcap.controller.json", {"//": "The puffcap: sleeps, sparks and hisses when it wakes, runs, bursts.",
        "parameters": [{"name": "Speed", "type": "float"}, {"name": "IsAwake", "type": "bool"}, {"name": "IsDead", "type": "trigger"}],
        "entry": "Sleep", "anyState": [{"to": "Death", "conditions": [{"parameter": "IsDead"}]}],
        "states": [
          {"name": "Sleep", "clip": sleep, "transitions": [{"to": "Run", "conditions": [{"parameter": "Speed", "mode": "greater", "threshold": 0.1}]},
                                                         {"to": "Awake", "conditions": [{"parameter": "IsAwake", "mode": "true"}]}]},
          {"name": "Awake", "clip": awake, "transitions": [{"to": "Run", "conditions": [{"parameter": "Speed", "mode": "greater", "threshold": 0.1}]}]},
          {"name": "Run", "clip": run, "transitions": []},
          {"name": "Death", "clip": boom, "scripts": [{"script": "UDeathBehaviour"}], "transitions": []}]})
    write("templates/creatures/effects/SporeBlast.json", {"name": "SporeBlast", "components": [{"component": "ParticleEffect",
        "loop": False, "duration": 0.2, "maxParticles": 60, "rateOverTime": 0, "bursts": [{"time": 0, "count": 36}, {"time": 0.08, "count": 16}],
        "startLifetime": 0.6, "startSpeedMin": 2, "startSpeedMax": 6, "startSizeX": 0.1875, "startSizeY": 0.1875, "startSizeRandomness": 0.6,
        "randomizeRotation": True, "rotationSpeed": 4, "emitAngle": 90, "spreadAngle": 360, "shapeOffset": [0, 0.5], "shapeRadius": 0.4,
        "gravity": 2, "drag": 3, "startColor": "#fce68a", "endColor": "#d24b3c00", "endSizeScale": 1.6, "sortingOrder": 30, "stopAction": "Destroy"}]})
    return {"name": "Puffcap", "id": "puffcap", "layer": "Enemy", "components": [
        KINEMATIC, body([0.7, 0.8], [0, 0.4]), {"component": "CharacterMotor2D"},
        {"component": "KamikazeController", "isFacingRight": False, "speed": 3.2, "detectDistance": 6, "runDistance": 3,
         "detectLayer": ["Player"], "wallLayer": ["Ground"], "animator": "pgfx", "graphics": "pgfx"},
        {"component": "UAttackBase", "damage": -2, "damageLayer": ["Player"], "damageZoneSize": [2.4, 1.8], "damageZoneOffset": [0, 0.7]},
        {"component": "UHealthStatus", "health": 1, "maxHealth": 1}, {"component": "UDisableAfterDeath", "delay": 0.5}],
     "children": [{"name": "Graphics", "id": "pgfx", "components": [
        {"component": "Animator", "controller": "creatures/puffcap"},
        effects(deathEffectTemplate="creatures/effects/SporeBlast"), audio(attack="fuse_hiss", death="spore_blast")],
        "children": [{"name": B, "components": [sr("creatures/puffcap/0", 8)]},
                     {"name": S, "position": [0.05, 0.95], "active": False, "components": [sr("creatures/puffcap/spark/0", 9)]}]}]}

# ---------- spider on its thread ----------
def spider():
    B = "Body"
    hang = clip(1.2, [curve(B, "sprite", [[0, "creatures/spider/0"], [0.6, "creatures/spider/1"]]), curve(B, "rotation", [[0, -4], [0.6, 4], [1.2, -4]])], loop=True)
    hurt = clip(0.3, [curve(B, "color", [[0, HURT], [0.3, WHITE]]), curve(B, "position.y", [[0, 0.125], [0.3, 0]])])
    death = clip(1.2, [curve(B, "sprite", [[0, "creatures/spider/1"]]), curve(B, "scale.y", [[0, 1], [0.3, 0.5]]), curve(B, "scale.x", [[0, 1], [0.3, 0.8]]),
                       curve(B, "color", [[0, HURT], [0.6, WHITE], [1.2, GONE]])])
    write("animations/creatures/spider.controller.json", {"//": "The cave spider: dangles, flinches, curls up.",
        "parameters": [{"name": "IsDamaged", "type": "trigger"}, {"name": "IsDead", "type": "bool"}],
        "entry": "Hang", "anyState": [{"to": "Death", "conditions": [{"parameter": "IsDead", "mode": "true"}]},
                                      {"to": "Damage", "conditions": [{"parameter": "IsDamaged"}, {"parameter": "IsDead", "mode": "false"}]}],
        "states": [{"name": "Hang", "clip": hang, "transitions": []},
                   {"name": "Damage", "clip": hurt, "scripts": [{"script": "UDamageBehaviour"}], "transitions": [{"to": "Hang", "exitTime": 1}]},
                   {"name": "Death", "clip": death, "scripts": [{"script": "UDeathBehaviour"}], "transitions": []}]})
    return {"name": "Cave Spider", "id": "spider", "layer": "Enemy", "components": [
        KINEMATIC, body([0.7, 0.5], [0, 0.3], trigger=True),
        {"component": "SpiderController", "groundLayer": ["Ground"], "web": "web", "downSpeed": 2.2, "upSpeed": 1.2,
         "delayDownTime": 1.6, "delayUpTime": 1.8, "animator": "sgfx"},
        {"component": "UHealthStatus", "health": 2, "maxHealth": 2},
        {"component": "UDamageOnContact", "countDamage": -1, "useOn": "Stay", "repeatTime": 1.0, "interactWithLayer": ["Player"], "effect": "effects/HitSparks"},
        {"component": "UDisableAfterDeath", "delay": 1.2, "alsoHide": ["web"]}],
     "children": [{"name": "Graphics", "id": "sgfx", "components": [
        {"component": "Animator", "controller": "creatures/spider"}, effects(), audio(damage="creature_hurt", death="creature_death")],
        "children": [{"name": B, "components": [sr("creatures/spider/0", 8)]}]},
        {"name": "Web", "id": "web", "position": [0, 0.25], "components": [sr("creatures/spider/web", 7, color="#e2e5eec0")]}]}

# ---------- mosquito swarm ----------
SWARM = [(-0.3, 0.15), (0.25, 0.25), (0.05, -0.2), (-0.2, -0.25), (0.3, -0.05)]
def mosquitos():
    curves = []
    for i, (x, y) in enumerate(SWARM):
        n = f"M{i + 1}"; ph = i * 0.13
        curves += [curve(n, "position.x", [[0, x], [0.2 + ph / 2, x + 0.12], [0.5, x - 0.08], [0.8, x]]),
                   curve(n, "position.y", [[0, y], [0.3, y - 0.1], [0.55 + ph / 3, y + 0.08], [0.8, y]]),
                   curve(n, "sprite", [[0, "creatures/mosquito/0"], [0.05 + ph / 4, "creatures/mosquito/1"], [0.1 + ph / 4, "creatures/mosquito/0"],
                                       [0.45, "creatures/mosquito/1"], [0.5, "creatures/mosquito/0"]])]
    curves += [curve("Haze", "scale.x", [[0, 1], [0.4, 1.08], [0.8, 1]]), curve("Haze", "scale.y", [[0, 1], [0.4, 0.92], [0.8, 1]])]
    hover = clip(0.8, curves, loop=True)
    attack_c = []
    for i, (x, y) in enumerate(SWARM):
        n = f"M{i + 1}"
        attack_c += [curve(n, "position.x", [[0, x], [0.4, x * 0.3], [0.46, x * 0.3 - 0.25], [0.6, x]]),
                     curve(n, "position.y", [[0, y], [0.4, y * 0.3 + 0.1], [0.46, y * 0.3 - 0.3], [0.6, y]]),
                     curve(n, "color", [[0, WHITE], [0.1, FLASH], [0.2, WHITE], [0.3, FLASH], [0.4, WHITE]])]
    attack_c += [curve("Haze", "scale.x", [[0, 1], [0.4, 0.6], [0.46, 0.8], [0.65, 1]]), curve("Haze", "scale.y", [[0, 1], [0.4, 0.6], [0.46, 0.8], [0.65, 1]]),
                 curve("Haze", "color", [[0, "#ffffff50"], [0.2, "#ff908080"], [0.4, "#ffffff50"]])]
    attack = clip(0.65, attack_c, [ev(0, "StartAttack"), ev(0.44, "Attack"), ev(0.65, "AttackComplete")])
    hurt = clip(0.3, [curve(f"M{i + 1}", "position.x", [[0, x * 2.2], [0.3, x]]) for i, (x, y) in enumerate(SWARM)] +
                     [curve(f"M{i + 1}", "color", [[0, HURT], [0.3, WHITE]]) for i in range(len(SWARM))], [ev(0, "EndInterruptedAttack")])
    death = clip(1.0, [c for i, (x, y) in enumerate(SWARM) for c in (
                     curve(f"M{i + 1}", "position.y", [[0, y], [1.0, y - 1.5 - i * 0.2]]),
                     curve(f"M{i + 1}", "rotation", [[0, 0], [0.4, 180]]),
                     curve(f"M{i + 1}", "color", [[0, HURT], [0.5, WHITE], [1.0, GONE]]))] +
                    [curve("Haze", "color", [[0, "#ffffff50"], [0.6, "#ffffff00"]])])
    write("animations/creatures/mosquitos.controller.json", {"//": "A mosquito swarm: hovers, huddles and flashes before it stings, scatters when hit.",
        "parameters": [{"name": "IsAttack", "type": "trigger"}, {"name": "IsDamaged", "type": "trigger"}, {"name": "IsDead", "type": "bool"}],
        "entry": "Hover", "anyState": [{"to": "Death", "conditions": [{"parameter": "IsDead", "mode": "true"}]},
                                       {"to": "Damage", "conditions": [{"parameter": "IsDamaged"}, {"parameter": "IsDead", "mode": "false"}]},
                                       {"to": "Attack", "conditions": [{"parameter": "IsAttack"}, {"parameter": "IsDead", "mode": "false"}]}],
        "states": [{"name": "Hover", "clip": hover, "transitions": []},
                   {"name": "Attack", "clip": attack, "transitions": [{"to": "Hover", "exitTime": 1}]},
                   {"name": "Damage", "clip": hurt, "scripts": [{"script": "UDamageBehaviour"}], "transitions": [{"to": "Hover", "exitTime": 1}]},
                   {"name": "Death", "clip": death, "scripts": [{"script": "UDeathBehaviour"}], "transitions": []}]})
    return {"name": "Mosquito Swarm", "id": "swarm", "layer": "Enemy", "components": [
        KINEMATIC, {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.45},
        {"component": "Animator", "controller": "creatures/mosquitos"},
        {"component": "UAttackBase", "damage": -1, "damageLayer": ["Player"], "damageZoneSize": [0.8, 0.8], "damageZoneOffset": [0, 0]},
        {"component": "UHealthStatus", "health": 2, "maxHealth": 2},
        {"component": "MosquitosController", "attackLayers": ["Player"], "attackSpeed": 3.2, "findDistance": 6, "fallbackSpeed": 5,
         "fallbackDistance": 3.5, "wallLayer": ["Ground"]},
        effects(), audio(attack="mosquito_buzz", damage="creature_hurt", death="creature_death"),
        {"component": "UDisableAfterDeath", "delay": 1.0}],
     "children": [{"name": "Haze", "components": [sr("creatures/mosquito/haze", 8, color="#ffffff50")]}] +
                 [{"name": f"M{i + 1}", "position": [x, y], "components": [sr("creatures/mosquito/0", 9 + (i % 2))]} for i, (x, y) in enumerate(SWARM)]}

write("art/creatures/creatures.sprites", sheet())
for name, build, coins in [("ThornBeetle", beetle, (1, 2)), ("CaveGoblin", goblin, (2, 3)), ("CastleBat", bat, (1, 2)), ("Gargoyle", gargoyle, (2, 4)),
                           ("Puffcap", puffcap, (1, 1)), ("CaveSpider", spider, (1, 2)), ("MosquitoSwarm", mosquitos, (1, 2))]:
    template = build()
    template["children"].append(loot(template["id"], *coins))
    write(f"templates/creatures/{name}.json", template)
write("templates/creatures/effects/SpawnSmoke.json", {"name": "SpawnSmoke", "components": [{"component": "ParticleEffect",
    "loop": False, "duration": 0.3, "maxParticles": 40, "rateOverTime": 0, "bursts": [{"time": 0, "count": 22}, {"time": 0.15, "count": 12}],
    "startLifetime": 0.9, "startSpeedMin": 0.5, "startSpeedMax": 2.2, "startSizeX": 0.25, "startSizeY": 0.25, "startSizeRandomness": 0.5,
    "randomizeRotation": True, "rotationSpeed": 2, "emitAngle": 90, "spreadAngle": 160, "shapeOffset": [0, 0.4], "shapeRadius": 0.5,
    "gravity": -1.5, "drag": 2, "startColor": "#c698e0", "endColor": "#3e2a5800", "endSizeScale": 2, "sortingOrder": 30, "stopAction": "Destroy"}]})
print("creatures written")
