"""The castle's last two halls before the boss (LevelCastle3, LevelCastle4), written with the same
column-by-height approach as the first two; run castle_levels.py to rewrite all four maps."""
from tilemap import ref
from castle_levels import Hall, bat, flame, heart, moving_platform, spike, spike_block
from hall_pieces import FEET, FLOOR, begin, coins, fan, finish, px, star


def ids(*objects):
    return [str(o) for o in objects]


def switch_spikes(m, name, tile_x, count, row=FLOOR):
    """A row of raised spikes, two tiles each, starting at column tile_x."""
    return [m.put("level/hazards/SpikeSwitch", px(tile_x + 1 + 2 * i), row * 16, "%s %d" % (name, i),
                  {"SpikeManual.currentStatus": "TurnOn"}) for i in range(count)]


def wall_switch(m, name, tile_x, managed, row=FLOOR):
    """Thrown right it lowers everything it manages, thrown back it raises it again."""
    return m.put("level/levers/WallSwitch", px(tile_x) + 8, row * 16, name, {
        "LeverSwitcher.managedObjectLst": ids(*managed), "LeverSwitcher.leftPosAction": "TurnOn",
        "LeverSwitcher.rightPosAction": "TurnOff"})


def gate(m, colour, tile_x, key_at, row=FLOOR):
    """A coloured gate in a wall that leaves a two-tile opening; its key floats at key_at (world units)."""
    m.block(tile_x - 1, tile_x + 1, 0, row - 3)
    return m.put("level/doors/%sGate" % colour, px(tile_x) + 8, row * 16, "%s Gate" % colour,
                 {"DoorController.keyPosition": [float(key_at[0]), float(key_at[1])]})


def chain(m, x, y, length, rotation=0):
    return m.put("level/Chain", x, y, "Chain", {"SpriteRenderer.size": [0.375, float(length)]}, rotation)


def chained_rect(m, ox, oy, w, h):
    """The chain a rectangular saw track runs on, drawn from its four sides (pixels, origin top-left of the track)."""
    chain(m, ox + w * 8 - 4, oy - 3, w, 90)
    chain(m, ox + w * 16 - 3, oy - h * 8 + 4, h)
    chain(m, ox + w * 8 + 4, oy - h * 16 + 3, w, -90)
    chain(m, ox + 3, oy - h * 8 - 4, h, 180)


def saw_track(m, template, name, tile_x, height, saws, nodes=None, rect=None):
    """Saws riding a chain: the track's first node sits at column tile_x, `height` tiles above the floor."""
    ox, oy = px(tile_x), (FLOOR - height) * 16
    if rect:
        chained_rect(m, ox, oy, *rect)
    else:
        length = nodes[-1][0] if nodes else 6
        chain(m, ox + length * 8 - 4, oy - 3, length, 90)
    first = m.next_id + 1
    props = {"UMoveByLineController.objectList": [{"element": str(first + i), "startPoint": p} for i, p in enumerate(saws)]}
    if nodes:
        props["UMoveByLineController.nodePointList"] = [{"point": list(n), "pause": 0.4} for n in nodes]
    track = m.put(template, ox, oy, name, props)
    for i in range(len(saws)):
        m.put("level/hazards/Saw", -8, 8, "%s.%d" % (name, i))
    return track


def spin_log(m, name, x, height, speed):
    # Tiled places the log by its top-left corner; x and height name its middle.
    return m.put("level/rotators/SpinLog", px(x) - 24, (FLOOR - height) * 16 + 4, name, {"RotatedPlatform.speed": float(speed)})


