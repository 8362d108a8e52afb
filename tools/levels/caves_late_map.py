"""The cave map the last caves levels are written on (see caves_late_levels.py): a tunnel under a
rock roof, floor spans and pieces placed by world point, written through tilemap.py."""
import hall_pieces
from tilemap import BOTTOMS, SIDES, TOPS, Edges, Map, Style, ref, rule, scene

HEIGHT = 14
FLOOR = 10  # the floor's top row: the hero's feet stand at y = -FLOOR
ROOF = 2    # rows 0..ROOF-1 are the cave's roof

# Rock runs on beyond the map; a lone column of it is drawn as single stones at its ends.
STYLE = Style("caves", rule(top=TOPS + ("single",), body=SIDES + ("column",), bottom=BOTTOMS + ("single",)),
              Edges(above=True, below=True, sides_run_on=True))


class Cave(Map):
    def __init__(self, width, roof=ROOF):
        super().__init__(width, HEIGHT, STYLE, roof)
        self.floor(0, width - 1, FLOOR)

    # --- pieces ---------------------------------------------------------------------------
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
        self.put("level/platforms/Rail", -3, 8, name + " rail", {"UDrawRackOnMoveByLine.moveByLine": ref(pid)})
        props = {"UMoveByLine.nodePointList": [{"point": list(p), "pause": pause} for p in nodes],
                 "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False,
                 "UMovePlatformByLine.startNodePointIndex": 0}
        if off:
            props["UMoveByLine.currentStatus"] = "TurnOff"
        return self.put("level/platforms/CavesPlatform", -24, 4, name, props)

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
        return hall_pieces.mine_cart(self, name, c, FLOOR)

    def ring_puzzle(self, c, suffix):
        """Two rings stepped by their plates, the key's plate, and the door the solved puzzle raises.
        The pieces keep the spacing of the puzzle the caves always use, starting at column c."""
        x0, y0 = c * 16 - 150.6, 16  # shifts of the known-good layout, in pixels
        obj = lambda cls, x, y, name, props=None: self.put(cls, x + x0, y + y0, name, props)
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

    def write(self, name, stars):
        self.add("level/KillZone", self.width / 2, -(HEIGHT + 2), "Kill Zone",
                 {"BoxCollider2D.size": [self.width + 20, 2]})
        self.add("level/placed/Targets", 0, 0, "Targets",
                 {"ULevelTargetController.firstTarget": ref(stars[0]),
                  "ULevelTargetController.secondTarget": ref(stars[1]),
                  "ULevelTargetController.thirdTarget": ref(stars[2])})
        super().write(scene(name), self.roof - 0.4)
