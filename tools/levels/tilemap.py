"""The tile map every level script writes on: a grid of solid and platform cells, tiles picked from
their neighbours the way the game draws them (so the editor shows the same look), template copies
placed by world point or Tiled pixel, and the Tiled JSON (.tmj) the game and the editor read.

A layout script makes a Map with its biome's Style, fills cells, places pieces and writes it.
Columns are tiles from the left edge, rows tiles from the top; cell ranges are inclusive.
"""
import functools
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
TILED = os.path.join(ROOT, "tiled")
SCENES = os.path.join(ROOT, "scenes")
TILE = 16

# Tile ids of the exported biome tilesets (content/tiled/tilesets/<biome>.tsj), by piece name.
PIECES = ["top_left", "top", "top_right", "left", "fill", "right", "bottom_left", "bottom", "bottom_right",
          "inner_top_left", "inner_top_right", "inner_bottom_left", "inner_bottom_right",
          "column_top", "column", "column_bottom", "row_left", "row", "row_right", "single",
          "platform_left", "platform", "platform_right", "platform_single", "back", "back_top"]
OBJECTS_FIRST_GID = 27  # a level map holds its biome's tileset, then the objects

TOPS = ("top_left", "top", "top_right")
SIDES = ("left", "fill", "right")
BOTTOMS = ("bottom_left", "bottom", "bottom_right")
ROWS = ("row_left", "row", "row_right")


def rule(top, body, thin=None, bottom=None):
    """Which piece a solid cell takes, by whether it is open above and below ("top": open above only,
    "bottom": open below only, "thin": both, "body": neither). Each entry names the pieces for a cell
    open on its left only, closed on both sides, open on its right only, and open on both sides."""
    return {"top": top, "body": body, "thin": thin or top, "bottom": bottom or body}


class Edges:
    """What lies beyond the map: rock above or below it, and whether the outer columns run on."""

    def __init__(self, above, below, sides_run_on):
        self.above, self.below, self.sides_run_on = above, below, sides_run_on


class Style:
    """How one script's maps look: the biome (tileset and map property), its ground rule and edges,
    the music, and whether the camera bounds are written as whole numbers."""

    def __init__(self, biome, ground_rule, edges, music=None, whole_bounds=False):
        self.biome, self.ground_rule, self.edges = biome, ground_rule, edges
        self.music = music or "level_" + biome
        self.whole_bounds = whole_bounds


def solid_at(cells, r, c, edges):
    if r < 0:
        return edges.above
    if r >= len(cells):
        return edges.below
    if not 0 <= c < len(cells[r]):
        if not edges.sides_run_on:
            return False
        c = max(0, min(len(cells[r]) - 1, c))
    return bool(cells[r][c])


def pick(cells, r, c, ground_rule, edges):
    """The piece the solid cell (c, r) takes from its four neighbours."""
    up, down = solid_at(cells, r - 1, c, edges), solid_at(cells, r + 1, c, edges)
    left, right = solid_at(cells, r, c - 1, edges), solid_at(cells, r, c + 1, edges)
    kind = ("body" if down else "bottom") if up else ("top" if down else "thin")
    side = 3 if not left and not right else 0 if not left else 2 if not right else 1
    return ground_rule[kind][side]


def ground_data(cells, ground_rule, edges, first_gid=1):
    """The tile layer data (row after row) for a grid of solid cells."""
    return [first_gid + PIECES.index(pick(cells, r, c, ground_rule, edges)) if cells[r][c] else 0
            for r in range(len(cells)) for c in range(len(cells[r]))]


def platform_data(cells, first_gid=1):
    data = []
    for row in cells:
        w = len(row)
        for c, on in enumerate(row):
            if not on:
                data.append(0)
                continue
            left, right = c > 0 and row[c - 1], c + 1 < w and row[c + 1]
            piece = "platform" if left and right else "platform_single" if not (left or right) \
                else "platform_left" if not left else "platform_right"
            data.append(first_gid + PIECES.index(piece))
    return data


def scene(name):
    return os.path.join(SCENES, name + ".tmj")


def compact(value):
    return json.dumps(value, separators=(",", ":"))


def ref(oid):
    """A property value that points at another object of the map."""
    return ("object", oid)


def prop(name, value):
    """A Tiled custom property; a (type, value) tuple gives the type, lists and dicts are written as JSON."""
    if isinstance(value, tuple):
        return {"name": name, "type": value[0], "value": value[1]}
    kind = "bool" if isinstance(value, bool) else "int" if isinstance(value, int) else \
        "float" if isinstance(value, float) else "string"
    if kind == "string" and not isinstance(value, str):
        value = compact(value)
    return {"name": name, "type": kind, "value": value}


def tile_layer(lid, name, cls, width, height, data, props=None, tint=None):
    """A tile layer; its role (ground, platforms, decoration) is a "class" property, which Tiled 1.8
    keeps on saving, unlike the layer class of later versions."""
    out = {"id": lid, "name": name, "type": "tilelayer", "width": width, "height": height,
           "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data,
           "properties": [prop("class", cls)] + (props or [])}
    if tint:
        out["tintcolor"] = tint
    return out


def tileset(first_gid, name):
    return {"firstgid": first_gid, "source": "../tiled/tilesets/%s.tsj" % name}


