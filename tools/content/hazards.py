# Writes the hazards' sprite sheet (plants, spike block) and their templates in templates/level/hazards.
# Run from anywhere: python3 tools/content/hazards.py
import json, os, re, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import hazards_art as art

from content_writer import CONTENT, fmt, write, sr

SHEET = [("objects/toxic_flower", art.TOXIC_FLOWER, "bottom"), ("objects/toxic_blob", art.TOXIC_BLOB, "center"),
         ("objects/flame_flower", art.FLAME_FLOWER, "bottom"), ("objects/ember", art.EMBER, "center"),
         ("objects/spike_block", art.SPIKE_BLOCK, "top"), ("objects/spike_pole", art.SPIKE_POLE, "bottom")]
def sheet():
    out = ["# Plant hazards and the spike block. Written by tools/content/hazards.py from tools/content/hazards_art.py.", ""]
    for name, frames, pivot in SHEET:
        out.append(f"sprite {name}" + (f" frames={len(frames)}" if len(frames) > 1 else "") + f" pivot={pivot}")
        for r in range(len(frames[0])): out.append(" ".join(f[r] for f in frames))
        out.append("")
    return "\n".join(out)
write("art/objects/hazards.sprites", sheet())

def harm(use_on="Stay", repeat=0.5, **extra):
    d = {"component": "UDamageOnContact", "countDamage": -1, "useOn": use_on, "repeatTime": repeat, "interactWithLayer": ["Player"]}
    d.update(extra); return d
def cue(**clips):
    d = {"component": "UHazardCue"}
    for k, v in clips.items(): d[k] = {"sound": v}
    return d
AUDIO = {"component": "AudioSource", "volume": 0.8}
def fx(**f):
    d = {"component": "ParticleEffect", "sprite": "objects/ember", "sortingOrder": 20}; d.update(f); return d

# Spikes on their own rhythm. The sprite child slides; the root's collider is the harm. Sunk, the
# tips still show over the ground, so the player always sees where they come up.
SPIKE_SPRITE = {"name": "Spikes", "components": [sr("objects/spikes", 5, tiled=True, size=[2, 0.5625])]}
write("templates/level/hazards/Spike.json", {"name": "Spike", "layer": "Hazard", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [2, 0.5], "offset": [0, 0.25]}, harm(),
    {"component": "Spike", "width": 2, "visibleTime": 2, "hiddenTime": 2}, AUDIO, cue(onArm="spike_rise")],
    "children": [SPIKE_SPRITE]})
# Spikes on a switch: raised (on) and sunk (off) by levers, plates and path nodes.
write("templates/level/hazards/SpikeSwitch.json", {"name": "Switch Spike", "layer": "Hazard", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [2, 0.5], "offset": [0, 0.25]}, harm(),
    {"component": "SpikeManual", "currentStatus": "TurnOn"}, AUDIO, cue(onArm="spike_rise")],
    "children": [SPIKE_SPRITE]})
# A crusher riding a path down from the ceiling; its pole reaches back up into the ceiling at every point.
write("templates/level/hazards/SpikeBlock.json", {"name": "Spike Block", "id": "block", "layer": "Hazard", "components": [
    {"component": "BoxCollider2D", "isTrigger": True, "size": [1.4, 0.85], "offset": [0, -0.47]}, harm(),
    {"component": "UMoveByLine", "speed": 3, "loop": False}, {"component": "UMoveObjectByLine", "moveByLine": "block"},
    sr("objects/spike_block", 6),
    {"component": "MovableSpikes", "moveByLine": "block", "poleSprite": "pole", "poleCollider": "pole", "poleExtraSize": [0, 1.0]}],
    "children": [{"name": "Pole", "id": "pole", "components": [
        sr("objects/spike_pole", 4, tiled=True, size=[0.25, 1]), {"component": "BoxCollider2D", "isTrigger": True, "size": [0.25, 1]}]}]})

# The toxic flower. At rest it gapes; it shuts, swells and opens again, and spits as it gapes.
OPENING = ["objects/toxic_flower/3", "objects/toxic_flower/0", "objects/toxic_flower/1", "objects/toxic_flower/2", "objects/toxic_flower/3"]
write("templates/level/hazards/ToxicSplash.json", {"name": "Toxic Splash", "components": [fx(
    loop=False, duration=0.1, maxParticles=24, rateOverTime=0, bursts=[{"time": 0, "count": 14}], startLifetime=0.4,
    startSpeedMin=1.5, startSpeedMax=4, startSizeX=2, startSizeY=2, emitAngle=90, spreadAngle=300, shapeRadius=0.1, gravity=8, drag=2,
    startColor="#90e6cf", endColor="#77509c00", endSizeScale=0.5, sortingOrder=30, stopAction="Destroy")]})
TRAIL = {"name": "Trail", "components": [fx(rateOverTime=24, maxParticles=24, startLifetime=0.35, startSpeedMin=0.2, startSpeedMax=0.6,
    startSizeX=2, startSizeY=2, emitAngle=270, spreadAngle=40, shapeRadius=0.08, startColor="#c698e0", endColor="#3e2a5800", endSizeScale=0.3, sortingOrder=17)]}
