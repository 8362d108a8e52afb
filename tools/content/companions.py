# Writes the three companions (templates, animation controllers and clips) and the Manager's
# bonus list. Run from anywhere: python3 tools/content/companions.py
import json, os, re
from content_writer import schema_ref

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
def path(*p): return os.path.join(ROOT, *p)
def dump(obj, p):
    os.makedirs(os.path.dirname(p), exist_ok=True)
    s = json.dumps(schema_ref(p, obj), indent=1)
    s = re.sub(r'\[\s*(-?[\w.#"]+(?:,\s*-?[\w.#"]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(p, "w").write(s + "\n")

def bob(length, frames, height=0.0625):
    # Two-frame flutter with a one-pixel bob, the breath of every companion at rest.
    return [{"path": "Body", "property": "sprite", "keys": [[0, frames[0]], [length / 2, frames[1]]]},
            {"path": "Body", "property": "position.y", "interpolation": "step", "keys": [[0, 0.6], [length / 2, 0.6 + height], [length, 0.6]]}]
def clip(name, c): dump(c, path("animations", "companions", name + ".clip.json"))
def controller(name, c): dump(c, path("animations", "companions", name + ".controller.json"))
appear = {"component": "AudioSource", "output": "Effects", "clip": {"sound": "companion_appear"}, "playOnEnable": True, "volume": 0.7}
# The body is drawn a little above the companion's point: resting at the edge of its hover radius
# it would otherwise sit on the player's head.
def body(sprite): return {"name": "Body", "position": [0, 0.6], "components": [{"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": 18}]}

# Dandelion: flutters along.
clip("dandelion/fly", {"length": 0.5, "loop": True, "curves": bob(0.5, ["companions/dandelion/fly/0", "companions/dandelion/fly/1"], 0.125)})
controller("dandelion", {"parameters": [], "entry": "Fly", "states": [{"name": "Fly", "clip": "companions/dandelion/fly"}]})
dump({"name": "Dandelion", "layer": "Companion", "components": [
        {"component": "DandelionFlyBehaviour", "speed": 9, "smoothTime": 0.45},
        {"component": "Animator", "controller": "companions/dandelion"}, appear],
      "children": [body("companions/dandelion/fly/0"),
        {"name": "Seeds", "components": [{"component": "ParticleEffect", "rateOverTime": 3, "maxParticles": 8, "startLifetime": 1.4,
          "startSpeedMin": 0.3, "startSpeedMax": 0.6, "startSizeX": 0.0625, "startSizeY": 0.0625, "emitAngle": 200, "spreadAngle": 60,
          "gravity": -0.1, "startColor": "#fff8e8", "endColor": "#fff8e800", "sortingOrder": 17}]}]},
     path("templates", "companions", "Dandelion.json"))

# Tomato: idles, and on the player's swing spits at the first target.
clip("tomato/idle", {"length": 0.6, "loop": True, "curves": bob(0.6, ["companions/tomato/idle/0", "companions/tomato/idle/1"]) +
     [{"path": "Spit", "property": "active", "keys": [[0, False]]}]})
clip("tomato/attack", {"length": 0.5, "loop": False, "curves": [
        {"path": "Body", "property": "sprite", "keys": [[0, "companions/tomato/idle/0"], [0.08, "companions/tomato/shoot"], [0.4, "companions/tomato/idle/0"]]},
        {"path": "Body", "property": "scale.x", "keys": [[0, 1], [0.08, 1.2], [0.2, 0.9], [0.4, 1]]},
        {"path": "Body", "property": "scale.y", "keys": [[0, 1], [0.08, 0.85], [0.2, 1.1], [0.4, 1]]},
        {"path": "Body", "property": "position.y", "interpolation": "step", "keys": [[0, 0.6]]},
        {"path": "Spit", "property": "active", "keys": [[0, False], [0.1, True], [0.42, False]]}],
     "events": [{"time": 0.2, "name": "AttackTarget"}, {"time": 0.48, "name": "StopAttackAnimation"}]})
controller("tomato", {"parameters": [{"name": "IsAttack", "type": "trigger"}], "entry": "Idle",
    "anyState": [{"to": "Attack", "conditions": [{"parameter": "IsAttack"}]}],
    "states": [{"name": "Idle", "clip": "companions/tomato/idle"},
               {"name": "Attack", "clip": "companions/tomato/attack", "transitions": [{"to": "Idle", "exitTime": 1}]}]})
dump({"name": "Tomato", "layer": "Companion", "components": [
        {"component": "TomatoKillerBehaviour", "damageEffect": "spit", "damageCount": -1, "attackSound": {"sound": "tomato_spit"}, "speed": 9, "smoothTime": 0.35},
        {"component": "Animator", "controller": "companions/tomato"}, appear],
      "children": [body("companions/tomato/idle/0"),
        {"name": "Spit", "id": "spit", "active": False, "position": [0.25, 0.5], "components": [
          {"component": "ParticleEffect", "rateOverTime": 45, "maxParticles": 24, "startLifetime": 0.3, "startSpeedMin": 10, "startSpeedMax": 10,
           "emitAngle": 0, "spreadAngle": 4, "worldSpace": False, "startSizeX": 0.25, "startSizeY": 0.25, "sprite": "companions/tomato/spit",
           "startColor": "#ffffff", "endColor": "#ffffff80", "endSizeScale": 0.6, "sortingOrder": 19},
          {"component": "TomatoBulletSetter", "firstParticle": "spit", "secondParticle": "streak"}],
         "children": [{"name": "Streak", "id": "streak", "components": [
          {"component": "ParticleEffect", "rateOverTime": 30, "maxParticles": 4, "startLifetime": 0.06, "startSpeedMin": 0, "startSpeedMax": 0,
           "emitAngle": 0, "spreadAngle": 0, "worldSpace": False, "startSizeX": 3, "startSizeY": 0.0625,
           "startColor": "#f28a30b0", "endColor": "#fce68a00", "sortingOrder": 18}]}]}]},
     path("templates", "companions", "Tomato.json"))

# Avocado: hovers over the last safe place; heals once.
clip("avocado/idle", {"length": 0.8, "loop": True, "curves": bob(0.8, ["companions/avocado/idle/0", "companions/avocado/idle/1"]) +
     [{"path": "Sparkles", "property": "active", "keys": [[0, False]]}]})
clip("avocado/heal", {"length": 1.8, "loop": False, "curves": [
        {"path": "Body", "property": "sprite", "keys": [[0, "companions/avocado/heal"]]},
        {"path": "Body", "property": "scale.x", "keys": [[0, 1], [0.3, 1.4], [1.5, 1.4], [1.8, 1]]},
        {"path": "Body", "property": "scale.y", "keys": [[0, 1], [0.3, 1.4], [1.5, 1.4], [1.8, 1]]},
        {"path": "Body", "property": "position.y", "interpolation": "step", "keys": [[0, 0.6]]},
        {"path": "Sparkles", "property": "active", "keys": [[0, False], [0.3, True], [1.6, False]]}],
     "events": [{"time": 0.1, "name": "ActivateCam"}, {"time": 0.5, "name": "DropMouth"}, {"time": 1.75, "name": "EndAnimation"}]})
controller("avocado", {"parameters": [{"name": "IsHeal", "type": "trigger"}], "entry": "Idle",
    "anyState": [{"to": "Heal", "canTransitionToSelf": True, "conditions": [{"parameter": "IsHeal"}]}],
    "states": [{"name": "Idle", "clip": "companions/avocado/idle"},
               {"name": "Heal", "clip": "companions/avocado/heal", "transitions": [{"to": "Idle", "exitTime": 1}]}]})
dump({"name": "Avocado", "id": "avocado", "layer": "Companion", "components": [
        {"component": "AvocadoHealerBehaviour", "virtualCamera": "healCam", "stableGround": ["Ground"], "platformLayer": ["OneWayPlatform", "MovingPlatform"],
         "checkEnemyLayer": ["Enemy"], "checkNotSaveLayer": ["Hazard", "Dead"], "healSound": {"sound": "avocado_heal"}, "speed": 7, "smoothTime": 0.6},
        {"component": "Animator", "controller": "companions/avocado"}, appear],
      "children": [body("companions/avocado/idle/0"),
        {"name": "Sparkles", "active": False, "components": [{"component": "ParticleEffect", "rateOverTime": 24, "maxParticles": 32, "startLifetime": 0.9,
          "startSpeedMin": 0.4, "startSpeedMax": 1.2, "startSizeX": 0.3125, "startSizeY": 0.3125, "sprite": "companions/avocado/sparkle",
          "emitAngle": 270, "spreadAngle": 50, "shapeRadius": 0.5, "worldSpace": True, "gravity": 0.5,
          "startColor": "#ffffff", "endColor": "#90e6cf00", "sortingOrder": 19}]},
        {"name": "Heal Camera", "id": "healCam", "active": False, "components": [{"component": "CameraRig", "followTarget": "avocado", "damping": 0.35, "priority": 10}]}]},
     path("templates", "companions", "Avocado.json"))
