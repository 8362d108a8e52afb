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
import os

from tilemap import BOTTOMS, PIECES, SCENES, SIDES, TOPS, Edges, Map, Style, pick, prop, rule, tile_layer, tileset

WIDTH, HEIGHT = 144, 17
FLOOR = 9  # the top row of the base's floor
PORTAL_SPACING = 5

# Where each area starts and ends (columns, end exclusive).
HOME = (2, 42)
FOREST = (42, 74)
CAVES = (74, 108)
CASTLE = (108, WIDTH)

TILESETS = ["forest", "caves", "castle"]
FIRST_GID = {"forest": 1, "caves": 27, "castle": 53, "objects": 79}

# Nothing runs on past the base's end walls; below its floor is rock.
EDGES = Edges(above=False, below=True, sides_run_on=False)
STYLE = Style("forest", rule(top=TOPS + ("column_top",), body=SIDES + ("column",)), EDGES, music="base")
# The other biomes' rock is drawn over the forest ground with bottom edges where open ground lies below.
LOOK = rule(top=TOPS + ("column_top",), body=SIDES + ("column",), bottom=BOTTOMS + ("column_bottom",))


def gid(biome, piece):
    return FIRST_GID[biome] + PIECES.index(piece)


class Base(Map):
    def __init__(self):
        super().__init__(WIDTH, HEIGHT, STYLE)
        self.decorations = []  # (name, sortingOrder, {(c, r): gid}, tint or None)

    def on_floor(self, cls, wx, name=None, props=None):
        return self.add(cls, wx, -FLOOR, name, props)

    def portal(self, level, wx):
        return self.on_floor("level/Portal", wx, f"Portal {level}",
                             None if level == 1 else {"UseButtonForChangeLevel.levelNumber": level})

    def ground_look(self, name, biome, c0, c1):
        """Draws the solid cells of columns c0..c1 in another biome's tiles, as the game would pick them;
        cells with open ground below get the tileset's bottom edges."""
        cells = {(c, r): gid(biome, pick(self.solid, r, c, LOOK, EDGES))
                 for r in range(HEIGHT) for c in range(c0, c1) if self.solid[r][c]}
        self.decorations.append((name, 16, cells, None))

    def back_wall(self, name, biome, c0, c1, r0, r1, order=-8, top=True, tint=None):
        cells = {}
        for r in range(r0, r1):
            for c in range(c0, c1):
                if not self.solid[r][c]:
                    cells[(c, r)] = gid(biome, "back_top" if top and r == r0 else "back")
        self.decorations.append((name, order, cells, tint))

    def tile_layers(self):
        def data(cells):
            return [cells.get((c, r), 0) for r in range(HEIGHT) for c in range(WIDTH)]

        layers = [tile_layer(1, "Ground", "ground", WIDTH, HEIGHT, self.ground_data(), [prop("sortingOrder", 15)])]
        for name, order, cells, tint in self.decorations:
            layers.append(tile_layer(len(layers) + 1, name, "decoration", WIDTH, HEIGHT, data(cells),
                                     [prop("sortingOrder", order)], tint))
        return layers

    def tilesets(self):
        return [tileset(FIRST_GID[t], t) for t in TILESETS + ["objects"]]


def portal_columns(area):
    """Five portals spaced evenly through an area, the first a little in from its sign."""
    first = area[0] + 6.5
    return [first + i * PORTAL_SPACING for i in range(5)]


def build():
    b = Base()
    # The floor, and a wall at each end that keeps the hero (and the camera) in.
    b.block(0, WIDTH - 1, FLOOR, HEIGHT - 1)
    b.block(0, 1, 3, FLOOR - 1)
    b.block(WIDTH - 2, WIDTH - 1, 3, FLOOR - 1)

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
    b.block(c0, c1 - 1, 0, 3)
    b.block(c0, c0 + 1, 4, 4)
    b.block(c1 - 2, c1 - 1, 4, 4)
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

    b.write(os.path.join(SCENES, "Base.tmj"), 1.75)


if __name__ == "__main__":
    build()
