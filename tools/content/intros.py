#!/usr/bin/env python3
"""Writes the intro cut-scenes that open the caves and the castle (content/scenes/IntroCaves.json,
IntroCastle.json), the ending after the last level (content/scenes/Ending.json: the elder's closing
words, then the credits) and their story clips (content/animations/intro/caves|castle|ending.*.json).

Each is told like the first intro (scenes/Intro0.json, whose buttons, line window and skip button
it copies): the biome's backdrop, its ground, the elder on the left with a prop of the biome, and
four lines that pause the clip until the reader goes on. The lines' texts are in
content/strings/en.json and de.json under intro.caves.* and intro.castle.*.
Run from anywhere: python3 tools/content/intros.py
"""
import copy
import json
import os
import sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from content_writer import schema_ref  # noqa: E402

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")


def sprite(name, x, y, spr, order, color=None):
    renderer = {"component": "SpriteRenderer", "sprite": spr, "sortingOrder": order}
    if color:
        renderer["color"] = color
    return {"name": name, "position": [x, y], "components": [renderer]}


def animated(name, x, y, frames, speed, order):
    obj = sprite(name, x, y, frames[0], order)
    obj["components"].append({"component": "UAnimationSprite", "speed": speed, "spriteList": frames})
    return obj


def sparks(name, x, y, start, end, rate, rise, spread, radius, order, angle=90):
    return {"name": name, "position": [x, y], "components": [{
        "component": "ParticleEffect", "rateOverTime": rate, "startLifetime": 1.6, "startSpeedMin": 0.2,
        "startSpeedMax": 0.5, "startSizeX": 0.1, "startSizeY": 0.1, "gravity": -rise, "shapeRadius": radius,
        "emitAngle": angle, "spreadAngle": spread, "startColor": start, "endColor": end, "sortingOrder": order,
        "maxParticles": 32}]}


def backdrop(biome, tint):
    layers = []
    for order, (layer, depth) in enumerate((("far", 10), ("mid", 9), ("near", 8))):
        for x in (-30, -10, 10):
            layers.append(sprite(f"{biome.title()} {layer} {x}", x, -5.625, f"backgrounds/{biome}/{layer}", -40 + 5 * order, tint))
            layers[-1]["position"].append(depth)
    return layers


def ground(biome, tint):
    return {"name": "Ground", "position": [-12, -3.625], "components": [{
        "component": "TileMapRenderer", "rows": ["#" * 24] * 3, "tileset": f"tiles/{biome}", "color": tint}]}


def story(clip, lines, portrait_line, portrait_lines=None):
    """The Story canvas of the first intro with this clip and these lines."""
    portraits = portrait_lines if portrait_lines is not None else [portrait_line]
    first = json.load(open(os.path.join(CONTENT, "scenes", "Intro0.json")))
    canvas = copy.deepcopy(next(o for o in first["objects"] if o["name"] == "Story"))
    for component in canvas["components"]:
        if component["component"] == "Animator":
            component["controller"] = f"intro/{clip}"
        if component["component"] == "UClipDialogs":
            component["dialogs"] = [dict({"phrase": f"{prefix(clip)}.{i + 1}"}, **({"source": "elderPicture"} if i in portraits else {}))
                                    for i in range(lines)]
    return canvas


def prefix(clip):
    return "ending" if clip == "ending" else f"intro.{clip}"


def write_clip(name, lines, title, then=(), first=()):
    times = [0.8 + 3.2 * i for i in range(lines)]
    events = [{"time": t, "name": event} for t, event in first]
    events += [{"time": round(t, 2), "name": "ShowNextDialog"} for t in times] + [{"time": round(times[-1] + 3.0, 2), "name": "CloseDialog"}]
    events += [{"time": round(times[-1] + 3.0 + dt, 2), "name": event} for dt, event in then]
    clip = {"length": times[-1] + 3.6 + (then[-1][0] if then else 0), "loop": False, "curves": [], "events": events}
    folder = os.path.join(CONTENT, "animations", "intro")
    with open(os.path.join(folder, f"{name}.clip.json"), "w") as f:
        json.dump(clip, f, indent=2)
        f.write("\n")
    with open(os.path.join(folder, f"{name}.controller.json"), "w") as f:
        f.write("{\n  // " + title + " Each line pauses the clip until the reader goes on;\n"
                "  // the skip button runs the rest at twelve times speed.\n"
                f'  "states": [\n    {{ "name": "Story", "clip": "intro/{name}" }}\n  ]\n}}\n')


