#!/usr/bin/env python3
"""Writes the caves' two introduction maps (content/scenes/LevelCaves2.tmj, LevelCaves3.tmj).

The maps stay ordinary Tiled maps: open and edit them in Tiled afterwards, or change the layouts
here and run this again (it overwrites both files). Columns are described by ground height; tiles
are picked from their neighbours the way the game draws them, so the editor shows the same look.
"""
from hall_pieces import FEET, FLOOR, begin, coins, fan, finish, mine_cart, px, railed, star
from tilemap import BOTTOMS, ROWS, SIDES, TOPS, Edges, Map, Style, ref, rule, scene

HEIGHT = 14

# Rock runs on beyond the map's edges: above the ceiling, below the floor and past both ends.
STYLE = Style("caves", rule(top=TOPS + ("column_top",), body=SIDES + ("column",), thin=ROWS + ("single",),
                            bottom=BOTTOMS + ("column_bottom",)),
              Edges(above=True, below=True, sides_run_on=True), whole_bounds=True)


class Cave(Map):
    """A cave under a rock roof along its top row; floors and pits leave the roof alone."""

    def __init__(self, width):
        super().__init__(width, HEIGHT, STYLE, roof=1)

    def write(self, name, camera_top=0.25):
        super().write(scene(name), camera_top)


def feet(row):
    return row * 16


def heart(m, tile_x, row=FLOOR):
    m.put("level/Heart", px(tile_x) + 4.5, row * 16 - 4.5)


def ferry(m, name, nodes, speed, pause=0.6):
    """A caves platform running along its rail through `nodes` (world units, top of the deck at y + 0.25)."""
    return railed(m, "level/platforms/CavesPlatform", name, nodes, speed, pause=pause)


def blink(m, name, centre_x, row, offset, visible=1.6, invisible=1.2, on_contact=False):
    """A blinking platform whose deck is flush with the top of `row`."""
    # Tiled places the platform by its left edge.
    return m.put("level/falling/BlinkPlatform", px(centre_x) - 24, feet(row) + 4, name, {
        "UHideObject.hideOnContact": on_contact, "UHideObject.startOffset": float(offset),
        "UHideObject.visibleTime": float(visible), "UHideObject.invisibleTime": float(invisible),
        "UHideObject.offsetCollider": [0, 0.25]})


def dripper(m, name, tile_x, ceiling_row):
    """A stalactite hung under the ceiling whose lowest row is `ceiling_row`, dripping onto the floor;
    its catcher sits at the floor's top, where the drops go back to it."""
    return m.put("level/falling/DripSpawner", px(tile_x) + 2, feet(ceiling_row + 1) + 10, name,
                 {"BoxCollider2D.offset": [0, -(FLOOR - ceiling_row - 1)]})


def spider(m, name, tile_x, ceiling_row):
    """A spider hanging just under the ceiling whose lowest row is `ceiling_row`."""
    return m.put("creatures/CaveSpider", px(tile_x) + 8, feet(ceiling_row + 1) + 8, name)


def breaking_bridge(m, name, x0, pieces, row=FLOOR):
    for i in range(pieces):
        m.put("level/falling/BreakingGround", px(x0 + 2 * i), feet(row) + 16, f"{name} {i}")


def hanging_crate(m, name, tile_x, hook_row, crate_top_row):
    """A crate hung from a hook straight above it on a taut rope, so it rests still until pushed."""
    hook_y = hook_row + 0.3
    hook = m.put("level/placed/Hook", px(tile_x + 0.5) - 4.5, hook_y * 16 + 4.5, name + " hook")
    crate = m.put("level/placed/HangingCrate", px(tile_x + 0.5) - 8, (crate_top_row + 0.5) * 16 + 8, name,
                  {"RopeJoint2D.connectedBody": ref(hook), "RopeJoint2D.maxDistance": float(crate_top_row - hook_y)})
    m.set(hook, {"RopeLength.ropeEnd": ref(crate)})
    return crate


