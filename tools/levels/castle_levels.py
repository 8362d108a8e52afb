#!/usr/bin/env python3
"""Writes the castle campaign maps (content/scenes/LevelCastle1.tmj to LevelCastle4.tmj).

The maps stay ordinary Tiled maps: open and edit them in Tiled afterwards, or change the layouts
here and run this again (it overwrites all four files). Columns are described by ground height; tiles
are picked from their neighbours the way the game draws them, so the editor shows the same look.
"""
from hall_pieces import FEET, FLOOR, begin, coins, finish, px, railed, star
from tilemap import SIDES, TOPS, Edges, Map, Style, rule, scene

HEIGHT = 14

# Stone has no narrow pieces: a lone column of it takes the left edge.
STYLE = Style("castle", rule(top=TOPS + ("top_left",), body=SIDES + ("left",)),
              Edges(above=False, below=True, sides_run_on=True), whole_bounds=True)


class Hall(Map):
    def __init__(self, width):
        super().__init__(width, HEIGHT, STYLE)

    def write(self, name, camera_top=-3.0):
        super().write(scene(name), camera_top)


def spike_block(m, name, tile_x, top, bottom, speed, up_pause, down_pause):
    """A crusher at column tile_x dropping from world height -top to -bottom."""
    return m.put("level/hazards/SpikeBlock", px(tile_x), top * 16, name, {
        "UMoveByLine.speed": float(speed), "UMoveByLine.loop": True,
        "UMoveByLine.nodePointList": [{"point": [tile_x, -top], "pause": up_pause},
                                      {"point": [tile_x, -bottom], "pause": down_pause}]})


def moving_platform(m, name, nodes, speed, idle=False):
    """A castle platform on its rail; an idle one waits for a lever or a crystal to start it."""
    return railed(m, "level/platforms/CastlePlatform", name, nodes, speed, idle)


def spike(m, name, tile_x, width, visible, hidden, delay, row=FLOOR):
    return m.put("level/hazards/Spike", px(tile_x), row * 16, name, {
        "Spike.width": width, "Spike.visibleTime": visible, "Spike.hiddenTime": hidden, "Spike.delayTime": delay})


def flame(m, name, tile_x, offset, row=FLOOR):
    return m.put("level/hazards/FlameFlower", px(tile_x), row * 16, name, {
        "FlameFlowerScript.offsetTime": offset, "FlameFlowerScript.lenghtFire": 4.0})


def heart(m, tile_x, row):
    return m.put("level/Heart", px(tile_x) + 8, row * 16 - 8, "Heart")


def bat(m, name, x, y, reach):
    """A bat swooping between x - reach and x + reach around (x, y) in world units."""
    return m.put("creatures/CastleBat", px(x), -y * 16, name, {"UCharacterFlyEnemyBrain.aiActionList": [
        {"pos": [x - reach, y], "waitTime": 0.6}, {"pos": [x, y + 1.2], "waitTime": 0},
        {"pos": [x + reach, y], "waitTime": 0.6}, {"pos": [x, y - 0.6], "waitTime": 0}]})


