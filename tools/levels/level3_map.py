#!/usr/bin/env python3
"""Writes the deep caves into content/scenes/Level3.tmj: a stretch between the turning block and the
checkpoint before the ring puzzle, where each piece of the level's first half comes back harder.

Run it once on the 120-column map; it refuses a map that already holds the stretch, since from then
on the map is the source (edit it in Tiled). Everything from column 90 on moves right by WIDTH and
the ground tiles are picked again from their neighbours, as the game draws them.
"""
import json
import os
import sys

import caves_levels as caves
from tilemap import ROOT, SCENES, Map, platform_data, prop, ref

PATH = os.path.join(SCENES, "Level3.tmj")
AT = 90        # the first column that moves right
WIDTH = 210    # columns the stretch adds
FLOOR = 9      # the top row of the floor
HIGH = 4       # the top row of the high ground reached by the springboard


def px(c):
    return (AT + c) * 16


class Stretch(Map):
    """The new columns, described by ground and pieces in their own column numbers (0 = AT). Pieces
    wait in `pieces` until the map's next free id is known; "@name" values name another piece."""

    def __init__(self, height):
        super().__init__(WIDTH, height, caves.STYLE)
        self.floor(0, WIDTH - 1, FLOOR)
        self.pieces = []

    def ceiling(self, c0, c1, bottom_row):
        self.block(c0, c1, 0, bottom_row)

    def place(self, template, x, y, name="", **props):
        self.pieces.append((template, x, y, name, props))

    def coins(self, c0, n, row=FLOOR):
        for i in range(n):
            self.place("level/Coin", px(c0 + i) + 4, row * 16 - 4, f"Coin {AT + c0 + i},{row - 1}")

    def heart(self, c, row=FLOOR):
        self.place("level/Heart", px(c) + 4.5, row * 16 - 4.5, "Heart")

    def rock(self, name, plate_c, rock_c):
        """A plate that sets off a rock hung a few steps further on, which then lies in the way."""
        self.place("level/levers/PressurePlate", px(plate_c) + 14, FLOOR * 16, "Plate " + name + "Plate", **{
            "USwitcher.managedObjectLst": ["@Falling Rock " + name], "USwitcher.onTriggerEnterAction": "TurnOn",
            "USwitcher.onTriggerExitAction": "Nothing"})
        self.place("level/falling/FallingRock", px(rock_c) + 2, 50, "Falling Rock " + name, **{
            "UFallingObject.finishPoint": {"point": [0, -5.7], "speedModify": 12, "pause": 1.0}})

    def bridge(self, name, c0, pieces):
        for i in range(pieces):
            self.place("level/falling/BreakingGround", px(c0 + 2 * i), (FLOOR + 1) * 16, f"Breaking Ground {name}{i}")


def layout(height):
    s = Stretch(height)
    # Past the turning block the floor runs on to a second checkpoint.
    s.place("level/Checkpoint", px(2) + 5, FLOOR * 16, "Checkpoint")
    s.coins(4, 4)
    s.heart(8)

    # Under a low roof: each plate sets off a rock well ahead, so the player stops, lets it fall
    # and jumps the fallen rock instead of running under it.
    s.ceiling(10, 27, 2)
    s.rock("rock2", 11, 15)
    s.coins(17, 3)
    s.rock("rock3", 20, 24)
    s.heart(29)

    # A long crumbling bridge over a pit: no stopping.
    s.pit(32, 43)
    s.bridge("h", 32, 6)
    s.coins(33, 10, FLOOR - 1)
    s.coins(45, 4)

    # The springboard is the only way up the high wall; the high ground crosses two rocking planks.
    s.place("level/pushables/Springboard", px(50), FLOOR * 16, "Springboard s2", **{"JumperScript.jumpForce": 26.0})
    s.floor(53, 62, HIGH)
    s.coins(55, 5, HIGH)
    s.pit(63, 75)
    s.floor(76, 86, HIGH)
    s.coins(79, 4, HIGH)
    s.place("level/zones/Section", 0, 0, "Section deep chasms", **{
        "BoxCollider2D.size": [84, 14], "BoxCollider2D.offset": [AT + 102.0, -6.0]})
    for name, centre in (("tilt2", 66.72), ("tilt3", 71.72)):
        s.place("level/rotators/TiltPlank", px(0) + centre * 16, (HIGH + 0.53) * 16, "Tilting Plank " + name, **{
            "parent": "@Section deep chasms", "URotateOnPoint.speed": 0.08,
            "URotateOnPoint.nodePointList": [{"angle": 12, "direction": "Clockwise", "pause": 0.8},
                                             {"angle": 348, "direction": "CounterClockwise", "pause": 0.8}]})

    # Two turning blocks with a pillar between them; the second turns faster and rests less.
    s.pit(87, 94)
    s.floor(95, 96, HIGH)
    s.pit(97, 104)
    s.floor(105, 112, HIGH)
    s.heart(108, HIGH)
    for name, centre, pause, speed in (("block2", 89.75, 2.0, 120.0), ("block3", 99.75, 1.6, 150.0)):
        s.place("level/rotators/StepBlock", px(0) + centre * 16, (HIGH + 2.5) * 16, "Turning Block " + name, **{
            "parent": "@Section deep chasms", "RotatePlatformByStepWorker.pauseTime": pause,
            "RotatePlatformByStepWorker.speed": speed})

    # Down to the floor and over three rocking planks in a row, quicker than the two above.
    s.heart(115)
    s.pit(119, 136)
    for i in range(3):
        s.place("level/rotators/TiltPlank", px(122.72 + 5 * i), (FLOOR + 0.53) * 16, f"Tilting Plank tilt{4 + i}", **{
            "parent": "@Section deep chasms", "URotateOnPoint.speed": 0.1,
            "URotateOnPoint.nodePointList": [{"angle": 12, "direction": "Clockwise", "pause": 0.6},
                                             {"angle": 348, "direction": "CounterClockwise", "pause": 0.6}]})
    s.coins(140, 4, FLOOR - 2)

    # A crate to push under a wall.
    s.place("level/pushables/Crate", px(139), FLOOR * 16, "Crate c2")
    s.floor(160, 169, FLOOR - 4)
    s.coins(162, 6, FLOOR - 4)

    # Both at once: a rock set off at the bridge's start falls on the island between its halves.
    s.ceiling(174, 195, 2)
    s.rock("rock4", 176, 186)
    s.pit(180, 183)
    s.bridge("i", 180, 2)
    s.pit(189, 192)
    s.bridge("j", 189, 2)
    s.coins(193, 4)

    # One more under a roof that runs on to the checkpoint, with no bridge to hurry it.
    s.ceiling(197, 209, 2)
    s.rock("rock5", 198, 203)
    s.coins(205, 4)
    return s