def castle_three():
    """Switches, levers and coloured gates, saws on chains and a spinning log: each met first where
    it is plain, then once more with the castle's crushers, gargoyles and bats about."""
    m = Hall(272)
    begin(m)
    coins(m, 5, 4)
    m.block(7, 10, 0, 2)
    fan(m, 8, 3)
    # A wall switch lowers the spikes under a low ceiling, too long to jump in there.
    m.block(16, 26, 0, FLOOR - 3)
    row = switch_spikes(m, "Floor spikes", 17, 4)
    wall_switch(m, "Switch first", 14, row)
    coins(m, 28, 3)
    # The red key hangs over the floor, a jump high; its gate closes the wall beyond.
    coins(m, 32, 5)
    gate(m, "Red", 44, (35.5, -(FLOOR - 3.3)))
    coins(m, 47, 3)
    # Saws going round a chain loop: walk under it, or jump in between them for the star.
    saw_track(m, "level/placed/SawChainLoop", "Saw loop", 54, 2, [0, 1, 2], rect=(8, 4))
    coins(m, 53, 10)
    s2 = star(m, 57.3, 6.3)
    # A single saw running along a low chain line: jump it as it comes back.
    saw_track(m, "level/placed/SawChainLine", "Saw line", 70, 0.9, [0], nodes=[(0, 0), (6, 0)])
    coins(m, 79, 3, row=FLOOR - 3)
    spike(m, "Spikes a", 86, 2, 1.4, 1.4, 0.0)
    coins(m, 90, 3)
    # A lever beyond the pit drives the ferry; its slave on this side is the handle within reach.
    m.pit(100, 112)
    ferry = moving_platform(m, "Ferry lever", [(101.5, -FLOOR - 0.25), (111.5, -FLOOR - 0.25)], 2.5, idle=True)
    master = m.put("level/levers/Lever", px(115) + 8, FEET, "Lever far", {
        "LevelSwitcherV2.actionOnObjects": [{"managedObject": str(ferry), "statusOnTurnOn": "TurnOn", "statusOnTurnOff": "TurnOff"}],
        "LevelSwitcherV2.isWaitTurnOffManagedObjects": False})
    m.put("level/levers/SlaveLever", px(98) + 8, FEET, "Lever near", {"SlaveLever.masterLever": ref(master)})
    m.ledge(105, 107, FLOOR - 5)
    s3 = star(m, 105, FLOOR - 5)
    coins(m, 102, 5, row=FLOOR - 2)
    # A gargoyle on its pillar spits across the way; a bat over the floor.
    m.ground(121, 122, FLOOR - 2)
    m.put("creatures/Gargoyle", px(131), FEET, "Gargoyle a", {"scaleX": -1.0})
    coins(m, 124, 4)
    heart(m, 118, FLOOR)
    m.put("level/Checkpoint", px(136), FEET)
    # The spinning log carries the blue key over a pit too wide to jump.
    m.pit(142, 149)
    m.block(144, 150, 0, 2)
    fan(m, 145, 3)
    fan(m, 149, 3)
    spin_log(m, "Log first", 146, 1.25, 25)
    coins(m, 154, 2)
    gate(m, "Blue", 158, (146.0, -(FLOOR - 3.2)))
    bat(m, "Bat a", 166, -(FLOOR - 2.6), 4)
    s1 = star(m, 168, FLOOR)
    coins(m, 162, 4)
    # The switch again, now with crushers over the lowered spikes.
    m.block(176, 190, 0, 3)
    row2 = switch_spikes(m, "Crusher spikes", 178, 5)
    wall_switch(m, "Switch second", 175, row2)
    spike_block(m, "Crusher a", 181, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike_block(m, "Crusher b", 186, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    coins(m, 192, 3)
    m.put("level/Checkpoint", px(196), FEET)
    heart(m, 199, FLOOR)
    # The chain line over a step, a second saw loop high above the floor, and a faster log.
    m.ground(204, 215, FLOOR - 2)
    saw_track(m, "level/placed/SawChainLine", "Saw line high", 206, 2.9, [0], nodes=[(0, 0), (6, 0)])
    coins(m, 205, 6, row=FLOOR - 2)
    m.pit(218, 225)
    spin_log(m, "Log second", 222, 1.25, 35)
    m.put("creatures/Gargoyle", px(236), FEET, "Gargoyle b", {"scaleX": -1.0})
    m.ground(231, 232, FLOOR - 2)
    bat(m, "Bat b", 244, -(FLOOR - 3), 3)
    coins(m, 240, 6)
    flame(m, "Flame a", 252, 0.5)
    coins(m, 256, 4)
    finish(m, 266, (s1, s2, s3), "LevelCastle3")


def tile_object(m, template, wx, wy, size, origin, name=None, props=None):
    """Places a template drawn as a tile in Tiled so that its origin lands on world point (wx, wy)."""
    return m.put(template, wx * 16 - origin[0], -wy * 16 + size[1] - origin[1], name, props)


def saw_arm(m, name, x, height, speed):
    return tile_object(m, "level/rotators/SawArm", x, -(FLOOR - height), (9, 9), (4.5, 4.5), name,
                       {"URotateOnPoint.speed": float(speed)})


def blink(m, name, x, height, offset):
    """A castle-coloured platform that fades in and out on its own clock."""
    return tile_object(m, "level/falling/BlinkPlatform", x, -(FLOOR - height), (48, 8), (24, 4), name, {
        "SpriteRenderer.sprite": "objects/platform/castle", "UHideObject.hideOnContact": False,
        "UHideObject.startOffset": float(offset), "UHideObject.visibleTime": 1.6, "UHideObject.invisibleTime": 1.2,
        "UHideObject.offsetCollider": [0, 0.25]})


def path_saw(m, name, x0, x1, height):
    return m.put("level/hazards/PathSaw", -8, 8, name, {
        "UMoveByLine.nodePointList": [{"point": [x0, -FLOOR + height], "pause": 0.5}, {"point": [x1, -FLOOR + height], "pause": 0.5}],
        "UMoveByLine.speed": 3.0, "UMoveByLine.loop": False})


def castle_four():
    """The last hall: everything the castle has shown, plus the green and gold gates, saw arms, a
    saw ring, blinking platforms, a crystal that starts a lift, and a pocket hidden in the wall."""
    m = Hall(290)
    begin(m)
    coins(m, 5, 4)
    # What the castle taught, together: a flame flower, a spike row and a bat.
    flame(m, "Flame a", 15, 0.0)
    coins(m, 18, 2)
    spike(m, "Spikes a", 22, 2, 1.4, 1.4, 0.3)
    bat(m, "Bat a", 28, -(FLOOR - 2.6), 3)
    coins(m, 26, 4)
    # A saw arm sweeping down to the floor: pass while the blade is overhead.
    m.block(36, 44, 0, 2)
    saw_arm(m, "Saw Arm a", 40, 3.2, 0.2)
    coins(m, 38, 5)
    # A crystal starts the lift up the wall; the green key waits on top.
    crystal_at = 54.5
    m.pit(57, 59)
    m.ground(60, 74, FLOOR - 6)
    lift = moving_platform(m, "Lift crystal", [(58.5, -FLOOR - 0.25), (58.5, -(FLOOR - 6) - 0.25)], 2.5, idle=True)
    m.put("level/levers/Crystal", px(crystal_at), FEET, "Crystal", {"USwitcherOnAttack.managedObjectLst": ids(lift)})
    coins(m, 62, 6, row=FLOOR - 6)
    gate(m, "Green", 80, (67.5, -(FLOOR - 7)))
    # The saw ring over a flame flower: no jumping over this flower.
    saw_track(m, "level/placed/SawChainRing", "Saw ring", 84, 2, [0, 2], rect=(11, 2.6))
    flame(m, "Flame ring", 90, 0.7)
    coins(m, 85, 3)
    coins(m, 92, 3)
    # Blinking platforms over a pit.
    m.pit(102, 113)
    blink(m, "Blink a", 106, 1, 0.0)
    blink(m, "Blink b", 110.5, 1, 0.6)
    coins(m, 105, 7, row=FLOOR - 2)
    # A saw running along the floor, then a crusher.
    path_saw(m, "Path saw a", 120, 126, 0.5)
    coins(m, 119, 3, row=FLOOR - 3)
    m.block(130, 136, 0, 3)
    spike_block(m, "Crusher a", 133, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    m.put("level/Checkpoint", px(140), FEET)
    heart(m, 143, FLOOR)
    # A spike pit that kills outright; the high star over it asks for a double jump.
    m.pit(150, 152)
    m.ground(150, 152, FLOOR + 2)
    for i in range(3):
        m.put("level/Trap", px(150 + i) + 8, (FLOOR + 2) * 16, "Trap %d" % i)
    for i, x in enumerate((150.5, 151.5)):
        m.put("level/hazards/SpikeSwitch", x * 16, (FLOOR + 2) * 16, "Pit spikes %d" % i, {"SpikeManual.currentStatus": "TurnOn"})
    s2 = star(m, 150.6, FLOOR - 5)
    m.put("creatures/Gargoyle", px(161), FEET, "Gargoyle a", {"scaleX": -1.0})
    m.ground(156, 157, FLOOR - 2)
    coins(m, 155, 2)
    # A mound with a hollow under its far end, walled off by a pocket of false stones.
    m.ground(165, 167, FLOOR - 1)
    m.ground(168, 180, FLOOR - 3)
    m.clear(176, 180, FLOOR - 2, FLOOR - 1)
    # The false stones repeat the whole mound and its step, so no seam gives the hollow away.
    m.put("level/SecretPocket", px(165), (FLOOR - 3) * 16, "Secret pocket", {
        "TileMapRenderer.rows": ["...#############", "...#############", "################"],
        "TileMapRenderer.tileset": "tiles/castle", "BoxCollider2D.size": [5, 2], "BoxCollider2D.offset": [13.5, -2]})
    s3 = star(m, 176.6, FLOOR)
    coins(m, 169, 6, row=FLOOR - 3)
    # The gold key a jump high before two crushers and a flame flower; the gold gate past them.
    coins(m, 186, 3)
    m.block(194, 204, 0, 3)
    spike_block(m, "Crusher b", 196, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike_block(m, "Crusher c", 201, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    flame(m, "Flame b", 207, 0.2)
    gate(m, "Gold", 212, (189.5, -(FLOOR - 3.3)))
    m.put("level/Checkpoint", px(216), FEET)
    s1 = star(m, 219, FLOOR)
    heart(m, 221, FLOOR)
    # Two saw arms out of step, a bat and the last gargoyle.
    m.block(223, 237, 0, 2)
    saw_arm(m, "Saw Arm b", 226, 3.2, 0.2)
    saw_arm(m, "Saw Arm c", 234, 3.2, 0.2)
    coins(m, 229, 3)
    bat(m, "Bat b", 244, -(FLOOR - 3), 3)
    m.ground(249, 250, FLOOR - 2)
    m.put("creatures/Gargoyle", px(256), FEET, "Gargoyle b", {"scaleX": -1.0})
    coins(m, 252, 3)
    # Blinking platforms once more, then the floor saw and the last spikes before the door.
    m.pit(262, 271)
    blink(m, "Blink c", 266, 1, 0.0)
    blink(m, "Blink d", 269.5, 1, 0.6)
    spike(m, "Spikes b", 276, 2, 1.2, 1.2, 0.0)
    coins(m, 279, 3)
    finish(m, 284, (s1, s2, s3), "LevelCastle4")