def castle_one():
    """The castle's first hall: cycling spikes, a flame flower, a springboard, a crusher, a bat and a
    ferry, one at a time, each met first where a mistake costs little."""
    m = Hall(262)
    begin(m)
    coins(m, 6, 4)
    # Cycling spikes: first a short row, then two rows a beat apart.
    spike(m, "Spikes first", 14, 2, 1.5, 1.5, 0.0)
    coins(m, 19, 3)
    spike(m, "Spikes pair a", 24, 2, 1.2, 1.2, 0.0)
    spike(m, "Spikes pair b", 28, 2, 1.2, 1.2, 0.6)
    # A first pit, plain, and narrow: it comes right after the spikes, so a late start still clears it.
    m.pit(33, 34)
    coins(m, 33, 3, row=FLOOR - 3)
    # The flame flower on open floor, then a step up.
    flame(m, "Flame first", 42, 0.0)
    coins(m, 45, 3)
    m.ground(49, 66, FLOOR - 2)
    # The springboard: up to a high shelf for the second star, the way on is below.
    m.put("level/pushables/Springboard", px(54), (FLOOR - 2) * 16, "Springboard shelf", {"JumperScript.jumpForce": 26.0})
    m.ledge(55, 60, 3)
    coins(m, 56, 3, row=3)
    s2 = star(m, 59, 3)
    # The crusher over the corridor.
    m.ground(67, 149, FLOOR)
    m.block(70, 76, 0, 3)  # the ceiling the crusher hangs from
    spike_block(m, "Crusher first", 73, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    coins(m, 78, 3)
    m.put("level/Checkpoint", px(84), FEET)
    # The bat over open floor; a stroke brings it down.
    bat(m, "Bat first", 92, -(FLOOR - 2.6), 4)
    coins(m, 89, 6)
    s1 = star(m, 96, FLOOR)
    # The ferry over a wide pit, and the third star hung high above it.
    m.pit(103, 114)
    m.block(100, 102, FLOOR - 1, FLOOR - 1)
    m.ground(100, 102, FLOOR - 1)
    moving_platform(m, "Ferry first", [(104.5, -(FLOOR - 1) - 0.25), (114.5, -(FLOOR - 1) - 0.25)], 2.5)
    # A row lower than a full double jump from the ferry reaches, so a jump held a little short still lands.
    m.ledge(108, 110, FLOOR - 5)
    s3 = star(m, 108, FLOOR - 5)
    # The far bank reaches the ferry's end, so stepping off it needs no leap.
    m.ground(115, 149, FLOOR - 1)
    coins(m, 120, 5, row=FLOOR - 1)
    # A last flame flower paired with a spike row before the gate.
    flame(m, "Flame last", 130, 1.0, row=FLOOR - 1)
    spike(m, "Spikes last", 136, 2, 1.5, 1.5, 0.3, row=FLOOR - 1)
    coins(m, 141, 4, row=FLOOR - 1)
    # The second half asks for each piece again, now two at a time: a pair of crushers...
    m.ground(150, 261, FLOOR)
    m.block(152, 166, 0, 3)
    spike_block(m, "Crusher pair a", 155, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike_block(m, "Crusher pair b", 162, 4.3, FLOOR - 0.9, 4, 1.2, 0.8)
    coins(m, 157, 3)
    m.put("level/Checkpoint", px(172), FEET)
    heart(m, 175, FLOOR)
    # ...a longer ferry ride under a bat...
    m.pit(180, 194)
    moving_platform(m, "Ferry second", [(181.5, -FLOOR - 0.25), (193.5, -FLOOR - 0.25)], 2.5)
    bat(m, "Bat second", 187, -(FLOOR - 4.5), 4)
    coins(m, 183, 8, row=FLOOR - 3)
    # ...two flame flowers a beat apart...
    flame(m, "Flame pair a", 200, 0.0)
    flame(m, "Flame pair b", 206, 1.5)
    coins(m, 202, 3)
    # ...and the springboard over a wall onto spikes that rise and sink.
    m.put("level/pushables/Springboard", px(220), FEET, "Springboard wall", {"JumperScript.jumpForce": 26.0})
    m.ground(223, 226, FLOOR - 3)
    coins(m, 223, 4, row=FLOOR - 3)
    spike(m, "Spikes wall", 232, 2, 1.4, 1.4, 0.0)
    bat(m, "Bat last", 244, -(FLOOR - 2.6), 3)
    coins(m, 238, 8)
    finish(m, 255, (s1, s2, s3), "LevelCastle1")


def castle_two():
    """The castle's second hall mixes what the first taught: crushers over flame flowers, a gargoyle
    spitting across spikes, bats round a ferry, a rock on a plate, a springboard over a wall."""
    m = Hall(242)
    begin(m)
    coins(m, 6, 4)
    # Flame flower under a crusher.
    m.block(14, 22, 0, 3)
    spike_block(m, "Crusher a", 16, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    flame(m, "Flame a", 20, 0.5)
    coins(m, 24, 3)
    # The gargoyle on a pillar spitting over a spike row.
    m.ground(30, 31, FLOOR - 2)
    spike(m, "Spikes a", 34, 3, 1.4, 1.4, 0.0)
    m.put("creatures/Gargoyle", px(44), FEET, "Gargoyle a", {"scaleX": -1.0})
    coins(m, 38, 3)
    # A plate drops a rock onto whoever lingers on it.
    plate = m.put("level/levers/PressurePlate", px(49), FEET, "Plate rock", {"USwitcher.managedObjectLst": ["__rock__"], "USwitcher.onTriggerEnterAction": "TurnOn", "USwitcher.onTriggerExitAction": "Nothing"})
    rock = m.put("level/falling/FallingRock", px(49) + 8, 40, "Rock a", {"UFallingObject.finishPoint": {"point": [0, -7.3], "speedModify": 12, "pause": 0.6}})
    m.set(plate, {"USwitcher.managedObjectLst": [str(rock)]})
    # Springboard over a wall, with a flame flower just beyond its top.
    m.ground(61, 64, FLOOR - 3)
    m.put("level/pushables/Springboard", px(58), FEET, "Springboard wall", {"JumperScript.jumpForce": 26.0})
    flame(m, "Flame b", 68, 0.0)
    m.ledge(65, 70, FLOOR - 7)
    s2 = star(m, 69, FLOOR - 7)
    m.put("level/Checkpoint", px(76), FEET)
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
    spike(m, "Spikes b", 118, 2, 1.2, 1.2, 0.0)
    spike(m, "Spikes c", 122, 2, 1.2, 1.2, 0.6)
    # The last gargoyle and a bat, and the third star over the gargoyle's pillar.
    m.ground(131, 132, FLOOR - 2)
    m.put("creatures/Gargoyle", px(137), FEET, "Gargoyle b", {"scaleX": -1.0})
    bat(m, "Bat b", 144, -(FLOOR - 3), 3)
    m.ledge(128, 130, FLOOR - 6)
    s3 = star(m, 128, FLOOR - 6)
    coins(m, 140, 6)
    # The hall's last stretch: a third gargoyle over spikes, a ferry landing under a crusher, and a
    # flame flower between two spike rows.
    spike(m, "Spikes d", 165, 3, 1.4, 1.4, 0.0)
    m.ground(171, 172, FLOOR - 2)
    m.put("creatures/Gargoyle", px(176), FEET, "Gargoyle c", {"scaleX": -1.0})
    m.put("level/Checkpoint", px(180), FEET)
    heart(m, 182, FLOOR)
    m.pit(185, 198)
    moving_platform(m, "Ferry b", [(186.5, -FLOOR - 0.25), (197.5, -FLOOR - 0.25)], 2.5)
    bat(m, "Bat c", 192, -(FLOOR - 4.5), 4)
    coins(m, 188, 8, row=FLOOR - 3)
    m.block(199, 207, 0, 3)
    spike_block(m, "Crusher d", 203, 4.3, FLOOR - 0.9, 4, 1.4, 0.8)
    spike(m, "Spikes e", 211, 2, 1.2, 1.2, 0.0)
    flame(m, "Flame c", 216, 0.5)
    spike(m, "Spikes f", 221, 2, 1.2, 1.2, 0.6)
    coins(m, 225, 6)
    finish(m, 236, (s1, s2, s3), "LevelCastle2")


if __name__ == "__main__":
    import castle_upper_halls
    castle_one()
    castle_two()
    castle_upper_halls.castle_three()
    castle_upper_halls.castle_four()
