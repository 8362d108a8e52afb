"""The cave map the last caves levels are written on (see caves_late_levels.py): a tunnel under a
rock roof, floor spans, pieces placed by world point, and the Tiled JSON it writes."""
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
TILED = os.path.join(ROOT, "tiled")
HEIGHT = 14
FLOOR = 10  # the floor's top row: the hero's feet stand at y = -FLOOR
ROOF = 2    # rows 0..ROOF-1 are the cave's roof


def tile_info():
    objs = json.load(open(os.path.join(TILED, "tilesets", "objects.tsj")))
    info = {}
    for t in objs["tiles"]:
        props = {p["name"]: p["value"] for p in t.get("properties", [])}
        info[t["id"]] = (t["imagewidth"], t["imageheight"], props.get("originx"), props.get("originy"))
    return info


TILES = tile_info()


def compact(value):
    return json.dumps(value, separators=(",", ":"))


def prop(name, value):
    if isinstance(value, tuple):
        return {"name": name, "type": value[0], "value": value[1]}
    kind = "bool" if isinstance(value, bool) else "int" if isinstance(value, int) else \
        "float" if isinstance(value, float) else "string"
    if kind == "string" and not isinstance(value, str):
        value = compact(value)
    return {"name": name, "type": kind, "value": value}


def ref(oid):
    return ("object", oid)


