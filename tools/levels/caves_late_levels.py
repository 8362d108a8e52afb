#!/usr/bin/env python3
"""Writes the last two caves maps (content/scenes/LevelCaves4.tmj and LevelCaves5.tmj).

Both stay ordinary Tiled maps: open and edit them in Tiled afterwards, or change the layouts here
and run this again (it overwrites both). The cave is a tunnel: a rock roof over the whole map, a
floor described by spans of ground height, and pieces placed by world point (x right, y up, the
floor's top at y = -FLOOR). Tiles are picked from their neighbours the way the game draws them,
so the editor shows the same look.
"""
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
        self._raw("level/platforms/Rail", -3, 8, name + " rail", {"UDrawRackOnMoveByLine.moveByLine": ref(pid)})
        props = {"UMoveByLine.nodePointList": [{"point": list(p), "pause": pause} for p in nodes],
                 "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False,
                 "UMovePlatformByLine.startNodePointIndex": 0}
        if off:
            props["UMoveByLine.currentStatus"] = "TurnOff"
        return self._raw("level/platforms/CavesPlatform", -24, 4, name, props)

    def spider(self, c, hang_row, name, down=2.2, up=1.2, wait_down=1.6, wait_up=1.8):
        return self.add("creatures/CaveSpider", c + 0.5, -hang_row, name, {
            "SpiderController.downSpeed": float(down), "SpiderController.upSpeed": float(up),
            "SpiderController.delayDownTime": float(wait_down), "SpiderController.delayUpTime": float(wait_up)})

    def drips(self, c, name, period=1.1):
        # The stalactite takes its drips back six tiles under itself: hang it six over the floor.
        return self.add("level/falling/DripSpawner", c + 0.5, -(FLOOR - 6), name, {"UFallingSpawner.period": float(period)})

    def chain(self, x, length, name):
        """A chain hanging `length` tiles from the roof."""
        return self.add("level/Chain", x, -(self.roof + length / 2), name, {"SpriteRenderer.size": [0.375, length]})

    def saw_arm(self, c, row, name, speed=0.2):
        return self.add("level/rotators/SawArm", c + 0.5, -row, name, {"URotateOnPoint.speed": float(speed)})

    def ring_puzzle(self, c, suffix):
        """Two rings stepped by their plates, the key's plate, and the door the solved puzzle raises.
        The pieces keep the spacing of the puzzle the caves always use, starting at column c."""
        x0, y0 = c * 16 - 150.6, 16  # shifts of the known-good layout, in pixels
        obj = lambda cls, x, y, name, props=None: self._raw(cls, x + x0, y + y0, name, props)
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

    def _raw(self, cls, x, y, name, props=None):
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


F = FLOOR