def ending():
    """The last scene: the valley at dawn, the elder by the village lantern and a finished portal;
    five closing lines, then the credits rise and the button home to the base shows."""
    dawn = "#ffd2b0"
    objects = backdrop("forest", dawn) + [ground("forest", "#ffe6c8")]
    objects += [
        sprite("Elder", -3.5, -3.625, "npc/elder", 5),
        animated("Lantern", -1.5, -3.625, [f"objects/checkpoint/up/{i}" for i in range(3)], 6, 5),
        sparks("Lantern glow", -1.4, -2.3, "#ffe9a8ff", "#ffb04a00", 6, 0.3, 60, 0.25, 6),
        # A tree and flowers by the village, swaying in the morning wind.
        dict(sprite("Tree", -7.5, -3.625, "objects/tree", 2), components=[
            {"component": "SpriteRenderer", "sprite": "objects/tree", "sortingOrder": 2},
            {"component": "UWindAnimationDecor", "speed": 0.02, "maxAngle": 2}]),
        dict(sprite("Flowers", 1.5, -3.625, "objects/flowers", 4), components=[
            {"component": "SpriteRenderer", "sprite": "objects/flowers", "sortingOrder": 4},
            {"component": "UWindAnimationDecor", "speed": 0.05, "maxAngle": 5}]),
        sprite("Portal", 4.5, -3.625, "objects/portal/arch", 3),
        sprite("Laurel", 4.5, -0.55, "objects/portal/laurel", 4),
        # Motes of morning light drifting up over the valley.
        sparks("Morning light", 0, -3.4, "#fff4d0c0", "#ffd27000", 5, 0.35, 40, 8, 7),
        {"name": "Camera Target", "tag": "PlayerTarget", "position": [0, 0]},
    ]
    canvas = story("ending", 5, 1, portrait_lines=[1, 3])
    for component in canvas["components"]:
        if component["component"] == "UClipDialogs":
            # The credits bring the way home, not the end of the words.
            component.pop("beginButton", None)
    canvas["components"].append({"component": "UCreditsRoll", "roll": "credits", "endButton": "begin", "speed": 55, "stopAt": -60})
    # The base's tune under the words, the menu's under the credits (the clip steps the list).
    canvas["components"].append({"component": "UMusicPlayList", "clipList": [{"music": "base"}, {"music": "menu"}]})
    for child in canvas["children"]:
        if child.get("id") == "begin":
            for c in child["children"][0]["components"]:
                if c["component"] == "UIText": c["text"] = "Home to the base"
                if c["component"] == "LocalizedText": c["translationName"] = "ending.home"
            child["rect"] = {"anchor": [0.5, 0.9], "position": [0, 0], "size": [420, 76]}
    # The credits rise on a dark band of their own, so the morning behind them does not drown them.
    canvas["children"].append({"name": "Credits", "id": "credits", "layer": "UI",
        "rect": {"anchor": [0.5, 0.5], "position": [0, 760], "size": [1000, 600]},
        "components": [{"component": "UIImage", "color": "#140f1ac0", "raycastTarget": False}],
        "children": [{"name": "Text", "layer": "UI", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0]},
                      "components": [{"component": "UIText", "text": "", "fontSize": 32, "color": "#fff4dc"},
                                     {"component": "LocalizedText", "translationName": "ending.credits"}]}]})
    objects.append(canvas)
    write_scene("Ending", objects)
    write_clip("ending", 5, "The ending: the elder's closing words in five lines, then the credits roll.",
               then=((0.4, "RollCredits"), (0.5, "PlayNextClip")), first=((0.05, "PlayNextClip"),))


def write_scene(name, objects):
    with open(os.path.join(CONTENT, "scenes", f"{name}.json"), "w") as f:
        json.dump(schema_ref(f.name, {"objects": objects}), f, indent=1, ensure_ascii=False)
        f.write("\n")


def caves():
    tint = "#6a6a9a"
    objects = backdrop("caves", tint) + [ground("caves", "#8080b0")]
    objects += [
        sprite("Elder", -3.5, -3.625, "npc/elder", 5),
        sprite("Crystals", 2.5, -3.625, "objects/crystals", 4),
        sparks("Crystal light", 2.5, -2.8, "#e6d0ffff", "#90e6cf00", 5, 0.25, 60, 0.6, 6),
        sprite("Mushrooms", 5.5, -3.625, "objects/mushrooms", 4),
        sprite("Stalactite", -0.5, 4.2, "objects/stalactite", 3, tint),
        sprite("Stalactite far", 6.5, 4.6, "objects/stalactite", 3, tint),
        # Dust drifting down from the roof of the mine.
        sparks("Dust", 0, 5.5, "#acb1c680", "#74789a00", 4, -0.15, 40, 6, 7, angle=270),
        {"name": "Camera Target", "tag": "PlayerTarget", "position": [0, 0]},
        story("caves", 4, 2),
    ]
    write_scene("IntroCaves", objects)
    write_clip("caves", 4, "Into the caves: the old mines under the valley, told in four lines.")


def castle():
    tint = "#8a7aa8"
    objects = backdrop("castle", tint) + [ground("castle", "#a090c0")]
    objects += [
        sprite("Elder", -3.5, -3.625, "npc/elder", 5),
        sprite("Window", 1.5, -3.625, "objects/castle_window", 2, tint),
        animated("Banner", 4.5, 1.0, [f"objects/banner/{i}" for i in range(2)], 1.5, 3),
        animated("Torch left", -0.5, -1.6, [f"objects/torch/{i}" for i in range(3)], 8, 4),
        animated("Torch right", 7, -1.6, [f"objects/torch/{i}" for i in range(3)], 8, 4),
        sparks("Embers left", -0.45, -0.6, "#fce68aff", "#f28a3000", 6, 0.4, 25, 0.1, 5),
        sparks("Embers right", 7.05, -0.6, "#fce68aff", "#f28a3000", 6, 0.4, 25, 0.1, 5),
        {"name": "Camera Target", "tag": "PlayerTarget", "position": [0, 0]},
        story("castle", 4, 2),
    ]
    write_scene("IntroCastle", objects)
    write_clip("castle", 4, "Up to the castle: where the thorns began, told in four lines.")


if __name__ == "__main__":
    caves()
    castle()
    ending()
    print("ok")
