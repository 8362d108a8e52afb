# Writes the templates of turning, falling, pushable and zone mechanisms in content/templates/level
# (rotators/, puzzle/, falling/, pushables/, zones/), their particle effects, the springboard's
# animation controller and their sounds. Run from anywhere: python3 tools/content/moving_parts.py
import json, os, re
from content_writer import schema_ref

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "..", "content")
def fmt(obj):
    s = json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s) + "\n"
def write(rel, obj):
    path = os.path.join(CONTENT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    open(path, "w").write(fmt(schema_ref(path, obj)))
def template(name, obj): write(os.path.join("templates", "level", name + ".json"), obj)
def sr(sprite, order, **extra):
    d = {"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}; d.update(extra); return d
def box(size, offset=(0, 0), trigger=False, **extra):
    d = {"component": "BoxCollider2D", "size": list(size)}
    if offset != (0, 0): d["offset"] = list(offset)
    if trigger: d["isTrigger"] = True
    d.update(extra); return d
def body(kind="Kinematic", **extra):
    d = {"component": "Rigidbody2D", "bodyType": kind}; d.update(extra); return d
def hurt(damage=-1, use_on="Stay", repeat=0.5):
    return {"component": "UDamageOnContact", "countDamage": damage, "useOn": use_on, "repeatTime": repeat, "interactWithLayer": ["Player"]}

# ---- Rotators ----
# A plank that rocks about its centre between two tilts; riders turn with it.
template("rotators/TiltPlank", {"name": "Tilting Plank", "id": "tilt", "components": [
    sr("objects/rotor/hub", 6),
    {"component": "URotateOnPoint", "rotatable": "plank", "mode": "Cycle", "speed": 0.08, "direction": "CounterClockwise",
     "nodePointList": [{"angle": 12, "direction": "Clockwise", "pause": 0.8}, {"angle": 348, "direction": "CounterClockwise", "pause": 0.8}]}],
    "children": [{"name": "Plank", "id": "plank", "layer": "MovingPlatform", "components": [
        body(), box((3, 0.5)), sr("objects/rotor/plank", 4)]}]})
# A log that spins for ever about its middle: stand near the hub, or ride it round and jump.
template("rotators/SpinLog", {"name": "Spinning Log", "id": "spin", "layer": "MovingPlatform", "components": [
    body(), box((3, 0.5)), sr("objects/rotor/log", 4),
    {"component": "RotatedPlatform", "speed": 30, "directionRotate": "Clockwise"}],
    "children": [{"name": "Hub", "components": [sr("objects/rotor/hub", 6)]}]})
# A stone block that makes quarter turns and rests between them.
template("rotators/StepBlock", {"name": "Turning Block", "id": "block", "layer": "MovingPlatform", "components": [
    body(), box((2.5, 2.5)), sr("objects/rotor/block", 4),
    {"component": "RotatePlatformByStepWorker", "stepAngle": 90, "speed": 120, "pauseTime": 2, "currentStatus": "TurnOn"}]})
# A saw on an arm swung round a hub; the arm is a chain stretched from the hub to the blade.
template("rotators/SawArm", {"name": "Saw Arm", "id": "arm", "components": [
    sr("objects/rotor/hub", 7),
    {"component": "URotateOnPoint", "rotatable": "blade", "mode": "Infinity", "speed": 0.25, "direction": "Clockwise"},
    {"component": "RopeLength", "ropeEnd": "blade", "spriteRenderer": "chain"}],
    "children": [
        {"name": "Chain", "id": "chain", "components": [sr("objects/chain/link", 5, tiled=True, size=[0.375, 1])]},
        {"name": "Blade", "id": "blade", "layer": "Hazard", "position": [2.5, 0], "components": [
            body(), {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.45}, sr("objects/saw/0", 6),
            {"component": "UAnimationSprite", "speed": 14, "spriteList": ["objects/saw/0", "objects/saw/1"]},
            {"component": "USimpleRotate", "speed": 360, "currentStatus": "TurnOn"}, hurt()]}]})

# ---- Ring puzzle ----
# A stone ring with one tooth on its rim at its local right; rings stand on the key's line, so a
# tooth pointing left or right closes the way.
template("puzzle/Ring", {"name": "Puzzle Ring", "id": "ring", "components": [
    body(), sr("objects/ring/wheel", 3),
    {"component": "AudioSource"},
    {"component": "URotateByStep", "speed": 120, "stepAngle": 90, "pauseTime": 1.2, "audioSource": "ring", "stepClip": {"sound": "ring_click"}}],
    "children": [{"name": "Tooth", "layer": "Default", "position": [1.05, 0], "components": [box((0.5, 0.5)), sr("objects/ring/tooth", 4)]}]})
template("puzzle/Key", {"name": "Puzzle Key", "id": "key", "components": [
    sr("objects/ring/key", 5), {"component": "UMoveToTargetWithCheck", "speed": 3, "obstacles": ["Default"]}]})

# ---- Falling, hiding and breaking ----
template("falling/FallingRock", {"name": "Falling Rock", "id": "falling", "components": [
    sr("objects/stalactite", 4),
    {"component": "AudioSource"},
    {"component": "CameraImpulseSource", "amplitude": 0.18, "duration": 0.3},
    {"component": "UFallingObject", "fallingObject": "rock", "audioSource": "falling", "landImpulse": "falling",
     "fallClip": {"sound": "rock_fall"}, "landClip": {"sound": "rock_land"}, "landEffect": "effects/RockDust",
     "finishPoint": {"point": [0, -6], "speedModify": 12, "pause": 0.6}}],
    "children": [{"name": "Rock", "id": "rock", "layer": "Hazard", "position": [0, -0.8], "components": [
        body(), {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.45}, sr("objects/rock", 5), hurt(-1, "Stay", 0.5)]}]})
template("falling/Drip", {"name": "Drip", "layer": "Hazard", "components": [
    body("Dynamic", gravityScale=1.5, fixedRotation=True), {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.2},
    sr("objects/drip", 6), hurt(-1, "Enter")]})
# Drips fall from the stalactite to the catch area under it and are used again.
template("falling/DripSpawner", {"name": "Dripping Stalactite", "components": [
    sr("objects/stalactite", 4, color="#c0c8e0"),
    box((1.2, 0.6), (0, -6), trigger=True),
    {"component": "UFallingSpawner", "spawnObject": "level/falling/Drip", "spawnOffset": [0, -0.6], "period": 1.1}]})
template("falling/BlinkPlatform", {"name": "Blinking Platform", "id": "blink", "layer": "Ground", "components": [
    box((3, 0.5)), box((3, 0.4), (0, 0.45), trigger=True, **{"friction": 0}),
    sr("objects/platform/caves", 4),
    {"component": "UHideObject", "canSwitch": ["Player"], "cld2D": "blink", "cldTr2D": "blink", "visibleTime": 1.6, "invisibleTime": 1.2,
     "platformColor": "#e8f0ff"}]})
template("falling/BreakingGround", {"name": "Breaking Ground", "id": "crumble", "layer": "Ground", "components": [
    body(), box((2, 1), (1, -0.5)), box((2, 0.5), (1, 0.2), trigger=True),
    {"component": "AudioSource"},
    {"component": "BreakingGround", "useOn": "Stay", "repeatTime": 0.1, "interactWithLayer": ["Player"], "waitTime": 0.8, "shakeSpeed": 6,
     "shackedObj": "picture", "crumbleEffect": "effects/Crumble", "audioSource": "crumble", "crumbleClip": {"sound": "crumble"}}],
    "children": [{"name": "Picture", "id": "picture", "components": [sr("objects/crumble/1", 15, size=[2, 1])]}]})

# ---- Pushables and the springboard ----
# Characters lean into pushables through their casts; the touch area is a trigger on a layer
# characters meet.
def touch(size, offset=(0, 0)):
    return {"name": "Touch", "layer": "Interactive", "components": [box(size, offset, trigger=True)]}
template("pushables/Crate", {"name": "Crate", "id": "crate", "layer": "Crate", "components": [
    body("Dynamic", mass=30, fixedRotation=True), box((1, 1)), sr("objects/crate", 5, size=[1, 1]),
    {"component": "UMovableObject", "maxMass": 100, "canMove": ["Player"]}], "children": [touch((1.3, 0.8))]})
template("pushables/Cart", {"name": "Cart", "id": "cart", "layer": "Crate", "components": [
    body("Dynamic", mass=20, fixedRotation=True), box((2, 0.9), (0, 0.05)), sr("objects/cart/body", 5),
    {"component": "CartMovable", "maxMass": 100, "canMove": ["Player"], "wheelLst": ["w1", "w2"]}],
    "children": [touch((2.3, 0.7)),
        {"name": "Wheel 1", "id": "w1", "position": [-0.55, -0.45], "components": [sr("objects/cart/wheel", 6)]},
        {"name": "Wheel 2", "id": "w2", "position": [0.55, -0.45], "components": [sr("objects/cart/wheel", 6)]}]})
template("pushables/Springboard", {"name": "Springboard", "id": "spring", "layer": "Ground", "components": [
    box((1, 0.3), (0, 0.15)), box((0.9, 0.6), (0, 0.6), trigger=True),
    sr("objects/springboard/0", 5),
    {"component": "Animator", "controller": "level/springboard"},
    {"component": "AudioSource"},
    {"component": "JumperScript", "jumpForce": 22, "useOn": "Enter", "interactWithLayer": ["Player"],
     "boingSound": {"sound": "springboard"}, "animator": "spring", "audioSource": "spring"}]})

# ---- Zones ----
template("zones/Section", {"name": "Section", "layer": "CameraView", "components": [box((20, 14), trigger=True), {"component": "UActivateZoneInCamera"}]})

# ---- Effects ----
def burst(name, count, colour, end, speed, life, gravity, size=0.09, spread=120, angle=90):
    write(f"templates/effects/{name}.json", {"name": name, "components": [{
        "component": "ParticleEffect", "loop": False, "duration": 0.1, "maxParticles": count + 4, "rateOverTime": 0,
        "bursts": [{"time": 0, "count": count}], "startLifetime": life, "startSpeedMin": speed[0], "startSpeedMax": speed[1],
        "startSizeX": size, "startSizeY": size, "emitAngle": angle, "spreadAngle": spread, "shapeRadius": 0.8, "gravity": gravity,
        "startColor": colour, "endColor": end, "endSizeScale": 0.6, "sortingOrder": 30, "stopAction": "Destroy"}]})
burst("Crumble", 18, "#74789a", "#4a4b6600", (0.5, 2.5), 0.9, 14, spread=160)
burst("RockDust", 14, "#acb1c6", "#74789a00", (1, 3), 0.6, 2, size=0.12, spread=170)

# ---- The springboard's squash ----
write("animations/level/springboard.controller.json", {
    "parameters": [{"name": "Shot", "type": "trigger"}], "entry": "Rest",
    "states": [
        {"name": "Rest", "clip": {"length": 0.1, "loop": True, "curves": [
            {"path": "", "property": "sprite", "keys": [[0, "objects/springboard/0"]]},
            {"path": "", "property": "scale.y", "keys": [[0, 1]]}]},
         "transitions": [{"to": "Shot", "conditions": [{"parameter": "Shot"}]}]},
        {"name": "Shot", "clip": {"length": 0.35, "loop": False, "curves": [
            {"path": "", "property": "sprite", "keys": [[0, "objects/springboard/1"], [0.08, "objects/springboard/0"]]},
            {"path": "", "property": "scale.y", "keys": [[0, 0.7], [0.08, 1.25], [0.2, 0.92], [0.35, 1]]}]},
         "transitions": [{"to": "Rest", "exitTime": 1}, {"to": "Shot", "conditions": [{"parameter": "Shot"}]}]}]})

# ---- Sounds ----
SOUNDS = {
"rock_fall": """# A rock breaks loose: gravel rattling into a low rumble.
wave = noise
freq = 1800 -> 300
attack = 0.01
sustain = 0.25
decay = 0.35
lowpass = 1600
volume = 0.7
layer
wave = triangle
freq = 90 -> 55
attack = 0.02
sustain = 0.2
decay = 0.3
volume = 0.8
""",
"rock_land": """# The rock lands: a heavy thud with a scatter of grit.
wave = triangle
freq = 110 -> 40
attack = 0.002
sustain = 0.05
decay = 0.35
volume = 1.2
layer
wave = noise
freq = 2500 -> 400
attack = 0.001
sustain = 0.02
decay = 0.2
lowpass = 2200
volume = 0.6
""",
"crumble": """# Ground giving way: dry cracks over a crumbling hiss.
wave = noise
freq = 4000 -> 900
attack = 0.005
sustain = 0.3
decay = 0.4
lowpass = 3000
highpass = 300
volume = 0.55
layer
wave = square
duty = 0.2
freq = 220 -> 120
jump = 0.06 0.7
attack = 0.001
sustain = 0.03
decay = 0.05
delay = 0.05
volume = 0.35
layer
wave = square
duty = 0.2
freq = 180 -> 90
attack = 0.001
sustain = 0.03
decay = 0.05
delay = 0.19
volume = 0.3
""",
"ring_click": """# A stone ring steps round: a short ratchet click.
wave = square
duty = 0.15
freq = 1400 -> 900
attack = 0.001
sustain = 0.008
decay = 0.03
lowpass = 4000
volume = 0.5
layer
wave = noise
freq = 5000 -> 2000
attack = 0.001
sustain = 0.004
decay = 0.02
delay = 0.05
volume = 0.3
""",
"puzzle_solved": """# The rings line up: a rising chime, G-B-D-G, with a soft hum under it.
wave = triangle
freq = 784
attack = 0.003
sustain = 0.08
decay = 0.2
layer
wave = triangle
freq = 988
delay = 0.1
attack = 0.003
sustain = 0.08
decay = 0.2
layer
wave = triangle
freq = 1175
delay = 0.2
attack = 0.003
sustain = 0.08
decay = 0.25
layer
wave = triangle
freq = 1568
vibrato = 0.3 7
delay = 0.3
attack = 0.005
sustain = 0.3
decay = 0.5
layer
wave = sine
freq = 196
delay = 0.3
attack = 0.05
sustain = 0.3
decay = 0.5
volume = 0.6
""",
}
for name, text in SOUNDS.items():
    open(os.path.join(CONTENT, "sounds", name + ".sfx"), "w").write(text)
print("moving-part templates, effects and sounds written")