@functools.lru_cache(maxsize=None)
def object_tiles():
    """Image size and origin of each tile of the objects tileset, by tile id."""
    with open(os.path.join(TILED, "tilesets", "objects.tsj")) as f:
        objs = json.load(f)
    info = {}
    for t in objs["tiles"]:
        props = {p["name"]: p["value"] for p in t.get("properties", [])}
        info[t["id"]] = (t["imagewidth"], t["imageheight"], props.get("originx"), props.get("originy"))
    return info


@functools.lru_cache(maxsize=None)
def template(cls):
    with open(os.path.join(TILED, "templates", cls + ".tj")) as f:
        return json.load(f)["object"]


class Map:
    def __init__(self, width, height, style, roof=0):
        """`roof` rows along the top are rock that floors and pits leave alone."""
        self.width, self.height, self.style, self.roof = width, height, style, roof
        self.solid = [[r < roof] * width for r in range(height)]
        self.plat = [[False] * width for _ in range(height)]
        self.objects = []
        self.next_id = 1

    # --- cells ----------------------------------------------------------------------------------
    def block(self, c0, c1, r0, r1, solid=True):
        for c in range(c0, c1 + 1):
            for r in range(r0, r1 + 1):
                self.solid[r][c] = solid

    def clear(self, c0, c1, r0, r1):
        self.block(c0, c1, r0, r1, False)

    def ground(self, c0, c1, top):
        """Solid from row `top` to the bottom, whatever stands above it."""
        self.block(c0, c1, top, self.height - 1)

    def floor(self, c0, c1, top):
        """Solid from row `top` down and open above it, up to the roof."""
        for c in range(c0, c1 + 1):
            for r in range(self.roof, self.height):
                self.solid[r][c] = r >= top

    def pit(self, c0, c1):
        self.floor(c0, c1, self.height)

    def ledge(self, c0, c1, row):
        for c in range(c0, c1 + 1):
            self.plat[row][c] = True

    # --- pieces ---------------------------------------------------------------------------------
    def add(self, cls, wx, wy, name=None, props=None, rotation=0):
        """Places a template copy so that the game object stands at world point (wx, wy) (x right,
        y up), turned `rotation` degrees clockwise as Tiled turns it (about the tile's bottom-left)."""
        tx = template(cls)
        x, y = wx * TILE, -wy * TILE
        if "gid" in tx:
            tw, th, ox, oy = object_tiles()[tx["gid"] - 1]
            w, h = tx.get("width") or tw, tx.get("height") or th
            dx = (ox if ox is not None else tw / 2) * w / tw
            dy = -h + (oy if oy is not None else th) * h / th
            if rotation:
                a = math.radians(rotation)
                x -= dx * math.cos(a) - dy * math.sin(a)
                y -= dx * math.sin(a) + dy * math.cos(a)
            else:
                x, y = x - dx, y - dy
        return self.put(cls, x, y, name or tx["name"], props, rotation)

    def put(self, cls, x, y, name="", props=None, rotation=0):
        """Places a template copy at Tiled pixel (x, y) as it stands; returns its object id."""
        oid = self.next_id
        self.next_id += 1
        obj = {"id": oid, "name": name or "", "type": cls, "template": "../tiled/templates/" + cls + ".tj",
               "x": round(x, 3), "y": round(y, 3)}
        if rotation:
            obj["rotation"] = rotation
        if props:
            obj["properties"] = [prop(k, v) for k, v in props.items()]
        self.objects.append(obj)
        return oid

    def set(self, oid, props):
        """Sets properties on a piece placed earlier, for references to pieces placed after it."""
        have = self.objects[oid - 1].setdefault("properties", [])
        for k, v in props.items():
            new = prop(k, v)
            at = next((i for i, p in enumerate(have) if p["name"] == k), None)
            if at is None:
                have.append(new)
            else:
                have[at] = new

    # --- output ---------------------------------------------------------------------------------
    def ground_data(self):
        return ground_data(self.solid, self.style.ground_rule, self.style.edges)

    def tile_layers(self):
        return [tile_layer(1, "Ground", "ground", self.width, self.height, self.ground_data(),
                           [prop("sortingOrder", 15)]),
                tile_layer(2, "Platforms", "platforms", self.width, self.height, platform_data(self.plat))]

    def tilesets(self):
        return [tileset(1, self.style.biome), tileset(OBJECTS_FIRST_GID, "objects")]

    def properties(self, camera_top):
        number = int if self.style.whole_bounds else float
        bounds = [("cameraLeft", number(0)), ("cameraTop", camera_top),
                  ("cameraRight", number(self.width)), ("cameraBottom", number(self.height))]
        return [prop("biome", self.style.biome), prop("backgroundDrift", 0.05), prop("music", self.style.music)] + \
            [prop(name, ("float", value)) for name, value in bounds]

    def write(self, path, camera_top):
        layers = self.tile_layers()
        layers.append({"id": len(layers) + 1, "name": "Objects", "type": "objectgroup", "draworder": "index",
                       "opacity": 1, "visible": True, "x": 0, "y": 0, "objects": self.objects})
        doc = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
            "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
            "width": self.width, "height": self.height, "tilewidth": TILE, "tileheight": TILE,
            "nextlayerid": len(layers) + 1, "nextobjectid": self.next_id,
            "properties": self.properties(camera_top),
            "tilesets": self.tilesets(),
            "layers": layers,
        }
        with open(path, "w") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")
