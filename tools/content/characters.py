# Writes the third hero (Bramble: template, animation set) and the stage previews of every
# playable character. Run from anywhere: python3 tools/content/characters.py
import copy, json, os, re
from content_writer import schema_ref

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
def path(*p): return os.path.join(ROOT, *p)
def load(p): return json.load(open(p))
def dump(obj, p):
    os.makedirs(os.path.dirname(p), exist_ok=True)
    s = json.dumps(schema_ref(p, obj), indent=1)
    s = re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(p, "w").write(s + "\n")

# Bramble, the forest warden: heavier than the knight. Slower on the ground, higher and floatier
# in the air; his clips swing wider and a little slower, so he reads as big and deliberate.
TIME, SWING = 1.18, 1.3
def stretch_clip(clip, time=TIME, swing=SWING):
    c = copy.deepcopy(clip)
    c["length"] = round(c["length"] * time, 4)
    for curve in c.get("curves", []):
        big = curve["property"] == "rotation"
        curve["keys"] = [[round(k[0] * time, 4), round(k[1] * swing, 3) if big else k[1]] + k[2:] for k in curve["keys"]]
    for e in c.get("events", []): e["time"] = round(e["time"] * time, 4)
    return c
clips = path("animations", "characters", "hero")
for name in sorted(os.listdir(clips)):
    clip = load(os.path.join(clips, name))
    if name.startswith("idle"): clip = stretch_clip(clip, 1.4, 1.8)      # a slow, deep breath
    elif name.startswith(("death", "damage")): clip = stretch_clip(clip, 1.0, 1.0)
    else: clip = stretch_clip(clip)
    dump(clip, path("animations", "characters", "bramble", name))
controller = open(path("animations", "characters", "hero.controller.json")).read()
controller = controller.replace("characters/hero/", "characters/bramble/").replace("The hero's cut-out figure", "Bramble's cut-out figure (the knight's cut, his own clips)")
open(path("animations", "characters", "bramble.controller.json"), "w").write(controller)

# The ranger: light and quick. Her clips run faster with tighter swings; she runs faster and
# jumps a little lower than the knight.
for name in sorted(os.listdir(clips)):
    clip = load(os.path.join(clips, name))
    if name.startswith(("death", "damage")): clip = stretch_clip(clip, 1.0, 1.0)
    elif name.startswith("idle"): clip = stretch_clip(clip, 0.8, 0.8)
    else: clip = stretch_clip(clip, 0.86, 0.85)
    dump(clip, path("animations", "characters", "ranger", name))
controller = open(path("animations", "characters", "hero.controller.json")).read()
controller = controller.replace("characters/hero/", "characters/ranger/").replace("The hero's cut-out figure", "The ranger's cut-out figure (the knight's cut, her own clips)")
open(path("animations", "characters", "ranger.controller.json"), "w").write(controller)
ranger_path = path("templates", "characters", "Ranger.json")
ranger = load(ranger_path)
def set_controller(obj, controller):
    for c in obj.get("components", []):
        if c.get("component") == "Animator": c["controller"] = controller
    for child in obj.get("children", []): set_controller(child, controller)
set_controller(ranger, "characters/ranger")
for c in ranger["components"]:
    if c["component"] == "HorizontalMovement": c["speed"] = 7.2
    if c["component"] == "VerticalMovement": c.update({"jumpHeight": 3.0, "timeToApex": 0.3})
dump(ranger, ranger_path)

def retarget(obj, art):
    for c in obj.get("components", []):
        if c.get("component") == "SpriteRenderer" and isinstance(c.get("sprite"), str):
            c["sprite"] = re.sub(r"^hero/", art + "/", c["sprite"])
        if c.get("component") == "Animator": c["controller"] = "characters/" + art
    for child in obj.get("children", []): retarget(child, art)

hero = load(path("templates", "characters", "Hero.json"))
bramble = copy.deepcopy(hero)
bramble["name"] = "Bramble"
retarget(bramble, "bramble")
for c in bramble["components"]:
    if c["component"] == "HorizontalMovement": c["speed"] = 5.6
    if c["component"] == "VerticalMovement": c.update({"jumpHeight": 3.7, "timeToApex": 0.38})
    if c["component"] == "USpriteMapper": c["artSet"] = "bramble"
    if c["component"] == "UAttackAction": c["damageZoneOffset"] = [0.85, 0.8]
dump(bramble, path("templates", "characters", "Bramble.json"))

# Previews: only the figure and its animator, standing idle, drawn large on the menu's stage.
def preview(template, name):
    t = load(path("templates", "characters", template + ".json"))
    graphics = copy.deepcopy(next(c for c in t["children"] if c["name"] == "Graphics"))
    graphics["components"] = [c for c in graphics["components"] if c["component"] == "Animator"]
    art = template.lower() if template != "Hero" else "hero"
    graphics["components"][0]["controller"] = "characters/previews/" + art
    controller = {"parameters": [], "entry": "Idle", "states": [{"name": "Idle", "clip": f"characters/{art}/idle"}]}
    dump(controller, path("animations", "characters", "previews", art + ".controller.json"))
    return {"name": name + " Preview", "scale": [2.5, 2.5, 1], "children": [graphics]}
for template in ("Hero", "Ranger", "Bramble"):
    dump(preview(template, template), path("templates", "characters", "previews", template + ".json"))

# The character list, one source for both stages the character screen can stand on: the main
# menu's (large previews beside the screen) and the base's (the preview stands beside where the
# player stood, at the player's size, with the buttons beside it).
CHARACTERS = [
    {"id": 0, "title": "Hero", "icon": "hero/armour0/head", "dialogIcon": "portraits/hero", "price": 0,
     "description": "A knight of the valley: quick on his feet.", "forLevelObject": "characters/Hero", "forAnimationObject": "characters/previews/Hero"},
    {"id": 4127, "title": "Ranger", "icon": "ranger/armour0/head", "dialogIcon": "portraits/ranger", "price": 30,
     "description": "A scout of the woods: shrugs off knocks.", "forLevelObject": "characters/Ranger", "forAnimationObject": "characters/previews/Ranger"},
    {"id": 7351, "title": "Bramble", "icon": "bramble/armour0/head", "dialogIcon": "portraits/bramble", "price": 45,
     "description": "A forest warden: slow, but jumps high.", "forLevelObject": "characters/Bramble", "forAnimationObject": "characters/previews/Bramble"},
]
def stage(name, scale, offset):
    return {"name": name, "components": [{"component": "UCharacterService", "previewScale": scale, "buttonOffset": offset, "allCharacterLst": CHARACTERS}]}
dump(stage("Character Stage", 1, [10.9, 3.2]), path("templates", "characters", "stages", "Menu.json"))
dump(stage("Character Stage", 0.4, [3.4, 1.2]), path("templates", "characters", "stages", "Base.json"))