def caves_four():
    """Level 9: the ring puzzle behind two keyed gates, with spiders, drips, a poison thrower, saw
    arms and a crystal that starts a ferry. Each piece is met once on open floor, then again where
    two of them share a stretch."""
    m = Cave(260)
    m.rock(0, 0, ROOF, F)  # back wall
    m.on("level/StartPoint", 2, F, "Start Point")
    m.coins(5, 9, F)
    # A lone stalactite, then a lone spider under a low roof.
    m.rock(13, 17, ROOF, 3)
    m.drips(15, "Drips first")
    m.coins(19, 21, F)
    m.rock(24, 30, ROOF, 3)
    m.spider(27, 4.6, "Spider first")
    m.coins(32, 35, F)
    # The crystal starts the ferry over the first chasm.
    crystal = m.on("level/levers/Crystal", 39, F, "Crystal ferry")
    m.pit(42, 51)
    ferry = m.ferry("Ferry crystal", [(43.5, -(F + 0.25)), (50.5, -(F + 0.25))], 2.5, off=True)
    m.set(crystal, {"USwitcherOnAttack.managedObjectLst": [str(ferry)]})
    m.coins(44, 49, F - 3)
    # The blue key on a shelf, the blue gate after it.
    m.floor(56, 59, F - 2)
    m.coins(56, 57, F - 2)
    m.on("level/doors/BlueGate", 66, F, "Blue Gate", {"DoorController.keyPosition": [58.5, -(F - 2.9)]})
    # The first saw arm over open floor, with the main path's star beneath it.
    m.coins(69, 71, F)
    m.saw_arm(77, F - 3.4, "Saw Arm first")
    s1 = m.star(77, F, "Star 1")
    m.coins(82, 85, F)
    # The poison thrower on its rock, lobbing back at whoever comes.
    m.floor(92, 96, F - 2)
    m.floor(97, 98, F - 1)  # a step down, so nobody leaps off the rock into the star by chance
    m.on("level/hazards/ToxicThrower", 94, F - 2, "Thrower first", rotation=-35.0)
    m.coins(88, 90, F)
    # The high star over the thrower's rock: a double jump from its top.
    m.ledge(96, 99, F - 6)
    s3 = m.star(98, F - 6, "Star 3")
    m.coins(99, 102, F)
    m.on("level/Checkpoint", 105, F, "Checkpoint first")
    # Drips and a spider sharing a stretch.
    m.rock(110, 124, ROOF, 3)
    m.drips(112, "Drips pair a", period=1.3)
    m.spider(117, 4.6, "Spider pair")
    m.drips(122, "Drips pair b", period=1.3)
    m.coins(126, 129, F)
    # The red key high on a shelf over a step: a jump and an air jump.
    m.floor(133, 136, F - 2)
    m.ledge(137, 140, F - 6)
    m.coins(137, 140, F - 6)
    m.on("level/Heart", 134, F - 2, "Heart", dx=0.5)
    m.on("level/doors/RedGate", 146, F, "Red Gate", {"DoorController.keyPosition": [139.5, -(F - 6.9)]})
    # A second crystal sends a lift up to the crystal star's shelf; the way on is underneath.
    crystal = m.on("level/levers/Crystal", 150, F, "Crystal lift")
    lift = m.ferry("Lift crystal", [(153.5, -(F - 0.25)), (153.5, -(F - 6.25))], 2.0, off=True, pause=1.2)
    m.set(crystal, {"USwitcherOnAttack.managedObjectLst": [str(lift)]})
    m.ledge(156, 160, F - 6)
    s2 = m.star(159, F - 6, "Star 2")
    m.coins(157, 158, F - 6)
    # Two saw arms turning against each other over a spider.
    m.saw_arm(166, F - 3.4, "Saw Arm pair a")
    m.rock(170, 174, ROOF, 3)
    m.spider(172, 4.6, "Spider saws")
    m.saw_arm(178, F - 3.4, "Saw Arm pair b", speed=0.25)
    m.coins(181, 184, F)
    m.on("level/Checkpoint", 187, F, "Checkpoint second")
    # A thrower behind drips.
    m.rock(190, 196, ROOF, 3)
    m.drips(193, "Drips last")
    m.floor(201, 204, F - 2)
    m.floor(205, 205, F - 1)
    m.on("level/hazards/ToxicThrower", 203, F - 2, "Thrower last", rotation=-35.0)
    m.coins(206, 210, F)
    # The ring puzzle and the door it raises.
    door_x = m.ring_puzzle(214, "")
    m.coins(int(door_x) + 2, int(door_x) + 5, F)
    m.rock(259, 259, ROOF, F)
    m.on("level/FinishPoint", 255, F, "Finish Point")
    m.write("LevelCaves4", (s1, s2, s3))
    return door_x