def main():
    with open(PATH) as f:
        doc = json.load(f)
    old_w, h = doc["width"], doc["height"]
    if old_w != 120:
        sys.exit(f"{PATH} is {old_w} columns wide: it already holds the deep caves; edit it in Tiled")
    layers = {l["name"]: l for l in doc["layers"]}
    ground, platforms, objects = layers["Ground"], layers["Platforms"], layers["Objects"]
    stretch = layout(h)
    w = old_w + WIDTH

    m = Map(w, h, caves.STYLE)
    for r in range(h):
        row = [ground["data"][r * old_w + c] != 0 for c in range(old_w)]
        m.solid[r] = row[:AT] + stretch.solid[r] + row[AT:]
        prow = [platforms["data"][r * old_w + c] != 0 for c in range(old_w)]
        m.plat[r] = prow[:AT] + [False] * WIDTH + prow[AT:]
    # Old cells keep their tiles (the map's edges and the pocket's rock were drawn by hand); only the
    # stretch and the columns beside it are picked again.
    def merged(old, new):
        out = []
        for r in range(h):
            for c in range(w):
                if AT - 1 <= c <= AT + WIDTH:
                    out.append(new[r * w + c])
                else:
                    oc = c if c < AT else c - WIDTH
                    out.append(old[r * old_w + oc])
        return out

    for layer, data in ((ground, m.ground_data()), (platforms, platform_data(m.plat))):
        layer["width"], layer["data"] = w, merged(layer["data"], data)
    doc["width"] = w

    shift = WIDTH * 16
    for o in objects["objects"]:
        if o["x"] >= AT * 16:
            o["x"] += shift
        props = {p["name"]: p for p in o.get("properties", [])}
        if o["type"] == "level/placed/StoneDoorDoor":
            # The door's path is in world units, so it moves with the door.
            template = json.load(open(os.path.join(ROOT, "templates", "level", "placed", "StoneDoorDoor.json")))
            nodes = next(c for c in template["components"] if c["component"] == "UMoveByLine")["nodePointList"]
            for n in nodes:
                n["point"][0] += WIDTH
            o.setdefault("properties", []).append(prop("UMoveByLine.nodePointList", nodes))
        if o["type"] == "level/KillZone":
            o["x"] = w * 8
            props["BoxCollider2D.size"]["value"] = json.dumps([w + 8, 2])

    next_id = doc["nextobjectid"]
    ids = {name: next_id + i for i, (_, _, _, name, _) in enumerate(stretch.pieces)}
    for i, (template, x, y, name, props) in enumerate(stretch.pieces):
        o = {"id": next_id + i, "name": name, "type": template,
             "template": "../tiled/templates/" + template + ".tx", "x": x, "y": y}
        resolved = {}
        for k, v in props.items():
            if isinstance(v, str) and v.startswith("@"):
                v = ref(ids[v[1:]])
            elif isinstance(v, list) and v and isinstance(v[0], str) and v[0].startswith("@"):
                v = [str(ids[n[1:]]) for n in v]
            resolved[k] = v
        if resolved:
            o["properties"] = [prop(k, v) for k, v in resolved.items()]
        objects["objects"].append(o)
    doc["nextobjectid"] = next_id + len(stretch.pieces)

    for p in doc["properties"]:
        if p["name"] == "cameraRight":
            p["value"] = w
    with open(PATH, "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