class Cave:
    def __init__(self, width, roof=ROOF):
        self.width = width
        self.roof = roof
        self.solid = [[r < roof for _ in range(width)] for r in range(HEIGHT)]
        self.plat = [[False] * width for _ in range(HEIGHT)]
        self.objects = []
        self.next_id = 1
        self.floor(0, width - 1, FLOOR)

    # --- the rock ---------------------------------------------------------------------------
    def floor(self, c0, c1, top):
        """Columns c0..c1 (inclusive) are rock from row `top` down, open above it up to the roof."""
        for c in range(c0, c1 + 1):
            for r in range(self.roof, HEIGHT):
                self.solid[r][c] = r >= top

    def pit(self, c0, c1):
        self.floor(c0, c1, HEIGHT)

    def rock(self, c0, c1, r0, r1):
        for c in range(c0, c1 + 1):
            for r in range(r0, r1 + 1):
                self.solid[r][c] = True

    def ledge(self, c0, c1, row):
        for c in range(c0, c1 + 1):
            self.plat[row][c] = True

    # --- pieces -----------------------------------------------------------------------------
    def add(self, cls, wx, wy, name=None, props=None, rotation=0.0):
        """Places a template copy so that the game object stands at world point (wx, wy), turned
        `rotation` degrees clockwise as Tiled turns it (about the tile's bottom-left corner)."""
        tx = json.load(open(os.path.join(TILED, "templates", cls + ".tx")))["object"]
        px, py = wx * 16, -wy * 16
        if "gid" in tx:
            tw, th, ox, oy = TILES[tx["gid"] - 1]
            w, h = tx.get("width") or tw, tx.get("height") or th
            dx = (ox if ox is not None else tw / 2) * w / tw
            dy = -h + (oy if oy is not None else th) * h / th
            a = math.radians(rotation)
            px -= dx * math.cos(a) - dy * math.sin(a)
            py -= dx * math.sin(a) + dy * math.cos(a)
        oid = self.next_id
        self.next_id += 1
        obj = {"id": oid, "name": name or tx["name"], "type": cls,
               "template": "../tiled/templates/" + cls + ".tx", "x": round(px, 3), "y": round(py, 3)}
        if rotation:
            obj["rotation"] = rotation
        if props:
            obj["properties"] = [prop(k, v) for k, v in props.items()]
        self.objects.append(obj)
        return oid

    def set(self, oid, props):
        """Sets properties on a piece placed earlier (for references to pieces placed after it)."""
        obj = self.objects[oid - 1]
        obj.setdefault("properties", []).extend(prop(k, v) for k, v in props.items())

    def coins(self, c0, c1, top, step=1):
        """A row of coins floating over ground whose top is row `top`."""
        for c in range(c0, c1 + 1, step):
            self.add("level/Coin", c + 0.5, -(top - 0.5), f"Coin {c},{top}")

    def star(self, c, top, name):
        return self.add("level/Star", c + 0.5, -(top - 0.5), name)

    def on(self, cls, c, top, name=None, props=None, dx=0.5, rotation=0.0):
        return self.add(cls, c + dx, -top, name, props, rotation)

    def ferry(self, name, nodes, speed, off=False, pause=0.6):
        """A caves platform on a rail, to and fro through `nodes` (world points)."""
        pid = self.next_id + 1
        self.raw("level/platforms/Rail", -3, 8, name + " rail", {"UDrawRackOnMoveByLine.moveByLine": ref(pid)})
        props = {"UMoveByLine.nodePointList": [{"point": list(p), "pause": pause} for p in nodes],
                 "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False,
                 "UMovePlatformByLine.startNodePointIndex": 0}
        if off:
            props["UMoveByLine.currentStatus"] = "TurnOff"
        return self.raw("level/platforms/CavesPlatform", -24, 4, name, props)

    def spider(self, c, hang_row, name, down=2.2, up=1.2, wait_down=1.6, wait_up=1.8, dx=0.5):
        return self.add("creatures/CaveSpider", c + dx, -hang_row, name, {
            "SpiderController.downSpeed": float(down), "SpiderController.upSpeed": float(up),
            "SpiderController.delayDownTime": float(wait_down), "SpiderController.delayUpTime": float(wait_up)})

    def drips(self, c, name, period=1.1):
        # The stalactite takes its drips back six tiles under itself: hang it six over the floor.
        return self.add("level/falling/DripSpawner", c + 0.5, -(FLOOR - 6), name, {"UFallingSpawner.period": float(period)})

    def trap_pit(self, c, top, name):
        """A pit two wide and two deep in ground whose top is row `top`, a trap at its bottom."""
        self.floor(c, c + 1, top + 2)
        return self.add("level/Trap", c + 1.0, -(top + 2), name, {"BoxCollider2D.size": [2, 0.6]})

    def chain(self, x, length, name):
        """A chain hanging `length` tiles from the roof."""
        return self.add("level/Chain", x, -(self.roof + length / 2), name, {"SpriteRenderer.size": [0.375, length]})

    def saw_arm(self, c, row, name, speed=0.2):
        return self.add("level/rotators/SawArm", c + 0.5, -row, name, {"URotateOnPoint.speed": float(speed)})

    def mine_cart(self, c, name):
        """A mine cart on its two motor wheels, its left end at column c, wheels on the floor."""
        x, feet = c * 16, FLOOR * 16
        w0 = self.raw("level/MineCartWheel", x + 1.7, feet + 1.5, name + " wheel 0")
        w1 = self.raw("level/MineCartWheel", x + 19.3, feet + 1.5, name + " wheel 1")
        cart = self.next_id
        return self.raw("level/placed/MineCart", x, feet - 5.8, name, {
            "WheelJoint2D.connectedBody": ref(w0), "WheelJoint2D#2.connectedBody": ref(w1),
            "UMovableOnWheels.wheelWithMotor": [str(cart)]})

    def ring_puzzle(self, c, suffix):
        """Two rings stepped by their plates, the key's plate, and the door the solved puzzle raises.
        The pieces keep the spacing of the puzzle the caves always use, starting at column c."""
        x0, y0 = c * 16 - 150.6, 16  # shifts of the known-good layout, in pixels
        obj = lambda cls, x, y, name, props=None: self.raw(cls, x + x0, y + y0, name, props)
        ring_a = obj("level/puzzle/Ring", 203.5, 108.5, "Ring ringA" + suffix)
        ring_b = obj("level/puzzle/Ring", 316.5, 67.5, "Ring ringB" + suffix)
        key = obj("level/puzzle/Key", 150.6, 93, "Puzzle Key" + suffix, {
            "UMoveToTargetWithCheck.validPositionOffset": [11.5, 0],
            "UMoveToTargetWithCheck.rings": [str(ring_a), str(ring_b)]})
        puzzle = self.next_id
        door = puzzle + 4
        obj("level/placed/PuzzlePuz", -x0, -y0, "Puzzle" + suffix, {
            "UPuzzleController.puzzleKey": ref(key), "UPuzzleController.audioSource": ref(puzzle),
            "UPuzzleController.onComplete": [{"target": str(door), "component": "UMoveByLine", "call": "TurnOn"}]})
        for i, (x, target, leave) in enumerate([(206, ring_a, "TurnOff"), (270, ring_b, "TurnOff"), (334, key, "Nothing")]):
            obj("level/levers/PressurePlate", x, 144, f"Plate puzplate{i}{suffix}", {
                "USwitcher.managedObjectLst": [str(target)], "USwitcher.onTriggerEnterAction": "TurnOn",
                "USwitcher.onTriggerExitAction": leave})
        door_x = (420 + x0) / 16 + 1.25
        got = obj("level/placed/StoneDoorDoor", 420, 132, "Stone Door" + suffix, {
            "UMoveByLine.audioSource": ref(door), "UMoveObjectByLine.moveByLine": ref(door),
            "UMoveByLine.nodePointList": [{"point": [door_x, -(FLOOR - 2)]},
                                          {"point": [door_x, -(FLOOR - 6.2)], "turnOffOnPoint": True}]})
        assert got == door
        return door_x

    def raw(self, cls, x, y, name, props=None):
        """Places a template copy at Tiled pixel (x, y) as it stands, for layouts copied from a map."""
        oid = self.next_id
        self.next_id += 1
        obj = {"id": oid, "name": name, "type": cls, "template": "../tiled/templates/" + cls + ".tx",
               "x": round(x, 3), "y": round(y, 3)}
        if props:
            obj["properties"] = [prop(k, v) for k, v in props.items()]
        self.objects.append(obj)
        return oid

    # --- output -----------------------------------------------------------------------------
    def _ground_gids(self):
        s = self.solid
        w = self.width

        def at(r, c):
            if r < 0:
                return True
            if r >= HEIGHT:
                return True
            return s[r][max(0, min(w - 1, c))]

        data = []
        for r in range(HEIGHT):
            for c in range(w):
                if not s[r][c]:
                    data.append(0)
                    continue
                up, down, left, right = at(r - 1, c), at(r + 1, c), at(r, c - 1), at(r, c + 1)
                if not up:
                    tid = 19 if not left and not right else 0 if not left else 2 if not right else 1
                elif not down:
                    tid = 19 if not left and not right else 6 if not left else 8 if not right else 7
                else:
                    tid = 14 if not left and not right else 3 if not left else 5 if not right else 4
                data.append(tid + 1)
        return data

    def _platform_gids(self):
        data = []
        for r in range(HEIGHT):
            for c in range(self.width):
                if not self.plat[r][c]:
                    data.append(0)
                    continue
                left = c > 0 and self.plat[r][c - 1]
                right = c + 1 < self.width and self.plat[r][c + 1]
                tid = 23 if not left and not right else 20 if not left else 22 if not right else 21
                data.append(tid + 1)
        return data

    def write(self, name, stars):
        self.add("level/KillZone", self.width / 2, -(HEIGHT + 2), "Kill Zone",
                 {"BoxCollider2D.size": [self.width + 20, 2]})
        self.add("level/placed/Targets", 0, 0, "Targets",
                 {"ULevelTargetController.firstTarget": ref(stars[0]),
                  "ULevelTargetController.secondTarget": ref(stars[1]),
                  "ULevelTargetController.thirdTarget": ref(stars[2])})
        layer = lambda lid, lname, data, extra: dict(
            {"id": lid, "name": lname, "class": lname.lower(), "type": "tilelayer", "width": self.width,
             "height": HEIGHT, "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data}, **extra)
        doc = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
            "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
            "width": self.width, "height": HEIGHT, "tilewidth": 16, "tileheight": 16,
            "nextlayerid": 4, "nextobjectid": self.next_id,
            "properties": [prop("biome", "caves"), prop("backgroundDrift", 0.05), prop("music", "level_caves"),
                           prop("cameraLeft", 0.0), prop("cameraTop", self.roof - 0.4),
                           prop("cameraRight", float(self.width)), prop("cameraBottom", float(HEIGHT))],
            "tilesets": [{"firstgid": 1, "source": "../tiled/tilesets/caves.tsj"},
                         {"firstgid": 27, "source": "../tiled/tilesets/objects.tsj"}],
            "layers": [
                layer(1, "Ground", self._ground_gids(), {"properties": [prop("sortingOrder", 15)]}),
                layer(2, "Platforms", self._platform_gids(), {}),
                {"id": 3, "name": "Objects", "type": "objectgroup", "draworder": "index", "opacity": 1,
                 "visible": True, "x": 0, "y": 0, "objects": self.objects},
            ],
        }
        with open(os.path.join(ROOT, "scenes", name + ".tmj"), "w") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")
