# Writes the level-mechanism templates in content/templates/level: levers, wall switches, keys
# and gates, moving platforms of each biome, the rail, saw blades and chain links.
# Run from anywhere: python3 tools/content/mechanisms.py
import json, os, re
from content_writer import schema_ref

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "templates", "level")
def fmt(obj):
    s = json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s) + "\n"
def write(name, obj):
    path = os.path.join(ROOT, name + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    open(path, "w").write(fmt(schema_ref(path, obj)))
def sr(sprite, order, **extra):
    d = {"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}; d.update(extra); return d

# Levers are hit by attacks, which strike the Enemy layer; their trigger never blocks anyone.
write("levers/Lever", {"name": "Lever", "id": "lever", "layer": "Enemy", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [0.9, 0.9], "offset": [0, 0.45]},
    sr("objects/lever/left", 4),
    {"component": "AudioSource"},
    {"component": "LevelSwitcherV2", "cld2D": "lever", "spriteRenderer": "lever", "switchClip": {"sound": "lever"},
     "turnOnSprite": "objects/lever/right", "turnOffSprite": "objects/lever/left", "lockedSprite": "objects/lever/locked"}]})
write("levers/SlaveLever", {"name": "Slave Lever", "id": "lever", "layer": "Enemy", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [0.9, 0.9], "offset": [0, 0.45]},
    sr("objects/lever/left", 4),
    {"component": "SlaveLever", "spriteRenderer": "lever", "turnOnSprite": "objects/lever/right", "turnOffSprite": "objects/lever/left"}]})
write("levers/WallSwitch", {"name": "Wall Switch", "id": "switch", "layer": "Enemy", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [0.9, 0.8], "offset": [0, 0.4]},
    sr("objects/switcher/off", 4),
    {"component": "AudioSource"},
    {"component": "LeverSwitcher", "spriteRenderer": "switch", "switchClip": {"sound": "lever"},
     "leftPosSprite": "objects/switcher/off", "rightPosSprite": "objects/switcher/on", "leftPosAction": "TurnOff", "rightPosAction": "TurnOn"}]})
# A plate on the floor that holds its objects on while something stands on it.
write("levers/PressurePlate", {"name": "Pressure Plate", "layer": "Interactive", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [1.2, 0.4], "offset": [0, 0.2]},
    sr("objects/plate", 3),
    {"component": "USwitcher", "onTriggerEnterAction": "TurnOn", "onTriggerExitAction": "TurnOff"}]})
write("levers/Crystal", {"name": "Crystal", "layer": "Enemy", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [0.8, 1.0], "offset": [0, 0.5]},
    sr("objects/crystal", 4),
    {"component": "USwitcherOnAttack"}]})

for colour in ("Gold", "Red", "Blue", "Green"):
    c = colour.lower()
    write(f"keys/{colour}Key", {"name": f"{colour} Key", "id": "key", "layer": "Pickup", "components": [
        {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.35},
        sr(f"pickups/key/{c}", 7),
        {"component": "KeyController", "keySprite": "key", "playerLayer": ["Player"], "amp": 0.15}]})
    # The gate's touch area is wider than its bars, so the player reaches it while blocked.
    write(f"doors/{colour}Gate", {"name": f"{colour} Gate", "id": "gate", "layer": "Interactive", "components": [
        {"component": "BoxCollider2D", "isTrigger": True, "size": [1.6, 2.2], "offset": [0, 1.1]},
        sr(f"objects/gate/{c}", 4),
        {"component": "AudioSource"},
        {"component": "DoorController", "key": f"level/keys/{colour}Key", "keyHoleOffset": [0, 1.2], "spriteRenderer": "gate",
         "doorCollider2D": "bars", "keyPickUpClip": {"sound": "key"}, "openClip": {"sound": "door"}}],
        "children": [{"name": "Bars", "id": "bars", "layer": "Ground", "components": [
            {"component": "BoxCollider2D", "size": [0.9, 2.25], "offset": [0, 1.125]}]}]})

for biome in ("Forest", "Caves", "Castle"):
    write(f"platforms/{biome}Platform", {"name": f"{biome} Platform", "id": "platform", "layer": "MovingPlatform", "components": [
        {"component": "Rigidbody2D", "bodyType": "Kinematic"},
        {"component": "BoxCollider2D", "size": [3, 0.5]},
        sr(f"objects/platform/{biome.lower()}", 3),
        {"component": "AudioSource", "loop": True, "volume": 0.5},
        {"component": "UMoveByLine", "moveClip": {"sound": "platform"}, "audioSource": "platform"},
        {"component": "UMovePlatformByLine", "moveByLine": "platform"}]})

# A rail along a mover's first leg, with a bolt at each end; the rail's length is set at start.
write("platforms/Rail", {"name": "Rail", "components": [{"component": "UDrawRackOnMoveByLine", "rackRenderer": "rail", "pointRenderer": "end", "extraLenght": 0.4}],
    "children": [
        {"name": "Rail Bar", "id": "rail", "components": [sr("objects/rack/rail", 1, tiled=True, size=[0.375, 1])]},
        {"name": "Rail End", "id": "end", "components": [sr("objects/rack/end", 2)]}]})

write("hazards/Saw", {"name": "Saw", "id": "saw", "layer": "Hazard", "components": [
    {"component": "Rigidbody2D", "bodyType": "Kinematic"},
    {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.45},
    sr("objects/saw/0", 5),
    {"component": "UAnimationSprite", "speed": 14, "spriteList": ["objects/saw/0", "objects/saw/1"]},
    {"component": "UDamageOnContact", "countDamage": -1, "useOn": "Stay", "repeatTime": 0.5, "interactWithLayer": ["Player"]},
    {"component": "UMoveByLineEntity"}]})
write("hazards/PathSaw", {"name": "Path Saw", "id": "saw", "layer": "Hazard", "components": [
    {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.45},
    sr("objects/saw/0", 5),
    {"component": "UAnimationSprite", "speed": 14, "spriteList": ["objects/saw/0", "objects/saw/1"]},
    {"component": "UDamageOnContact", "countDamage": -1, "useOn": "Stay", "repeatTime": 0.5, "interactWithLayer": ["Player"]},
    {"component": "UMoveByLine", "loop": True},
    {"component": "UMoveObjectByLine", "moveByLine": "saw"}]})
print("templates written")
