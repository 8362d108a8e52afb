#!/usr/bin/env python3
"""Writes the last two caves maps (content/scenes/LevelCaves4.tmj and LevelCaves5.tmj).

Both stay ordinary Tiled maps: open and edit them in Tiled afterwards, or change the layouts here
and run this again (it overwrites both). The cave is a tunnel: a rock roof over the whole map, a
floor described by spans of ground height, and pieces placed by world point (x right, y up, the
floor's top at y = -FLOOR). Tiles are picked from their neighbours the way the game draws them,
so the editor shows the same look.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from caves_late_map import FLOOR, ROOF, Cave, ref  # noqa: E402

F = FLOOR


def caves_four():
    """Level 9: the ring puzzle behind two keyed gates, with spiders, drips, a poison thrower, saw
    arms and a crystal that starts a ferry. Each piece is met once on open floor, then again where
    two of them share a stretch."""
    m = Cave(260)
    m.block(0, 0, ROOF, F)  # back wall
    m.on("level/StartPoint", 2, F, "Start Point")
    m.coins(5, 9, F)
    # A lone stalactite, then a lone spider under a low roof.
    m.block(13, 17, ROOF, 3)
    m.drips(15, "Drips first")
    m.coins(19, 21, F)
    m.block(24, 30, ROOF, 3)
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
    m.block(110, 124, ROOF, 3)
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
    m.block(170, 174, ROOF, 3)
    m.spider(172, 4.6, "Spider saws")
    m.saw_arm(178, F - 3.4, "Saw Arm pair b", speed=0.25)
    m.coins(181, 184, F)
    m.on("level/Checkpoint", 187, F, "Checkpoint second")
    # A thrower behind drips.
    m.block(190, 196, ROOF, 3)
    m.drips(193, "Drips last")
    m.floor(201, 204, F - 2)
    m.floor(205, 205, F - 1)
    m.on("level/hazards/ToxicThrower", 203, F - 2, "Thrower last", rotation=-35.0)
    m.coins(206, 210, F)
    m.on("level/Heart", 211, F, "Heart before the puzzle")
    # The ring puzzle and the door it raises.
    door_x = m.ring_puzzle(214, "")
    m.coins(int(door_x) + 2, int(door_x) + 5, F)
    m.block(259, 259, ROOF, F)
    m.on("level/FinishPoint", 255, F, "Finish Point")
    m.write("LevelCaves4", (s1, s2, s3))
    return door_x


def caves_five():
    """Level 10, the caves' finale: everything the caves taught, two or three pieces at a time.
    Crumbling ground and a rock on a plate, a ferry, a goblin, blinking stones, a crystal that
    lifts a saw out of a low tunnel, a saw arm over a spider, a cart pushed to a cliff, traps on the
    cliff, a wall switch for the ferry, a spinning log, a crate on a rope, all of it again, and the mine cart down its
    tunnel to close."""
    m = Cave(330, roof=1)
    m.block(0, 0, 1, F)
    m.on("level/StartPoint", 2, F, "Start Point")
    m.coins(5, 9, F)
    # Ground that gives way over a pit, then a plate that drops a rock.
    m.pit(14, 19)
    for i, c in enumerate((14, 16, 18)):
        m.put("level/falling/BreakingGround", c * 16, (F + 1) * 16, f"Breaking Ground a{i}")
    m.coins(14, 19, F - 2)
    plate = m.put("level/levers/PressurePlate", 26 * 16 - 2, F * 16, "Plate rock a")
    rock = m.put("level/falling/FallingRock", 27 * 16 + 2, 66, "Falling Rock a",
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
    m.block(84, 93, 1, 7)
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
    m.block(105, 109, 1, 3)
    m.spider(107, 4.6, "Spider first")
    m.on("level/Heart", 111, F, "Heart")
    # A cart to push to the cliff and climb; the star shelf above the cliff wants an air jump.
    m.on("level/pushables/Cart", 114, F, "Cart", dx=0.0)
    m.floor(121, 145, F - 3)
    m.add("level/Fan", 94.45, -6.0, "Fan in the tunnel mouth")
    m.coins(122, 124, F - 3)
    m.trap_pit(127, F - 3, "Trap cliff a")
    m.ledge(132, 135, 3)
    s3 = m.star(134, 3, "Star 3")
    m.trap_pit(141, F - 3, "Trap cliff b")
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
    m.block(188, 192, 1, 3)
    m.spider(190, 4.6, "Spider goblin")
    m.on("creatures/CaveGoblin", 195, F, "Goblin second", {"UCharacterEnemyBrain.aiActionList": [
        {"pos": [193.5, -F], "waitTime": 1.2, "attackCount": 0}, {"pos": [198.5, -F], "waitTime": 1.2, "attackCount": 1}]})
    # A crate swinging on a rope under a roof hook, a way up to the skill star's shelf (or a sharp air jump).
    m.block(204, 208, 1, 3)
    hook = m.put("level/placed/Hook", 206 * 16 - 0.5, 68.5, "Hook")
    crate = m.put("level/placed/HangingCrate", 206 * 16 + 28, 112, "Hanging Crate", {"RopeJoint2D.connectedBody": ref(hook)})
    m.set(hook, {"RopeLength.ropeEnd": ref(crate)})
    m.chain(202.5, 3.0, "Chain by the hook")
    m.ledge(209, 212, 5)
    s2 = m.star(211, 5, "Star 2")
    m.coins(212, 214, F)
    m.on("level/Heart", 216, F, "Heart after the crate")
    # Crumbling ground again, with a trap after it and a rock over the landing.
    m.pit(218, 223)
    for i, c in enumerate((218, 220, 222)):
        m.put("level/falling/BreakingGround", c * 16, (F + 1) * 16, f"Breaking Ground b{i}")
    m.trap_pit(230, F, "Trap floor")
    plate = m.put("level/levers/PressurePlate", 234 * 16 - 2, F * 16, "Plate rock b")
    rock = m.put("level/falling/FallingRock", 235 * 16 + 2, 66, "Falling Rock b",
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
    m.block(262, 266, 1, 3)
    m.spider(264, 4.6, "Spider last")
    m.saw_arm(270, F - 3.4, "Saw Arm last b", speed=0.25)
    m.coins(274, 280, F)
    m.on("level/Checkpoint", 282, F, "Checkpoint third")
    # The mine cart again, harder than where it was met: a slow push down a low tunnel, under a
    # spider dropping from a shaft in its roof, to a trap pit that the roof leaves no room to jump,
    # so the cart dropped into it is the only way over.
    m.floor(299, 301, F + 2)
    m.block(284, 310, 1, F - 3)
    for r in range(1, F - 2):
        m.solid[r][293] = m.solid[r][294] = False
    m.spider(293, 4.6, "Spider shaft", down=1.8, wait_up=2.6, dx=1.0)
    m.mine_cart(287, "Mine cart")
    m.coins(291, 296, F)
    # Spikes over the trap, so the drop is seen coming in the tunnel's gloom.
    m.add("level/hazards/SpikeSwitch", 300.5, -(F + 2), "Trap cart spikes", {"SpikeManual.currentStatus": "TurnOn"})
    m.add("level/Trap", 300.5, -(F + 2), "Trap cart", {"BoxCollider2D.size": [3, 0.6]})
    m.coins(304, 309, F)
    m.on("level/Heart", 313, F, "Heart after the cart")
    m.coins(316, 320, F)
    m.block(329, 329, 1, F)
    m.on("level/FinishPoint", 324, F, "Finish Point")
    m.write("LevelCaves5", (s1, s2, s3))


if __name__ == "__main__":
    caves_four()
    caves_five()
