#!/usr/bin/env python3
"""Writes the castle campaign maps (content/scenes/LevelCastle1.tmj to LevelCastle4.tmj).

The maps stay ordinary Tiled maps: open and edit them in Tiled afterwards, or change the layouts
here and run this again (it overwrites all four files). Columns are described by ground height; tiles
are picked from their neighbours the way the game draws them, so the editor shows the same look.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
HEIGHT = 14
FLOOR = 10  # the row of the floor's top tiles; the hero's feet stand at y = FLOOR * 16

# castle tileset ids (+1 for gids)
TOP_LEFT, TOP, TOP_RIGHT, LEFT, FILL, RIGHT = 1, 2, 3, 4, 5, 6
PLAT_LEFT, PLAT, PLAT_RIGHT, PLAT_SINGLE = 21, 22, 23, 24


class Map:
    def __init__(self, width):
        self.width = width
        self.solid = [[False] * width for _ in range(HEIGHT)]
        self.plat = [[False] * width for _ in range(HEIGHT)]
        self.objects = []

    def ground(self, x0, x1, top):
        """Solid from row `top` to the bottom for columns x0..x1 inclusive."""
        for x in range(x0, x1 + 1):
            for r in range(top, HEIGHT):
                self.solid[r][x] = True

    def block(self, x0, x1, r0, r1):
        for x in range(x0, x1 + 1):
            for r in range(r0, r1 + 1):
                self.solid[r][x] = True

    def pit(self, x0, x1):
        for x in range(x0, x1 + 1):
            for r in range(HEIGHT):
                self.solid[r][x] = False

    def ledge(self, x0, x1, row):
        for x in range(x0, x1 + 1):
            self.plat[row][x] = True

    def add(self, template, x, y, name=None, rotation=0, **props):
        self.objects.append((template, x, y, name, dict(props, _rotation=rotation) if rotation else props))
        return len(self.objects)  # the object's Tiled id

    def _ground_data(self):
        def s(r, x):
            if x < 0 or x >= self.width:
                return 0 <= r < HEIGHT and self.solid[r][max(0, min(self.width - 1, x))]
            if r < 0:
                return False
            if r >= HEIGHT:
                return True
            return self.solid[r][x]

        data = []
        for r in range(HEIGHT):
            for x in range(self.width):
                if not self.solid[r][x]:
                    data.append(0)
                    continue
                left, right = s(r, x - 1), s(r, x + 1)
                if not s(r - 1, x):
                    t = TOP if left and right else TOP_LEFT if not left else TOP_RIGHT
                else:
                    t = FILL if left and right else LEFT if not left else RIGHT
                data.append(t)
        return data

    def _platform_data(self):
        data = []
        for r in range(HEIGHT):
            for x in range(self.width):
                if not self.plat[r][x]:
                    data.append(0)
                    continue
                left = x > 0 and self.plat[r][x - 1]
                right = x + 1 < self.width and self.plat[r][x + 1]
                data.append(PLAT if left and right else PLAT_SINGLE if not (left or right) else PLAT_LEFT if not left else PLAT_RIGHT)
        return data

    def write(self, name, camera_top=-3.0):
        objects = []
        for i, (template, x, y, obj_name, props) in enumerate(self.objects, start=1):
            o = {"id": i, "name": obj_name or "", "type": template,
                 "template": "../tiled/templates/" + template + ".tx", "x": x, "y": y}
            props = dict(props)
            if "_rotation" in props:
                o["rotation"] = props.pop("_rotation")
            if props:
                o["properties"] = [prop(k, v) for k, v in props.items()]
            objects.append(o)
        tile_layer = lambda lid, lname, cls, data, extra: dict(
            {"id": lid, "name": lname, "class": cls, "type": "tilelayer", "width": self.width, "height": HEIGHT,
             "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data}, **extra)
        doc = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
            "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
            "width": self.width, "height": HEIGHT, "tilewidth": 16, "tileheight": 16,
            "nextlayerid": 4, "nextobjectid": len(objects) + 1,
            "properties": [
                {"name": "biome", "type": "string", "value": "castle"},
                {"name": "backgroundDrift", "type": "float", "value": 0.05},
                {"name": "music", "type": "string", "value": "level_castle"},
                {"name": "cameraLeft", "type": "float", "value": 0},
                {"name": "cameraTop", "type": "float", "value": camera_top},
                {"name": "cameraRight", "type": "float", "value": self.width},
                {"name": "cameraBottom", "type": "float", "value": HEIGHT},
            ],
            "tilesets": [{"firstgid": 1, "source": "../tiled/tilesets/castle.tsj"},
                         {"firstgid": 27, "source": "../tiled/tilesets/objects.tsj"}],
            "layers": [
                tile_layer(1, "Ground", "ground", self._ground_data(), {"properties": [{"name": "sortingOrder", "type": "int", "value": 15}]}),
                tile_layer(2, "Platforms", "platforms", self._platform_data(), {}),
                {"id": 3, "name": "Objects", "type": "objectgroup", "draworder": "index", "opacity": 1,
                 "visible": True, "x": 0, "y": 0, "objects": objects},
            ],
        }
        with open(os.path.join(ROOT, "scenes", name + ".tmj"), "w") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")


def prop(name, value):
    if name in ("parent",) or name.endswith((".healthObject", ".moveByLine", ".masterLever")) or name.endswith("Target"):
        return {"name": name, "type": "object", "value": value}
    if isinstance(value, bool):
        return {"name": name, "type": "bool", "value": value}
    if isinstance(value, int):
        return {"name": name, "type": "int", "value": value}
    if isinstance(value, float):
        return {"name": name, "type": "float", "value": value}
    if isinstance(value, str):
        return {"name": name, "type": "string", "value": value}
    return {"name": name, "type": "string", "value": json.dumps(value, separators=(",", ":"))}


FEET = FLOOR * 16


def px(tile_x):
    return tile_x * 16


def coins(m, x0, n, row=FLOOR, step=1.0):
    for i in range(n):
        m.add("level/Coin", px(x0 + i * step) + 8, row * 16 - 4)


def star(m, tile_x, row):
    return m.add("level/Star", px(tile_x) + 11.5, row * 16 - 3.5)


def targets(m, a, b, c):
    m.add("level/placed/Targets", 0, 0, **{"ULevelTargetController.firstTarget": a,
                                            "ULevelTargetController.secondTarget": b,
                                            "ULevelTargetController.thirdTarget": c})


def kill_zone(m):
    m.add("level/KillZone", m.width * 8, (HEIGHT + 2) * 16, **{"BoxCollider2D.size": [m.width + 8, 2]})


def spike_block(m, name, tile_x, top, bottom, speed, up_pause, down_pause):
    """A crusher at column tile_x dropping from world height -top to -bottom."""
    return m.add("level/hazards/SpikeBlock", px(tile_x), top * 16, name, **{
        "UMoveByLine.speed": float(speed), "UMoveByLine.loop": True,
        "UMoveByLine.nodePointList": [{"point": [tile_x, -top], "pause": up_pause},
                                      {"point": [tile_x, -bottom], "pause": down_pause}]})


def moving_platform(m, name, nodes, speed, idle=False):
    """A castle platform on its rail; an idle one waits for a lever or a crystal to start it."""
    pid = len(m.objects) + 2
    m.add("level/platforms/Rail", -3, 8, name + " rail", **{"UDrawRackOnMoveByLine.moveByLine": pid})
    props = {"UMoveByLine.nodePointList": [{"point": list(p), "pause": 0.6} for p in nodes],
             "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False}
    if idle:
        props["UMoveByLine.currentStatus"] = "TurnOff"
    props["UMovePlatformByLine.startNodePointIndex"] = 0
    return m.add("level/platforms/CastlePlatform", -24, 4, name, **props)


def bat(m, name, x, y, reach):
    """A bat swooping between x - reach and x + reach around (x, y) in world units."""
    return m.add("creatures/CastleBat", px(x), -y * 16, name, **{"UCharacterFlyEnemyBrain.aiActionList": [
        {"pos": [x - reach, y], "waitTime": 0.6}, {"pos": [x, y + 1.2], "waitTime": 0},
        {"pos": [x + reach, y], "waitTime": 0.6}, {"pos": [x, y - 0.6], "waitTime": 0}]})


def castle_one():
    """The castle's first hall: cycling spikes, a flame flower, a springboard, a crusher, a bat and a
    ferry, one at a time, each met first where a mistake costs little."""
    m = Map(262)
    m.ground(0, 261, FLOOR)
    m.block(0, 0, 0, FLOOR)  # back wall
    m.add("level/StartPoint", px(3), FEET)
    coins(m, 6, 4)
    # Cycling spikes: first a short row, then two rows a beat apart.
    m.add("level/hazards/Spike", px(14), FEET, "Spikes first", **{"Spike.width": 2, "Spike.visibleTime": 1.5, "Spike.hiddenTime": 1.5, "Spike.delayTime": 0.0})
    coins(m, 19, 3)
    m.add("level/hazards/Spike", px(24), FEET, "Spikes pair a", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.0})
    m.add("level/hazards/Spike", px(28), FEET, "Spikes pair b", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.6})
    # A first pit, plain.
    m.pit(33, 35)
    coins(m, 33, 3, row=FLOOR - 3)
    # The flame flower on open floor, then a step up.
    m.add("level/hazards/FlameFlower", px(42), FEET, "Flame first", **{"FlameFlowerScript.offsetTime": 0.0, "FlameFlowerScript.lenghtFire": 4.0})
    coins(m, 45, 3)
    m.ground(49, 66, FLOOR - 2)
    # The springboard: up to a high shelf for the second star, the way on is below.
    m.add("level/pushables/Springboard", px(54), (FLOOR - 2) * 16, "Springboard shelf", **{"JumperScript.jumpForce": 26.0})
    m.ledge(55, 60, 3)
    coins(m, 56, 3, row=3)
    s2 = star(m, 59, 3)
    # The crusher over the corridor.
    m.ground(67, 149, FLOOR)
    m.block(70, 76, 0, 3)  # the ceiling the crusher hangs from
    spike_block(m, "Crusher first", 73, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    coins(m, 78, 3)
    m.add("level/Checkpoint", px(84), FEET)
    # The bat over open floor; a stroke brings it down.
    bat(m, "Bat first", 92, -(FLOOR - 2.6), 4)
    coins(m, 89, 6)
    s1 = star(m, 96, FLOOR)
    # The ferry over a wide pit, and the third star hung high above it.
    m.pit(103, 115)
    m.block(100, 102, FLOOR - 1, FLOOR - 1)
    m.ground(100, 102, FLOOR - 1)
    moving_platform(m, "Ferry first", [(104.5, -(FLOOR - 1) - 0.25), (114.5, -(FLOOR - 1) - 0.25)], 2.5)
    m.ledge(108, 110, FLOOR - 6)
    s3 = star(m, 108, FLOOR - 6)
    m.ground(116, 149, FLOOR - 1)
    coins(m, 120, 5, row=FLOOR - 1)
    # A last flame flower paired with a spike row before the gate.
    m.add("level/hazards/FlameFlower", px(130), (FLOOR - 1) * 16, "Flame last", **{"FlameFlowerScript.offsetTime": 1.0, "FlameFlowerScript.lenghtFire": 4.0})
    m.add("level/hazards/Spike", px(136), (FLOOR - 1) * 16, "Spikes last", **{"Spike.width": 2, "Spike.visibleTime": 1.5, "Spike.hiddenTime": 1.5, "Spike.delayTime": 0.3})
    coins(m, 141, 4, row=FLOOR - 1)
    # The second half asks for each piece again, now two at a time: a pair of crushers...
    m.ground(150, 261, FLOOR)
    m.block(152, 166, 0, 3)
    spike_block(m, "Crusher pair a", 155, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike_block(m, "Crusher pair b", 162, 4.3, FLOOR - 0.9, 4, 1.2, 0.8)
    coins(m, 157, 3)
    m.add("level/Checkpoint", px(172), FEET)
    m.add("level/Heart", px(175) + 8, FEET - 8, "Heart")
    # ...a longer ferry ride under a bat...
    m.pit(180, 194)
    moving_platform(m, "Ferry second", [(181.5, -FLOOR - 0.25), (193.5, -FLOOR - 0.25)], 2.5)
    bat(m, "Bat second", 187, -(FLOOR - 4.5), 4)
    coins(m, 183, 8, row=FLOOR - 3)
    # ...two flame flowers a beat apart...
    m.add("level/hazards/FlameFlower", px(200), FEET, "Flame pair a", **{"FlameFlowerScript.offsetTime": 0.0, "FlameFlowerScript.lenghtFire": 4.0})
    m.add("level/hazards/FlameFlower", px(206), FEET, "Flame pair b", **{"FlameFlowerScript.offsetTime": 1.5, "FlameFlowerScript.lenghtFire": 4.0})
    coins(m, 202, 3)
    # ...and the springboard over a wall onto spikes that rise and sink.
    m.add("level/pushables/Springboard", px(220), FEET, "Springboard wall", **{"JumperScript.jumpForce": 26.0})
    m.ground(223, 226, FLOOR - 3)
    coins(m, 223, 4, row=FLOOR - 3)
    m.add("level/hazards/Spike", px(232), FEET, "Spikes wall", **{"Spike.width": 2, "Spike.visibleTime": 1.4, "Spike.hiddenTime": 1.4, "Spike.delayTime": 0.0})
    bat(m, "Bat last", 244, -(FLOOR - 2.6), 3)
    coins(m, 238, 8)
    m.block(261, 261, 0, FLOOR)
    m.add("level/FinishPoint", px(255), FEET)
    targets(m, s1, s2, s3)
    kill_zone(m)
    m.write("LevelCastle1")


def castle_two():
    """The castle's second hall mixes what the first taught: crushers over flame flowers, a gargoyle
    spitting across spikes, bats round a ferry, a rock on a plate, a springboard over a wall."""
    m = Map(242)
    m.ground(0, 241, FLOOR)
    m.block(0, 0, 0, FLOOR)
    m.add("level/StartPoint", px(3), FEET)
    coins(m, 6, 4)
    # Flame flower under a crusher.
    m.block(14, 22, 0, 3)
    spike_block(m, "Crusher a", 16, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    m.add("level/hazards/FlameFlower", px(20), FEET, "Flame a", **{"FlameFlowerScript.offsetTime": 0.5, "FlameFlowerScript.lenghtFire": 4.0})
    coins(m, 24, 3)
    # The gargoyle on a pillar spitting over a spike row.
    m.ground(30, 31, FLOOR - 2)
    m.add("level/hazards/Spike", px(34), FEET, "Spikes a", **{"Spike.width": 3, "Spike.visibleTime": 1.4, "Spike.hiddenTime": 1.4, "Spike.delayTime": 0.0})
    m.add("creatures/Gargoyle", px(44), FEET, "Gargoyle a", scaleX=-1.0)
    coins(m, 38, 3)
    # A plate drops a rock onto whoever lingers on it.
    m.add("level/levers/PressurePlate", px(49), FEET, "Plate rock", **{"USwitcher.managedObjectLst": ["__rock__"], "USwitcher.onTriggerEnterAction": "TurnOn", "USwitcher.onTriggerExitAction": "Nothing"})
    rock = m.add("level/falling/FallingRock", px(49) + 8, 40, "Rock a", **{"UFallingObject.finishPoint": {"point": [0, -7.3], "speedModify": 12, "pause": 0.6}})
    m.objects[rock - 2] = (m.objects[rock - 2][0], m.objects[rock - 2][1], m.objects[rock - 2][2], m.objects[rock - 2][3],
                           dict(m.objects[rock - 2][4], **{"USwitcher.managedObjectLst": [str(rock)]}))
    # Springboard over a wall, with a flame flower just beyond its top.
    m.ground(61, 64, FLOOR - 3)
    m.add("level/pushables/Springboard", px(58), FEET, "Springboard wall", **{"JumperScript.jumpForce": 26.0})
    m.add("level/hazards/FlameFlower", px(68), FEET, "Flame b", **{"FlameFlowerScript.offsetTime": 0.0, "FlameFlowerScript.lenghtFire": 4.0})
    m.ledge(65, 70, FLOOR - 7)
    s2 = star(m, 69, FLOOR - 7)
    m.add("level/Checkpoint", px(76), FEET)
    coins(m, 79, 4)
    # Ferry over a pit with a bat patrolling above it.
    m.pit(86, 100)
    moving_platform(m, "Ferry a", [(87.5, -FLOOR - 0.25), (98.5, -FLOOR - 0.25)], 2.5)
    bat(m, "Bat a", 93, -(FLOOR - 4.5), 4)
    coins(m, 90, 6, row=FLOOR - 4)
    # Two crushers in a row, then spikes a beat apart.
    m.block(104, 114, 0, 3)
    spike_block(m, "Crusher b", 106, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike_block(m, "Crusher c", 111, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    s1 = star(m, 108, FLOOR)
    m.add("level/hazards/Spike", px(118), FEET, "Spikes b", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.0})
    m.add("level/hazards/Spike", px(122), FEET, "Spikes c", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.6})
    # The last gargoyle and a bat, and the third star over the gargoyle's pillar.
    m.ground(131, 132, FLOOR - 2)
    m.add("creatures/Gargoyle", px(137), FEET, "Gargoyle b", scaleX=-1.0)
    bat(m, "Bat b", 144, -(FLOOR - 3), 3)
    m.ledge(128, 130, FLOOR - 6)
    s3 = star(m, 128, FLOOR - 6)
    coins(m, 140, 6)
    # The hall's last stretch: a third gargoyle over spikes, a ferry landing under a crusher, and a
    # flame flower between two spike rows.
    m.add("level/hazards/Spike", px(165), FEET, "Spikes d", **{"Spike.width": 3, "Spike.visibleTime": 1.4, "Spike.hiddenTime": 1.4, "Spike.delayTime": 0.0})
    m.ground(171, 172, FLOOR - 2)
    m.add("creatures/Gargoyle", px(176), FEET, "Gargoyle c", scaleX=-1.0)
    m.add("level/Checkpoint", px(180), FEET)
    m.add("level/Heart", px(182) + 8, FEET - 8, "Heart")
    m.pit(185, 198)
    moving_platform(m, "Ferry b", [(186.5, -FLOOR - 0.25), (197.5, -FLOOR - 0.25)], 2.5)
    bat(m, "Bat c", 192, -(FLOOR - 4.5), 4)
    coins(m, 188, 8, row=FLOOR - 3)
    m.block(199, 207, 0, 3)
    spike_block(m, "Crusher d", 203, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    m.add("level/hazards/Spike", px(211), FEET, "Spikes e", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.0})
    m.add("level/hazards/FlameFlower", px(216), FEET, "Flame c", **{"FlameFlowerScript.offsetTime": 0.5, "FlameFlowerScript.lenghtFire": 4.0})
    m.add("level/hazards/Spike", px(221), FEET, "Spikes f", **{"Spike.width": 2, "Spike.visibleTime": 1.2, "Spike.hiddenTime": 1.2, "Spike.delayTime": 0.6})
    coins(m, 225, 6)
    m.block(241, 241, 0, FLOOR)
    m.add("level/FinishPoint", px(236), FEET)
    targets(m, s1, s2, s3)
    kill_zone(m)
    m.write("LevelCastle2")


if __name__ == "__main__":
    import castle_upper_halls
    castle_one()
    castle_two()
    castle_upper_halls.castle_three()
    castle_upper_halls.castle_four()