write("templates/level/hazards/ToxicBlob.json", {"name": "Toxic Blob", "layer": "Hazard", "components": [
    {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.22},
    harm("Enter", destroyAfterContact=True, effect="level/hazards/ToxicSplash"),
    sr("objects/toxic_blob/0", 18), {"component": "UAnimationSprite", "speed": 8, "spriteList": ["objects/toxic_blob/0", "objects/toxic_blob/1"]}],
    "children": [TRAIL]})
write("templates/level/hazards/ToxicFlower.json", {"name": "Toxic Flower", "components": [
    sr("objects/toxic_flower/3", 5), {"component": "UAnimationSprite", "speed": 6, "isPlayOnStart": False, "isOneTimePlay": True, "spriteList": OPENING},
    {"component": "Toxic", "bullet": "level/hazards/ToxicBlob", "interval": 2.5, "speed": 2.5, "maxDistance": 6, "stopAfterMaxDistance": True},
    AUDIO, cue(onAnimationEnd="toxic_spit")]})
# The thrower: its blobs fly free and burst where they land.
write("templates/level/hazards/ToxicLob.json", {"name": "Toxic Lob", "layer": "Projectile", "components": [
    {"component": "Rigidbody2D", "gravityScale": 1, "fixedRotation": True}, {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.22},
    {"component": "UDamageOnContact", "countDamage": -1, "interactWithLayer": ["Player", "Ground"], "destroyAfterContact": True, "effect": "level/hazards/ToxicSplash"},
    {"component": "ToxicBulletPhysics", "lifeTime": 5},
    sr("objects/toxic_blob/0", 18), {"component": "UAnimationSprite", "speed": 8, "spriteList": ["objects/toxic_blob/0", "objects/toxic_blob/1"]}],
    "children": [TRAIL]})
write("templates/level/hazards/ToxicThrower.json", {"name": "Toxic Thrower", "components": [
    sr("objects/toxic_flower/3", 5, color="#ffd0ff"), {"component": "UAnimationSprite", "speed": 6, "isPlayOnStart": False, "isOneTimePlay": True, "spriteList": OPENING},
    {"component": "ToxicPhysics", "bullet": "level/hazards/ToxicLob", "interval": 3, "force": 0.9},
    AUDIO, cue(onAnimationEnd="toxic_spit")]})

# The flame flower: its bud glows in a loop; sparks gather for one start burst (the tell), the
# bud gapes and the column roars up (the only harmful part), then smoke as it dies down.
write("templates/level/hazards/FlameFlower.json", {"name": "Flame Flower", "layer": "Hazard", "components": [
    sr("objects/flame_flower/0", 5),
    {"component": "UAnimationSprite", "speed": 6, "spriteList": [f"objects/flame_flower/{i}" for i in range(4)]},
    {"component": "BoxCollider2D", "isTrigger": True, "Enabled": False, "size": [1, 4], "offset": [0, 2]}, harm(repeat=0.4),
    {"component": "FlameFlowerScript", "lenghtFire": 4, "startTime": 1.2, "processTime": 1.6, "endTime": 1.2,
     "startFire": "sfire", "processFire": "pfire", "endFire": "efire"}, AUDIO, cue(onArm="flame_burst")],
    "children": [
        {"name": "Start Fire", "id": "sfire", "position": [0, 0.55], "components": [fx(playOnEnable=False, rateOverTime=30, maxParticles=40,
            startLifetime=1, startLifetimeMultiplier=0.7, startSpeedMin=0.3, startSpeedMax=1.2, emitAngle=90, spreadAngle=70, shapeRadius=0.3,
            startColor="#fce68a", endColor="#f28a3000", endSizeScale=0.4)]},
        {"name": "Process Fire", "id": "pfire", "position": [0, 0.55], "components": [fx(playOnEnable=False, rateOverTime=110, maxParticles=140,
            startLifetime=0.55, startSpeedMin=6, startSpeedMax=8, emitAngle=90, spreadAngle=8, shapeRadius=0.22, drag=0.5,
            startColor="#ffb030", endColor="#d24b3c40", endSizeScale=1.5, startSizeRandomness=0.4)],
         "children": [{"name": "Core", "components": [fx(playOnEnable=False, rateOverTime=70, maxParticles=80, startLifetime=0.4,
            startSpeedMin=6, startSpeedMax=8.5, emitAngle=90, spreadAngle=4, shapeRadius=0.1, startSizeX=3, startSizeY=3,
            startColor="#fff8e8", endColor="#fce68a60", endSizeScale=0.6, sortingOrder=21)]}]},
        {"name": "End Fire", "id": "efire", "position": [0, 0.6], "components": [fx(playOnEnable=False, rateOverTime=26, maxParticles=40,
            startLifetime=0.9, startSpeedMin=1, startSpeedMax=2.2, emitAngle=90, spreadAngle=30, shapeRadius=0.2, drag=1,
            startColor="#74789acc", endColor="#2b2c4400", endSizeScale=2)]}]})
if __name__ == "__main__": print("hazards written")