def trap_pit(m, name, x0, depth=2):
    """A three-wide pit with a trap at its bottom, spikes over it so the drop is seen coming."""
    m.floor(x0, x0 + 2, FLOOR + depth)
    m.put("level/hazards/SpikeSwitch", px(x0 + 1), feet(FLOOR + depth), name + " spikes", {"SpikeManual.currentStatus": "TurnOn"})
    return m.put("level/Trap", px(x0 + 1) + 8, feet(FLOOR + depth), name)


def lantern(m, tile_x, row=FLOOR):
    m.put("level/Lantern", px(tile_x) + 8, feet(row), "Lantern")


def caves_two():
    """The caves' second stretch meets its new pieces one at a time, each first over a shallow dip
    where a slip costs a climb: a railed platform, blinking platforms, a dripping stalactite, a
    spider, fans in the rock, a crate on a hook; then uses them again over real chasms, and brings
    back the breaking ground and the crate in harder ways."""
    m = Cave(290)
    begin(m)
    lantern(m, 5)
    coins(m, 7, 4)
    # The railed platform over a shallow dip.
    m.floor(16, 27, FLOOR + 2)
    ferry(m, "Ferry first", [(17.5, -FLOOR - 0.25), (26.5, -FLOOR - 0.25)], 2.5)
    coins(m, 19, 6, row=FLOOR - 2)
    # Blinking platforms over a shallow dip, one a beat behind the other.
    m.floor(33, 44, FLOOR + 2)
    blink(m, "Blink first a", 36, FLOOR, 0.0)
    blink(m, "Blink first b", 41, FLOOR, 0.6)
    coins(m, 35, 2, row=FLOOR - 2)
    coins(m, 40, 2, row=FLOOR - 2)
    # A dripping stalactite over open floor.
    m.block(51, 59, 0, 3)
    dripper(m, "Drip first", 55, 3)
    coins(m, 53, 5)
    # A spider on its thread.
    m.block(64, 72, 0, 2)
    spider(m, "Spider first", 68, 2)
    coins(m, 66, 5)
    # Fans turning under an overhang by a step, and the crate on a hook that is the way to the shelf star.
    m.floor(76, 81, FLOOR - 2)
    m.block(75, 82, 0, 2)
    fan(m, 77, 3)
    fan(m, 80, 3)
    m.block(88, 88, 0, 1)
    hanging_crate(m, "Hanging crate first", 88, 2, FLOOR - 3)
    m.ledge(90, 95, FLOOR - 7)
    coins(m, 91, 3, row=FLOOR - 7)
    s2 = star(m, 94, FLOOR - 7)
    coins(m, 84, 3)
    m.put("level/Checkpoint", px(100), FEET)
    heart(m, 103)
    # The railed platform again, over a real chasm and up to a high shelf, with a star above its climb.
    m.pit(108, 121)
    ferry(m, "Ferry climb", [(109.5, -FLOOR - 0.25), (115.5, -FLOOR - 0.25), (119.5, -(FLOOR - 4) - 0.25)], 2.5)
    m.ledge(117, 119, FLOOR - 7)
    s3 = star(m, 118, FLOOR - 7)
    m.floor(122, 128, FLOOR - 4)
    # Three blinking platforms in a wave over a chasm.
    m.pit(129, 141)
    blink(m, "Blink wave a", 131, FLOOR - 4, 0.0)
    blink(m, "Blink wave b", 135, FLOOR - 4, 0.6)
    blink(m, "Blink wave c", 139, FLOOR - 4, 1.2)
    m.floor(142, 149, FLOOR - 4)
    coins(m, 144, 4, row=FLOOR - 4)
    m.floor(150, 152, FLOOR - 2)
    # Two stalactites dripping in step.
    m.block(154, 163, 0, 3)
    dripper(m, "Drip pair a", 157, 3)
    dripper(m, "Drip pair b", 160, 3)
    coins(m, 156, 6)
    lantern(m, 165)
    # Two spiders under one ledge.
    m.block(168, 178, 0, 2)
    spider(m, "Spider pair a", 171, 2)
    spider(m, "Spider pair b", 175, 2)
    coins(m, 170, 7)
    m.put("level/Checkpoint", px(182), FEET)
    # A long crumbling bridge over a chasm, with a gap in its middle and the main star over it.
    m.pit(188, 203)
    breaking_bridge(m, "Bridge left", 188, 3)
    breaking_bridge(m, "Bridge right", 196, 4)
    s1 = star(m, 194, FLOOR - 3)
    heart(m, 208)
    # The crate pushed down a low corridor, under a dripping stalactite, to a wall it alone climbs.
    m.put("level/pushables/Crate", px(214), FEET, "Crate wall")
    m.block(218, 226, 0, FLOOR - 4)
    dripper(m, "Drip corridor", 222, FLOOR - 4)
    coins(m, 219, 6)
    m.floor(230, 250, FLOOR - 5)
    fan(m, 240, 1)
    coins(m, 236, 8, row=FLOOR - 5)
    m.floor(251, 289, FLOOR)
    coins(m, 256, 6)
    lantern(m, 270)
    finish(m, 282, (s1, s2, s3), "LevelCaves2")


