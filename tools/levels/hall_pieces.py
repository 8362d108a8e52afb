"""Pieces placed by Tiled pixel on the maps whose floor's top is row FLOOR: the castle halls and the
first caves. A column x is at pixel px(x); things standing on the floor stand at FEET."""
from tilemap import ref

FLOOR = 10  # the row of the floor's top tiles; the hero's feet stand at y = FLOOR * 16
FEET = FLOOR * 16


def px(tile_x):
    return tile_x * 16


def begin(m):
    """The floor along the whole map, a wall behind the start, and the start."""
    m.ground(0, m.width - 1, FLOOR)
    m.block(0, 0, 0, FLOOR)
    m.put("level/StartPoint", px(3), FEET)


def finish(m, tile_x, stars, name):
    """The wall at the far end, the finish at column tile_x, the three stars' targets, the kill zone
    under the whole map; then writes the scene `name`."""
    m.block(m.width - 1, m.width - 1, 0, FLOOR)
    m.put("level/FinishPoint", px(tile_x), FEET)
    first, second, third = stars
    m.put("level/placed/Targets", 0, 0, None, {"ULevelTargetController.firstTarget": ref(first),
                                               "ULevelTargetController.secondTarget": ref(second),
                                               "ULevelTargetController.thirdTarget": ref(third)})
    m.put("level/KillZone", m.width * 8, (m.height + 2) * 16, None, {"BoxCollider2D.size": [m.width + 8, 2]})
    m.write(name)


def coins(m, x0, n, row=FLOOR, step=1.0):
    for i in range(n):
        m.put("level/Coin", px(x0 + i * step) + 8, row * 16 - 4)


def star(m, tile_x, row):
    return m.put("level/Star", px(tile_x) + 11.5, row * 16 - 3.5)


def fan(m, tile_x, row):
    return m.put("level/Fan", px(tile_x) + 8, row * 16 + 8, "Fan")


def railed(m, template, name, nodes, speed, idle=False, pause=0.6):
    """A platform running along its rail through `nodes` (world units, top of the deck at y + 0.25);
    an idle one waits for a lever or a crystal to start it."""
    pid = m.next_id + 1
    m.put("level/platforms/Rail", -3, 8, name + " rail", {"UDrawRackOnMoveByLine.moveByLine": ref(pid)})
    props = {"UMoveByLine.nodePointList": [{"point": list(p), "pause": pause} for p in nodes],
             "UMoveByLine.speed": float(speed), "UMoveByLine.loop": False}
    if idle:
        props["UMoveByLine.currentStatus"] = "TurnOff"
    props["UMovePlatformByLine.startNodePointIndex"] = 0
    return m.put(template, -24, 4, name, props)


def mine_cart(m, name, tile_x, row=FLOOR):
    """A mine cart on two motor wheels, its left end at column tile_x, the wheels on the floor."""
    x, feet = px(tile_x), row * 16
    w0 = m.put("level/MineCartWheel", x + 1.7, feet + 1.5, name + " wheel 0")
    w1 = m.put("level/MineCartWheel", x + 19.3, feet + 1.5, name + " wheel 1")
    cart = m.next_id
    return m.put("level/placed/MineCart", x, feet - 5.8, name, {
        "WheelJoint2D.connectedBody": ref(w0), "WheelJoint2D#2.connectedBody": ref(w1),
        "UMovableOnWheels.wheelWithMotor": [str(cart)]})
