#!/usr/bin/env python3
"""Writes the second part of level 2 (Level2.tmj) after its first, hand-made, 110 columns.

The first part stays as it is in the map (edit it in Tiled); this script keeps its columns and its
objects (ids below FIRST_NEW_ID), puts a roof over the first gold gate so only its key lets the hero
by, moves the finish to the new end, and writes everything from column 110 on anew. Run it again
after changing the layout below: it replaces its own section and nothing else.

The second part takes up the first's lessons, harder: a saw on a chain in the path, a lever that
sends a ferry over a wide pit, a saw loop over thorns, a lever lift up to the second key, a second
gold gate under a roof, and a long slanting lift up to the finish plateau.
"""
import json
import os

from forest_pieces import Wood
from tilemap import SCENES, prop

PATH = os.path.join(SCENES, "Level2.tmj")
FIRST_WIDTH = 110
FIRST_NEW_ID = 45
WIDTH = 280
HEIGHT = 13
B = 9  # the ground's usual top row


def load():
    data = json.load(open(PATH))
    old_w = data["width"]
    ground = data["layers"][0]["data"]
    m = Wood(WIDTH, HEIGHT)
    for r in range(HEIGHT):
        for c in range(min(old_w, FIRST_WIDTH)):
            m.solid[r][c] = ground[r * old_w + c] != 0
    objects = [o for o in data["layers"][2]["objects"] if o["id"] < FIRST_NEW_ID]
    return data, m, objects


def second_part(m):
    # The finish plateau of the first part runs on, then drops to the path.
    m.ground(FIRST_WIDTH, 117, 5)
    m.coins(111, 116, 4)
    m.ground(118, 134, B)
    m.add("level/Heart", 120.5, -(B - 0.5), "Heart after the drop")
    # A saw rides a chain up and down across the path: pass while it is up.
    m.coins(121, 125, B - 1)
    m.saw_group("level/placed/SawChainLine", 127.5, -(B - 0.6), "line", [0], [(0, 0, 0.6), (0, 4.9, 0.6)], 2.5)
    m.chain(127.5, -(B - 0.6) + 2.45, 4.9)
    # The lever sends the ferry over the wide pit and waits until it has crossed.
    ferry = m.platform("far ferry", [(136.5, -B - 0.25, {"pause": 1.2, "turnOffOnPoint": True}),
                                     (150.5, -B - 0.25, {"pause": 0.6, "turnOffOnPoint": True})], 2.5, "TurnOff",
                       {"UMovePlatformByLine.isResetOnDeath": True})
    m.lever(133, B, "Lever far ferry", ferry)
    m.coins(139, 149, B - 3, 2)
    # Past the first minute: the second checkpoint.
    m.ground(152, 197, B)
    m.on("level/Lantern", 153, B)
    m.on("level/Checkpoint", 155, B, "Checkpoint late")
    m.coins(158, 166, B - 1, 2)
    m.on("level/Flowers", 164, B)
    # Two saws run a chain loop over a thorn strip: jump the thorns while the loop's lower run is clear.
    loop = -(B - 4)
    m.saw_group("level/placed/SawChainLoop", 170, loop, "loop", [0, 2], [(0, 0, 0), (8, 0, 0), (8, 3, 0), (0, 3, 0)], 2.5)
    m.chain(174, loop, 8, 90)
    m.chain(178, loop + 1.5, 3)
    m.chain(174, loop + 3, 8, -90)
    m.chain(170, loop + 1.5, 3, 180)
    m.spikes(173, 2, B)
    m.coins(179, 183, B - 1)
    m.add("level/Heart", 182.5, -(B - 0.5), "Heart after the loop")
    # A wall too high to jump: the lever lift carries the hero up to the second key.
    lift = m.platform("high lift", [(187.5, -B + 0.25, {"pause": 1.2, "turnOffOnPoint": True}),
                                    (187.5, -(B - 5) - 0.25, {"pause": 0.6, "turnOffOnPoint": True})], 2, "TurnOff",
                      {"UMovePlatformByLine.isResetOnDeath": True})
    m.lever(184, B, "Lever high lift", lift)
    m.ground(189, 196, B - 5)
    m.coins(190, 194, B - 6)
    # The second gold gate stands under a roof, so its key is the only way on.
    m.block(199, 203, 0, B - 4)
    m.on("level/doors/GoldGate", 201.5, B, "Gold Gate far", {"DoorController.keyPosition": f"[195.5,{-(B - 5.6)}]"}, dx=0)
    m.ground(198, 217, B)
    m.coins(206, 214, B - 1, 2)
    # The long slanting lift over the last pit to the finish plateau.
    m.platform("long slant", [(219.5, -B - 0.25, {"pause": 1.5}), (234.5, -(B - 4) - 0.25, {"pause": 1.0})], 2.2)
    m.coins(224, 232, B - 5, 2)
    m.ground(236, WIDTH - 1, B - 4)
    m.add("level/Heart", 240.5, -(B - 4.5), "Heart on the plateau")
    m.coins(243, 256, B - 5)
    m.on("level/Flowers", 250, B - 4)
    m.on("level/Lantern", 268, B - 4)
    m.ground(WIDTH - 1, WIDTH - 1, 0)


def main():
    data, m, keep = load()
    m.next_id = FIRST_NEW_ID
    # A wall at the start, as every level has: holding left must not walk off the map.
    m.ground(0, 0, 2)
    # A roof over the first gold gate: its 2.25 tiles could be jumped from open ground.
    m.block(62, 65, 0, B - 4)
    second_part(m)
    for o in keep:
        if o["name"] == "Finish Point":
            # On the new plateau, as high as the old one, near the end wall.
            o["x"] = 271.75 * 16
        if o["name"] == "Kill Zone":
            o["x"] = WIDTH / 2 * 16
            o["properties"] = [prop("BoxCollider2D.size", f"[{WIDTH + 40},2]")]
    objects = keep + m.objects
    data["width"] = WIDTH
    data["nextobjectid"] = m.next_id
    for p in data["properties"]:
        if p["name"] == "cameraRight":
            p["value"] = float(WIDTH)
    ground, platforms = data["layers"][0], data["layers"][1]
    old_platforms = platforms["data"]
    old_w = platforms["width"]
    gids = m.ground_data()
    for r in range(B + 1, HEIGHT):
        # The first column keeps its hand-picked edge tiles under the wall's foot.
        gids[r * WIDTH] = ground["data"][r * ground["width"]]
    ground.update(width=WIDTH, data=gids)
    platforms.update(width=WIDTH, data=[old_platforms[r * old_w + c] if c < min(old_w, FIRST_WIDTH) else 0
                                        for r in range(HEIGHT) for c in range(WIDTH)])
    data["layers"][2]["objects"] = objects
    with open(PATH, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
