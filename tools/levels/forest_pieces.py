"""The forest's map and its pieces (see forest_levels.py and level2_second_part.py): ground under an
open sky, and pieces placed by world point (x right, y up)."""
import math

from tilemap import SIDES, TOPS, Edges, Map, Style, compact, rule, scene

HEIGHT = 16
BASE = 12  # the ground's usual top row

# The wood's ground has no bottom edges; the open sky is above it and the ground runs on past the map's ends.
STYLE = Style("forest", rule(top=TOPS + ("column_top",), body=SIDES + ("column",)),
              Edges(above=False, below=False, sides_run_on=True))


class Wood(Map):
    def __init__(self, width, height=HEIGHT):
        super().__init__(width, height, STYLE)

    # Shorthands on tile cells: (c, r) is the cell; things standing on ground take its top row.
    def coin(self, c, r):
        return self.add("level/Coin", c + 0.5, -(r + 0.5), f"Coin {c},{r}")

    def coins(self, c0, c1, r, step=1):
        for c in range(c0, c1, step):
            self.coin(c, r)

    def star(self, c, r, name):
        return self.add("level/Star", c + 0.5, -(r + 0.5), name)

    def on(self, cls, c, top, name=None, props=None, dx=0.5):
        return self.add(cls, c + dx, -top, name, props)

    def beetle(self, c0, c1, top):
        actions = [{"pos": [c0 + 0.5, -top], "waitTime": 1.5, "attackCount": 0},
                   {"pos": [c1 + 0.5, -top], "waitTime": 1.5, "attackCount": 1}]
        return self.on("creatures/ThornBeetle", (c0 + c1) // 2, top, "Thorn Beetle",
                       {"UCharacterEnemyBrain.aiActionList": compact(actions)})

    def spikes(self, c0, width, top, hidden=0.0, visible=2.0):
        props = {"Spike.width": float(width), "Spike.hiddenTime": float(hidden)}
        if hidden:
            props["Spike.visibleTime"] = float(visible)
        return self.on("level/hazards/Spike", c0, top, f"Thorns {c0},{top}", props, dx=width / 2)

    def saw(self, points, speed, name="Path Saw"):
        nodes = [{"point": [x, y], "pause": 0.4} for x, y in points]
        return self.add("level/hazards/PathSaw", points[0][0], points[0][1], name,
                        {"UMoveByLine.nodePointList": compact(nodes),
                         "UMoveByLine.speed": float(speed)})

    def patrol(self, cls, c0, c1, top, name):
        actions = [{"pos": [c0 + 0.5, -top], "waitTime": 1.5, "attackCount": 0},
                   {"pos": [c1 + 0.5, -top], "waitTime": 1.5, "attackCount": 1}]
        return self.on(cls, (c0 + c1) // 2, top, name,
                       {"UCharacterEnemyBrain.aiActionList": compact(actions)})

    def platform(self, name, nodes, speed, status=None, props=None):
        """A forest platform on its rail; nodes are (x, y, extra node fields)."""
        path = [dict({"point": [x, y]}, **extra) for x, y, extra in nodes]
        fields = {"UMoveByLine.nodePointList": compact(path),
                  "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False}
        if status:
            fields["UMoveByLine.currentStatus"] = status
        fields["UMovePlatformByLine.startNodePointIndex"] = 0
        fields.update(props or {})
        pid = self.put("level/platforms/ForestPlatform", -24, 4, "Platform " + name, fields)
        self.put("level/platforms/Rail", -3, 8, "Rail " + name, {"UDrawRackOnMoveByLine.moveByLine": ("object", pid)})
        return pid

    def lever(self, c, top, name, managed):
        """A lever that starts `managed` and waits until it stops before it can be thrown again."""
        return self.on("level/levers/Lever", c, top, name, {
            "LevelSwitcherV2.actionOnObjects": compact(
                [{"managedObject": str(managed), "statusOnTurnOn": "TurnOn", "statusOnTurnOff": "TurnOn"}]),
            "LevelSwitcherV2.isWaitTurnOffManagedObjects": True}, dx=0)

    def chain(self, cx, cy, length, rotation=0):
        """A chain drawn along a saw's track, centred on world point (cx, cy), turned clockwise."""
        a = math.radians(rotation)
        ox, oy = 3 * math.cos(a) + 4 * math.sin(a), 3 * math.sin(a) - 4 * math.cos(a)
        return self.put("level/Chain", cx * 16 - ox, -cy * 16 - oy, "Chain",
                        {"SpriteRenderer.size": f"[0.375,{length}]"}, rotation=rotation if rotation else None)

    def saw_group(self, cls, cx, cy, name, saws, nodes=None, speed=None):
        """Saws sharing one track; the track's points are relative to (cx, cy)."""
        ids = [self.put("level/hazards/Saw", -8, 8, f"Saw {name}.{i}") for i in range(len(saws))]
        fields = {"UMoveByLineController.objectList": compact(
            [{"element": str(i), "startPoint": start} for i, start in zip(ids, saws)])}
        if nodes:
            fields["UMoveByLineController.nodePointList"] = compact(
                [{"point": [x, y], "pause": pause} for x, y, pause in nodes])
        if speed:
            fields["UMoveByLineController.speed"] = float(speed)
        return self.add(cls, cx, cy, "Saw Chain " + name, fields)

    def begin(self, ground_end):
        """Walls at both ends, the ground from column 1 to ground_end, and the start."""
        self.ground(0, 0, 2)
        self.ground(self.width - 1, self.width - 1, 2)
        self.ground(1, ground_end, BASE)
        self.add("level/StartPoint", 4, -BASE, "Start Point")

    def finish(self, c, name, stars):
        self.on("level/FinishPoint", c, BASE, "Finish Point")
        self.write(scene(name), stars)

    def write(self, path, stars):
        # A kill zone under every pit, wide enough for the whole map.
        self.add("level/KillZone", self.width / 2, -(self.height + 2), "Kill Zone",
                 {"BoxCollider2D.size": f"[{self.width + 20}, 2]"})
        self.add("level/placed/Targets", 0, 0, "Targets",
                 {"ULevelTargetController.firstTarget": ("object", stars[0]),
                  "ULevelTargetController.secondTarget": ("object", stars[1]),
                  "ULevelTargetController.thirdTarget": ("object", stars[2])})
        super().write(path, -3.0)