def caves_five():
    """Level 10, the caves' finale: everything the caves taught, two or three pieces at a time.
    Crumbling ground and a rock on a plate, a ferry, a goblin, blinking stones, a crystal that
    lifts a saw out of a low tunnel, a saw arm over a spider, a cart pushed to a cliff, traps on the
    cliff, a wall switch for the ferry, a spinning log, a crate on a rope, and all of it again."""
    m = Cave(300, roof=1)
    m.rock(0, 0, 1, F)
    m.on("level/StartPoint", 2, F, "Start Point")
    m.coins(5, 9, F)
    # Ground that gives way over a pit, then a plate that drops a rock.
    m.pit(14, 19)
    for i, c in enumerate((14, 16, 18)):
        m._raw("level/falling/BreakingGround", c * 16, (F + 1) * 16, f"Breaking Ground a{i}")
    m.coins(14, 19, F - 2)
    plate = m._raw("level/levers/PressurePlate", 26 * 16 - 2, F * 16, "Plate rock a")
    rock = m._raw("level/falling/FallingRock", 27 * 16 + 2, 66, "Falling Rock a",
                  {"UFallingObject.finishPoint": {"point": [0, -5.7], "speedModify": 12, "pause": 0.6}})
    m.set(plate, {"USwitcher.managedObjectLst": [str(rock)], "USwitcher.onTriggerEnterAction": "TurnOn",
                  "USwitcher.onTriggerExitAction": "Nothing"})
    m.coins(29, 31, F)
    # A plain ferry over the first chasm.
    m.pit(34, 43)
    m.ferry("Ferry first", [(35.5, -(F + 0.25)), (42.5, -(F + 0.25))], 2.5)
    m.coins(36, 41, F - 3)
    # A goblin on its beat.
    goblin_beat = [{"pos": [47.5, -F], "waitTime": 1.5, "attackCount": 0}, {"pos": [53.5, -F], "waitTime": 1.5, "attackCount": 1}]
    m.on("creatures/CaveGoblin", 51, F, "Goblin first", {"UCharacterEnemyBrain.aiActionList": goblin_beat})
    m.coins(56, 58, F)
    # A blinking stone alone in a chasm.
    m.pit(61, 67)
    m.add("level/falling/BlinkPlatform", 64.5, -(F + 0.25), "Blink first", {
        "UHideObject.hideOnContact": False, "UHideObject.startOffset": 0.0, "UHideObject.visibleTime": 1.8,
        "UHideObject.invisibleTime": 1.2, "UHideObject.offsetCollider": [0, 0.25]})
    m.coins(70, 72, F)
    m.on("level/Checkpoint", 75, F, "Checkpoint first")
    # The crystal lifts the saw that fills a low tunnel into its shaft.
    crystal = m.on("level/levers/Crystal", 80, F, "Crystal saw")
    m.rock(84, 93, 1, 7)
    m.floor(88, 88, F)
    for r in range(2, 7):
        m.solid[r][88] = r < 2
    saw = m.add("level/hazards/PathSaw", 88.5, -(F - 0.5), "Saw tunnel", {
        "UMoveByLine.nodePointList": [{"point": [88.5, -(F - 0.5)]}, {"point": [88.5, -3.0], "turnOffOnPoint": True}],
        "UMoveByLine.speed": 3.0, "UMoveByLine.loop": False, "UMoveByLine.currentStatus": "TurnOff"})
    m.set(crystal, {"USwitcherOnAttack.managedObjectLst": [str(saw)]})
    m.coins(85, 87, F)
    m.coins(90, 92, F)
    # A saw arm, then a spider under a low roof.
    m.saw_arm(100, F - 3.4, "Saw Arm first", speed=0.22)
    m.rock(105, 109, 1, 3)
    m.spider(107, 4.6, "Spider first")
    m.on("level/Heart", 111, F, "Heart")
    # A cart to push to the cliff and climb; the star shelf above the cliff wants an air jump.
    m.on("level/pushables/Cart", 114, F, "Cart", dx=0.0)
    m.floor(121, 145, F - 3)
    m.add("level/Fan", 94.45, -6.0, "Fan in the tunnel mouth")
    m.coins(122, 124, F - 3)
    m.on("level/Trap", 127, F - 3, "Trap cliff a")
    m.ledge(132, 135, 3)
    s3 = m.star(134, 3, "Star 3")
    m.on("level/Trap", 141, F - 3, "Trap cliff b")
    m.chain(142.5, 2.5, "Chain cliff")
    m.coins(137, 140, F - 3)
    # The wall switch runs the ferry over the widest chasm; the main path's star rides with it.
    switch = m.on("level/levers/WallSwitch", 148, F, "Wall Switch ferry")
    m.pit(151, 162)
    ferry = m.ferry("Ferry switch", [(152.5, -(F + 0.25)), (161.5, -(F + 0.25))], 3.0, off=True)
    m.set(switch, {"LeverSwitcher.managedObjectLst": [str(ferry)], "LeverSwitcher.leftPosAction": "TurnOff",
                   "LeverSwitcher.rightPosAction": "TurnOn"})
    s1 = m.star(157, F - 1, "Star 1")
    # The spinning log over a chasm.
    m.pit(167, 173)
    m.add("level/rotators/SpinLog", 170.5, -(F - 0.25), "Spin Log", {"RotatedPlatform.speed": 20.0})
    m.coins(175, 178, F)
    m.on("level/Checkpoint", 181, F, "Checkpoint second")
    # A goblin under a spider.
    m.rock(188, 192, 1, 3)
    m.spider(190, 4.6, "Spider goblin")
    m.on("creatures/CaveGoblin", 195, F, "Goblin second", {"UCharacterEnemyBrain.aiActionList": [
        {"pos": [193.5, -F], "waitTime": 1.2, "attackCount": 0}, {"pos": [198.5, -F], "waitTime": 1.2, "attackCount": 1}]})
    # A crate swinging on a rope under a roof hook, a way up to the skill star's shelf (or a sharp air jump).
    m.rock(204, 208, 1, 3)
    hook = m._raw("level/placed/Hook", 206 * 16 - 0.5, 68.5, "Hook")
    crate = m._raw("level/placed/HangingCrate", 206 * 16 + 28, 112, "Hanging Crate", {"RopeJoint2D.connectedBody": ref(hook)})
    m.set(hook, {"RopeLength.ropeEnd": ref(crate)})
    m.chain(202.5, 3.0, "Chain by the hook")
    m.ledge(209, 212, 5)
    s2 = m.star(211, 5, "Star 2")
    m.coins(212, 214, F)
    # Crumbling ground again, with a trap after it and a rock over the landing.
    m.pit(218, 223)
    for i, c in enumerate((218, 220, 222)):
        m._raw("level/falling/BreakingGround", c * 16, (F + 1) * 16, f"Breaking Ground b{i}")
    m.on("level/Trap", 227, F, "Trap floor")
    plate = m._raw("level/levers/PressurePlate", 231 * 16 - 2, F * 16, "Plate rock b")
    rock = m._raw("level/falling/FallingRock", 232 * 16 + 2, 66, "Falling Rock b",
                  {"UFallingObject.finishPoint": {"point": [0, -5.7], "speedModify": 12, "pause": 0.6}})
    m.set(plate, {"USwitcher.managedObjectLst": [str(rock)], "USwitcher.onTriggerEnterAction": "TurnOn",
                  "USwitcher.onTriggerExitAction": "Nothing"})
    # Stones that blink away once stood on.
    m.pit(238, 251)
    m.add("level/falling/BlinkPlatform", 241.5, -(F + 0.25), "Blink touch a", {
        "UHideObject.hideOnContact": True, "UHideObject.startOffset": 0.0, "UHideObject.visibleTime": 1.6,
        "UHideObject.invisibleTime": 1.2, "UHideObject.offsetCollider": [0, 0.25]})
    m.add("level/falling/BlinkPlatform", 247.5, -(F + 0.25), "Blink touch b", {
        "UHideObject.hideOnContact": True, "UHideObject.startOffset": 0.0, "UHideObject.visibleTime": 1.6,
        "UHideObject.invisibleTime": 1.2, "UHideObject.offsetCollider": [0, 0.25]})
    m.coins(240, 249, F - 3, step=3)
    # Two saw arms and a spider to finish.
    m.saw_arm(258, F - 3.4, "Saw Arm last a", speed=0.2)
    m.rock(262, 266, 1, 3)
    m.spider(264, 4.6, "Spider last")
    m.saw_arm(270, F - 3.4, "Saw Arm last b", speed=0.25)
    m.coins(274, 280, F)
    m.rock(299, 299, 1, F)
    m.on("level/FinishPoint", 294, F, "Finish Point")
    m.write("LevelCaves5", (s1, s2, s3))


if __name__ == "__main__":
    caves_four()
    caves_five()
