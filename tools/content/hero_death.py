# Writes the hero's death clip (content/animations/characters/hero/death.clip.json): knocked
# backwards off his feet, he topples onto his back, bounces once and lies still. The figure's
# parts are siblings, so every joint is placed from the torso's pose at each key; keys are close
# together so nothing drifts off the body in between. Run from anywhere: python3 tools/content/hero_death.py
import json, math, os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "animations", "characters", "hero", "death.clip.json")
HIPS_REST = 0.5                      # the torso's pivot, at the hips, above the feet
JOINTS = {                           # joint offsets from the hips at rest (units; 16 px = 1)
    "Head": (0.0, 0.5),
    "Front Arm Upper": (0.125, 0.4375),
    "Back Arm Upper": (-0.125, 0.4375),
    "Front Leg Upper": (0.0625, 0.0625),
    "Back Leg Upper": (-0.125, 0.0625),
}
# (time, torso angle in degrees, anticlockwise = falling backwards, hips height)
TORSO = [(0.0, 0, 0.5), (0.08, 8, 0.56), (0.16, 18, 0.56), (0.24, 32, 0.52), (0.32, 50, 0.46),
         (0.4, 72, 0.38), (0.46, 90, 0.3125), (0.52, 84, 0.345), (0.58, 88, 0.32), (0.64, 90, 0.3125), (1.0, 90, 0.3125)]
# Angles of each part relative to the torso, keyed at the same times: arms fly up, legs kick, then all rest.
REL = {
    "Head":                                 [0, 10, 14, 12, 8, 4, 0, 6, 2, 0, 0],
    "Front Arm Upper":                      [0, 60, 120, 140, 120, 80, 20, -30, -40, -45, -45],
    "Front Arm Upper/Front Arm Lower":      [0, 20, 30, 30, 25, 20, 15, 40, 45, 45, 45],
    "Front Arm Upper/Front Arm Lower/Weapon": [0, -20, -50, -80, -110, -130, -150, -150, -150, -150, -150],
    "Back Arm Upper":                       [0, 50, 100, 125, 110, 70, 10, -20, -30, -35, -35],
    "Back Arm Upper/Back Arm Lower":        [0, 15, 25, 30, 25, 20, 15, 35, 40, 40, 40],
    "Front Leg Upper":                      [0, 25, 45, 50, 40, 20, 0, -25, -20, -20, -20],
    "Front Leg Upper/Front Leg Lower":      [0, -30, -50, -40, -20, 0, 10, 30, 30, 30, 30],
    "Back Leg Upper":                       [0, -10, 5, 20, 15, 5, -5, -15, -12, -12, -12],
    "Back Leg Upper/Back Leg Lower":        [0, -20, -40, -50, -30, -10, 0, 20, 20, 20, 20],
}
def rot(x, y, deg):
    a = math.radians(deg)
    return x * math.cos(a) - y * math.sin(a), x * math.sin(a) + y * math.cos(a)
r3 = lambda v: round(v, 4)
curves = [
    {"path": "Torso", "property": "position.y", "keys": [[t, r3(h)] for t, _, h in TORSO]},
    {"path": "Torso", "property": "rotation", "keys": [[t, a] for t, a, _ in TORSO]},
]
for name, (ox, oy) in JOINTS.items():
    xs, ys = [], []
    for t, a, h in TORSO:
        dx, dy = rot(ox, oy, a)
        xs.append([t, r3(dx)]); ys.append([t, r3(h + dy)])
    curves += [{"path": name, "property": "position.x", "keys": xs}, {"path": name, "property": "position.y", "keys": ys}]
for path, rel in REL.items():
    # Top-level parts turn with the torso; their children only by their own bend.
    base = [a for _, a, _ in TORSO] if "/" not in path else [0] * len(TORSO)
    curves.append({"path": path, "property": "rotation", "keys": [[t, b + r] for (t, _, _), b, r in zip(TORSO, base, rel)]})
text = json.dumps({"length": 1.0, "loop": False, "curves": curves}, indent=1)
import re
text = re.sub(r'\[\s*(-?[\d.]+),\s*(-?[\d.]+)\s*\]', r'[\1, \2]', text)
text = re.sub(r'"keys": \[\s*((?:\[[^\]]*\],?\s*)+)\]', lambda m: '"keys": [' + ", ".join(re.findall(r'\[[^\]]*\]', m.group(1))) + ']', text)
open(OUT, "w").write(text + "\n")
