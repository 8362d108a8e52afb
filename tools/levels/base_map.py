#!/usr/bin/env python3
"""Writes the home base, content/scenes/Base.tmj (Tiled JSON).

Left to right: the village (start, the elder, the shop), then a portal per level grouped by biome:
the forest under its oaks (levels 1-5), a cave hall under a rock ceiling (6-10) and a castle courtyard behind a
crenellated wall (11-15). The base keeps one solid ground in the forest tileset; the caves and the
castle show their own rock and stone through decoration layers drawn over it, picked by the same
neighbour rule the game uses, so the editor and the game look alike.

Edit the layout below and run this again (it overwrites Base.tmj), or polish the map in Tiled.
Columns are tiles from the left edge, rows tiles from the top.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
TILED = os.path.join(ROOT, "tiled")
WIDTH, HEIGHT = 144, 17
FLOOR = 9  # the top row of the base's floor
PORTAL_SPACING = 5

# Where each area starts and ends (columns, end exclusive).
HOME = (2, 42)
FOREST = (42, 74)
CAVES = (74, 108)
CASTLE = (108, WIDTH)

# Tile ids of the exported biome tilesets (content/tiled/tilesets/<biome>.tsj), by piece name.
PIECES = ["top_left", "top", "top_right", "left", "fill", "right", "bottom_left", "bottom", "bottom_right",
          "inner_top_left", "inner_top_right", "inner_bottom_left", "inner_bottom_right",
          "column_top", "column", "column_bottom", "row_left", "row", "row_right", "single",
          "platform_left", "platform", "platform_right", "platform_single", "back", "back_top"]
TILESETS = ["forest", "caves", "castle"]
FIRST_GID = {"forest": 1, "caves": 27, "castle": 53, "objects": 79}


def gid(biome, piece):
    return FIRST_GID[biome] + PIECES.index(piece)


def object_tiles():
    objs = json.load(open(os.path.join(TILED, "tilesets", "objects.tsj")))
    info = {}
    for t in objs["tiles"]:
        props = {p["name"]: p["value"] for p in t.get("properties", [])}
        info[t["id"]] = (t["imagewidth"], t["imageheight"], props.get("originx"), props.get("originy"))
    return info


TILES = object_tiles()


def prop(name, value):
    if isinstance(value, tuple):
        return {"name": name, "type": value[0], "value": value[1]}
    kind = "bool" if isinstance(value, bool) else "int" if isinstance(value, int) else \
        "float" if isinstance(value, float) else "string"
    return {"name": name, "type": kind, "value": value}


class Base:
    def __init__(self):
        self.solid = [[False] * WIDTH for _ in range(HEIGHT)]
        self.objects = []
        self.next_id = 1
        self.decorations = []  # (name, sortingOrder, {(c, r): gid}, tint or None)

    def fill(self, c0, c1, r0, r1):
        for r in range(r0, r1):
            for c in range(c0, c1):
                self.solid[r][c] = True

    def is_solid(self, c, r):
        return 0 <= r < HEIGHT and 0 <= c < WIDTH and self.solid[r][c]

    def add(self, cls, wx, wy, name=None, props=None):
        """Places a template copy so that the game object stands at world point (wx, wy)."""
        tx = json.load(open(os.path.join(TILED, "templates", cls + ".tx")))["object"]
        px, py = wx * 16, -wy * 16
        if "gid" in tx:
            tw, th, ox, oy = TILES[tx["gid"] - 1]
            w, h = tx.get("width") or tw, tx.get("height") or th
            dx = (ox if ox is not None else tw / 2) * w / tw
            dy = -h + (oy if oy is not None else th) * h / th
            px, py = px - dx, py - dy
        obj = {"id": self.next_id, "name": name or tx["name"], "type": cls,
               "template": "../tiled/templates/" + cls + ".tx", "x": round(px, 3), "y": round(py, 3)}
        if props:
            obj["properties"] = [prop(k, v) for k, v in props.items()]
        self.next_id += 1
        self.objects.append(obj)
        return obj["id"]

    def on_floor(self, cls, wx, name=None, props=None):
        return self.add(cls, wx, -FLOOR, name, props)

    def portal(self, level, wx):
        return self.on_floor("level/Portal", wx, f"Portal {level}",
                             None if level == 1 else {"UseButtonForChangeLevel.levelNumber": level})

    def ground_look(self, name, biome, c0, c1):
        """Draws the solid cells of columns c0..c1 in another biome's tiles, as the game would pick them;
        cells with open ground below get the tileset's bottom edges."""
        cells = {}
        for r in range(HEIGHT):
            for c in range(c0, c1):
                if not self.solid[r][c]:
                    continue
                up = not self.is_solid(c, r - 1)
                left = not self.is_solid(c - 1, r)
                right = not self.is_solid(c + 1, r)
                down = r + 1 < HEIGHT and not self.is_solid(c, r + 1)
                if up:
                    piece = "column_top" if left and right else "top_left" if left else "top_right" if right else "top"
                elif down:
                    piece = "column_bottom" if left and right else "bottom_left" if left else "bottom_right" if right else "bottom"
                else:
                    piece = "column" if left and right else "left" if left else "right" if right else "fill"
                cells[(c, r)] = gid(biome, piece)
        self.decorations.append((name, 16, cells, None))

    def back_wall(self, name, biome, c0, c1, r0, r1, order=-8, top=True, tint=None):
        cells = {}
        for r in range(r0, r1):
            for c in range(c0, c1):
                if not self.solid[r][c]:
                    cells[(c, r)] = gid(biome, "back_top" if top and r == r0 else "back")
        self.decorations.append((name, order, cells, tint))

    def write(self, path):
        def data(cells):
            return [cells.get((c, r), 0) for r in range(HEIGHT) for c in range(WIDTH)]

        ground = {}
        for r in range(HEIGHT):
            for c in range(WIDTH):
                if self.solid[r][c]:
                    up = not self.is_solid(c, r - 1)
                    left = not self.is_solid(c - 1, r)
                    right = not self.is_solid(c + 1, r)
                    piece = ("column_top" if left and right else "top_left" if left else "top_right" if right else "top") if up \
                        else ("column" if left and right else "left" if left else "right" if right else "fill")
                    ground[(c, r)] = gid("forest", piece)
        layers = [{"id": 1, "name": "Ground", "class": "ground", "type": "tilelayer", "width": WIDTH, "height": HEIGHT,
                   "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data(ground),
                   "properties": [prop("sortingOrder", 15)]}]
        for name, order, cells, tint in self.decorations:
            layer = {"id": len(layers) + 1, "name": name, "class": "decoration", "type": "tilelayer",
                           "width": WIDTH, "height": HEIGHT, "x": 0, "y": 0, "opacity": 1, "visible": True,
                           "data": data(cells), "properties": [prop("sortingOrder", order)]}
            if tint:
                layer["tintcolor"] = tint
            layers.append(layer)
        layers.append({"id": len(layers) + 1, "name": "Objects", "type": "objectgroup", "draworder": "index",
                       "opacity": 1, "visible": True, "x": 0, "y": 0, "objects": self.objects})
        out = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
            "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
            "width": WIDTH, "height": HEIGHT, "tilewidth": 16, "tileheight": 16,
            "nextlayerid": len(layers) + 1, "nextobjectid": self.next_id,
            "properties": [prop("biome", "forest"), prop("backgroundDrift", 0.05), prop("music", "base"),
                           prop("cameraLeft", 0.0), prop("cameraTop", 1.75),
                           prop("cameraRight", float(WIDTH)), prop("cameraBottom", float(HEIGHT))],
            "tilesets": [{"firstgid": FIRST_GID[t], "source": f"../tiled/tilesets/{t}.tsj"} for t in TILESETS + ["objects"]],
            "layers": layers,
        }
        with open(path, "w") as f:
            json.dump(out, f, indent=1)
            f.write("\n")