def caves_three():
    """The caves' third stretch brings a cart, a mine cart on its wheels, a crate on a hook, traps at
    the bottom of pits, spikes a plate lowers and the goblins, and takes back the turning block, the
    rocking plank and a secret pocket."""
    m = Cave(340)
    begin(m)
    lantern(m, 5)
    coins(m, 7, 4)
    # The cart, pushed to a wall it alone climbs.
    m.put("level/pushables/Cart", px(15), FEET - 1, "Cart first")
    m.floor(24, 38, FLOOR - 5)
    coins(m, 27, 8, row=FLOOR - 5)
    fan(m, 32, 1)
    # A trap in a shallow pit: a slip there is the end.
    trap_pit(m, "Trap first", 43)
    coins(m, 43, 3, row=FLOOR - 2)
    # The first goblin on open floor.
    m.put("creatures/CaveGoblin", px(56), FEET, "Goblin first")
    coins(m, 50, 4)
    # Spikes a plate lowers.
    plate = m.put("level/levers/PressurePlate", px(63) + 14, FEET, "Plate spikes", {
        "USwitcher.managedObjectLst": ["__a__", "__b__"], "USwitcher.onTriggerEnterAction": "TurnOff",
        "USwitcher.onTriggerExitAction": "Nothing"})
    a = m.put("level/hazards/SpikeSwitch", px(67), FEET, "Switch spikes a", {"SpikeManual.currentStatus": "TurnOn"})
    b = m.put("level/hazards/SpikeSwitch", px(69), FEET, "Switch spikes b", {"SpikeManual.currentStatus": "TurnOn"})
    m.set(plate, {"USwitcher.managedObjectLst": [str(a), str(b)]})
    m.block(65, 71, 0, FLOOR - 3)  # a low roof: the spikes are walked, not jumped
    coins(m, 66, 5)
    # The mine cart on its wheels down a low tunnel, pushed out and over the edge into a trap pit.
    m.block(78, 90, 0, FLOOR - 3)
    mine_cart(m, "Mine cart", 80)
    trap_pit(m, "Trap cart", 95, depth=3)
    m.put("level/Checkpoint", px(104), FEET)
    heart(m, 106)
    # The crate on a hook, the only way up to a shelf star.
    m.block(112, 112, 0, 1)
    hanging_crate(m, "Hanging crate", 112, 2, FLOOR - 3)
    m.ledge(114, 119, FLOOR - 7)
    coins(m, 115, 3, row=FLOOR - 7)
    s2 = star(m, 118, FLOOR - 7)
    # Two goblins guarding a plateau; the rocking plank and the turning block over chasms beyond.
    m.put("creatures/CaveGoblin", px(126), FEET, "Goblin pair a")
    m.put("creatures/CaveGoblin", px(131), FEET, "Goblin pair b")
    coins(m, 124, 8)
    m.floor(134, 135, FLOOR - 2)
    m.floor(136, 150, FLOOR - 4)
    coins(m, 138, 4, row=FLOOR - 4)
    m.pit(151, 158)
    plank_row = FLOOR - 4
    m.put("level/rotators/TiltPlank", px(151) + 59.5, feet(plank_row) + 8.5, "Tilting Plank tilt1", {
        "URotateOnPoint.speed": 0.06,
        "URotateOnPoint.nodePointList": [{"angle": 10, "direction": "Clockwise", "pause": 1.0},
                                         {"angle": 350, "direction": "CounterClockwise", "pause": 1.0}]})
    m.floor(159, 168, FLOOR - 4)
    m.pit(169, 176)
    m.put("level/rotators/StepBlock", px(169) + 44, feet(plank_row) + 40, "Turning Block block1", {
        "RotatePlatformByStepWorker.pauseTime": 2.0, "RotatePlatformByStepWorker.speed": 120})
    m.floor(177, 184, FLOOR - 4)
    s1 = star(m, 180, FLOOR - 4)
    # Down, then traps in two pits and a goblin between them.
    m.floor(185, 189, FLOOR - 2)
    trap_pit(m, "Trap pair a", 194)
    m.put("creatures/CaveGoblin", px(203), FEET, "Goblin last")
    trap_pit(m, "Trap pair b", 208)
    coins(m, 212, 4)
    m.put("level/Checkpoint", px(218), FEET)
    # Spikes under a roof that a plate behind them lowers.
    plate = m.put("level/levers/PressurePlate", px(224) + 14, FEET, "Plate late", {
        "USwitcher.managedObjectLst": [], "USwitcher.onTriggerEnterAction": "TurnOff",
        "USwitcher.onTriggerExitAction": "Nothing"})
    ids = [m.put("level/hazards/SpikeSwitch", px(228 + 2 * i), FEET, f"Switch spikes late {i}", {"SpikeManual.currentStatus": "TurnOn"}) for i in range(3)]
    m.set(plate, {"USwitcher.managedObjectLst": [str(i) for i in ids]})
    m.block(226, 234, 0, FLOOR - 3)
    # The secret pocket under an overhang, holding the exploration star.
    m.floor(242, 262, FLOOR - 4)
    m.clear(242, 247, FLOOR - 3, FLOOR - 1)
    m.put("level/SecretPocket", px(242), feet(FLOOR - 3), "Secret pocket")
    s3 = star(m, 246, FLOOR)
    coins(m, 243, 2)
    coins(m, 250, 6, row=FLOOR - 4)
    # The plank and the block again, one chasm after the other with no rest between.
    m.pit(263, 270)
    m.put("level/rotators/TiltPlank", px(263) + 59.5, feet(plank_row) + 8.5, "Tilting Plank tilt2", {
        "URotateOnPoint.speed": 0.08,
        "URotateOnPoint.nodePointList": [{"angle": 12, "direction": "Clockwise", "pause": 0.8},
                                         {"angle": 348, "direction": "CounterClockwise", "pause": 0.8}]})
    m.floor(271, 280, FLOOR - 4)
    coins(m, 273, 5, row=FLOOR - 4)
    m.pit(281, 288)
    m.put("level/rotators/StepBlock", px(281) + 44, feet(plank_row) + 40, "Turning Block block2", {
        "RotatePlatformByStepWorker.pauseTime": 1.6, "RotatePlatformByStepWorker.speed": 140})
    m.floor(289, 296, FLOOR - 4)
    heart(m, 292, FLOOR - 4)
    m.floor(297, 299, FLOOR - 2)
    m.put("creatures/CaveGoblin", px(306), FEET, "Goblin guard")
    trap_pit(m, "Trap last", 311)
    coins(m, 316, 6)
    lantern(m, 326)
    finish(m, 332, (s1, s2, s3), "LevelCaves3")


if __name__ == "__main__":
    caves_two()
    caves_three()