def portal_columns(area):
    """Five portals spaced evenly through an area, the first a little in from its sign."""
    first = area[0] + 6.5
    return [first + i * PORTAL_SPACING for i in range(5)]


def build():
    b = Base()
    # The floor, and a wall at each end that keeps the hero (and the camera) in.
    b.fill(0, WIDTH, FLOOR, HEIGHT)
    b.fill(0, 2, 3, FLOOR)
    b.fill(WIDTH - 2, WIDTH, 3, FLOOR)

    # The village: the start, the elder, the shop.
    b.on_floor("level/Fence", 3.5)
    b.on_floor("level/Fence", 4.5)
    b.on_floor("level/Lantern", 7.5)
    b.on_floor("level/Flowers", 10.5)
    b.add("level/StartPoint", 14.5, -FLOOR, "Start Point")
    b.on_floor("level/Flowers", 18.5)
    b.on_floor("level/Elder", 21.5, "Elder")
    b.on_floor("level/Lantern", 25.5)
    b.on_floor("level/SignToTheShop", 28.5)
    b.on_floor("level/ShopStall", 33.5)
    b.on_floor("level/ShopCounter", 33.5, "Shop Counter")
    b.on_floor("level/Flowers", 37.5)
    b.on_floor("level/Lantern", 40.5)

    # The forest: levels 1-5 under oaks, among lanterns and flowers.
    b.on_floor("scenery/base/SignForest", FOREST[0] + 2.5)
    b.on_floor("scenery/base/Tree", FOREST[0] + 0.5, "Tree")
    for i, x in enumerate(portal_columns(FOREST)):
        b.portal(1 + i, x)
        if i < 4:
            b.on_floor("scenery/base/Tree", x + PORTAL_SPACING / 2 + (0.4 if i % 2 else -0.4), "Tree")
            b.on_floor("level/Flowers" if i % 2 == 0 else "level/Lantern", x + PORTAL_SPACING / 2)
    b.on_floor("level/Fence", FOREST[1] - 2.5)

    # The caves: a hall under a rock ceiling, its mouth a little lower, crystals and pale mushrooms.
    c0, c1 = CAVES
    b.fill(c0, c1, 0, 4)
    b.fill(c0, c0 + 2, 4, 5)
    b.fill(c1 - 2, c1, 4, 5)
    # The hall's far wall in shadow, so the rock in front stands out.
    b.back_wall("Cave wall", "caves", c0 + 1, c1 - 1, 4, FLOOR, tint="#6e6890")
    b.ground_look("Cave rock", "caves", c0, c1)
    b.on_floor("scenery/base/SignCaves", c0 + 3)
    for i, x in enumerate(portal_columns(CAVES)):
        b.portal(6 + i, x)
        if i < 4:
            b.on_floor("scenery/base/Crystals" if i % 2 == 0 else "scenery/base/Mushrooms", x + PORTAL_SPACING / 2)
    b.on_floor("scenery/base/Mushrooms", c1 - 2.5)

    # The castle: a courtyard before a crenellated wall with banners, torches and windows.
    k0, k1 = CASTLE
    b.back_wall("Castle wall", "castle", k0 + 1, k1 - 2, 3, FLOOR)
    merlons = {(c, 2): gid("castle", "back_top") for c in range(k0 + 1, k1 - 2) if (c - k0) % 3 != 0}
    b.decorations.append(("Castle merlons", -8, merlons, None))
    pillars = {}
    for c in (k0 + 1, k1 - 3):
        pillars[(c, 2)] = gid("castle", "column_top")
        for r in range(3, FLOOR):
            pillars[(c, r)] = gid("castle", "column")
    b.decorations.append(("Castle pillars", -6, pillars, None))
    b.ground_look("Castle stone", "castle", k0, k1)
    b.on_floor("scenery/base/SignCastle", k0 + 3)
    columns = portal_columns(CASTLE)
    for i, x in enumerate(columns):
        b.portal(11 + i, x)
        if i < 4:
            between = x + PORTAL_SPACING / 2
            if i % 2 == 0:
                b.add("scenery/base/Banner", between, -3.25, "Banner")
                b.add("scenery/base/Torch", between, -(FLOOR - 1.2), "Torch")
            else:
                b.add("scenery/base/CastleWindow", between, -(FLOOR - 2.5), "Castle window")
    b.add("scenery/base/Torch", k0 + 4.5, -(FLOOR - 3), "Torch")
    b.add("scenery/base/Banner", k1 - 5, -3.25, "Banner")

    b.write(os.path.join(ROOT, "scenes", "Base.tmj"))


if __name__ == "__main__":
    build()
