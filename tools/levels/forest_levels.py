#!/usr/bin/env python3
"""Writes the forest campaign maps LevelForest3.tmj, LevelForest4.tmj and LevelForest5.tmj (Tiled JSON).

The maps stay ordinary Tiled maps: open and polish them in the editor, or change the layouts
below and run this again (it overwrites all three files). Columns are tiles from the left edge, rows
tiles from the top; a ground height is the row of the ground's top surface.
"""
import json

from forest_pieces import BASE, Wood

def level_three():
    """Thornwood: thorns first, then the toxic flower, then beetles, then thorns that come and go."""
    m = Wood(380)
    B = BASE
    m.begin(17)
    m.coins(7, 14, B - 2)
    m.on("level/Flowers", 12, B)
    # Thorns, alone on flat ground, with coins over them showing the jump.
    m.ground(21, 44, B)
    m.spikes(28, 2, B)
    m.coins(27, 31, B - 3)
    m.spikes(37, 3, B)
    m.coins(36, 41, B - 4)
    # A thorn bed with a ledge over it; the first skill star waits high above.
    m.ground(48, 70, B)
    m.spikes(57, 4, B)
    m.ledge(56, 61, B - 4)
    m.coins(57, 61, B - 5)
    m.ledge(63, 65, B - 6)
    m.ledge(67, 69, B - 9)
    high = m.star(68, B - 10, "Star high")
    # The toxic flower: its spit rises and falls, walk under it between puffs.
    m.ground(71, 99, B)
    m.on("level/hazards/ToxicFlower", 80, B, "Toxic Flower")
    m.coins(76, 79, B - 1)
    m.ground(88, 91, B - 2)
    m.on("level/hazards/ToxicFlower", 93, B, "Toxic Flower low")
    m.coins(95, 99, B - 1)
    m.add("level/Heart", 98.5, -(B - 0.5), "Heart")
    # Past the first minute: the checkpoint, then the beetles.
    m.ground(100, 149, B)
    m.on("level/Checkpoint", 104, B, "Checkpoint")
    m.on("level/Lantern", 102, B)
    m.beetle(110, 116, B)
    m.coins(109, 118, B - 1, 2)
    m.ground(122, 135, B - 2)
    m.beetle(125, 132, B - 2)
    m.coins(124, 134, B - 3, 2)
    path = m.star(142, B - 1, "Star on the path")
    m.on("level/Flowers", 145, B)
    # Thorns that sink and rise: the bed is safe while they hide.
    m.ground(153, 185, B)
    m.spikes(158, 3, B, hidden=1.5, visible=1.5)
    m.spikes(168, 4, B, hidden=1.5, visible=1.5)
    m.coins(167, 173, B - 4)
    m.beetle(176, 183, B)
    m.add("level/Heart", 184.5, -(B - 0.5), "Heart late")
    # The pit that is no pit: a ledge deep inside holds the explorer's star, tucked under the near edge,
    # and a step on the far side leads back up.
    m.ledge(186, 192, B + 3)
    m.coins(188, 192, B + 2)
    secret = m.star(186, B + 2, "Star in the pit")
    m.ground(193, 193, B + 1)
    m.ground(194, 235, B)
    m.spikes(200, 2, B, hidden=1.0, visible=2.0)
    m.coins(205, 212, B - 1)
    m.on("level/hazards/ToxicFlower", 216, B, "Toxic Flower late")
    m.beetle(222, 229, B)
    m.coins(221, 231, B - 1, 2)
    # The last stretch: everything once more, a little closer together, past a second checkpoint.
    m.ground(239, 299, B)
    m.on("level/Checkpoint", 242, B, "Checkpoint late")
    m.on("level/Lantern", 240, B)
    m.spikes(248, 3, B)
    m.coins(247, 252, B - 4)
    m.ground(256, 263, B - 2)
    m.beetle(258, 262, B - 2)
    m.on("level/hazards/ToxicFlower", 266, B, "Toxic Flower by the step")
    m.spikes(271, 4, B, hidden=1.5, visible=1.5)
    m.coins(270, 276, B - 4)
    m.add("level/Heart", 279.5, -(B - 0.5), "Heart at the end")
    m.spikes(283, 2, B)
    m.on("level/Flowers", 286, B)
    m.coins(287, 291, B - 1)
    # Over a last gap to the hill of hiding thorns, flowers at its foot.
    m.ground(303, 379, B)
    m.beetle(306, 312, B)
    m.ground(316, 329, B - 2)
    m.spikes(319, 3, B - 2, hidden=1.5, visible=1.5)
    m.coins(318, 323, B - 5)
    m.ground(330, 339, B - 4)
    m.spikes(333, 3, B - 4, hidden=1.0, visible=2.0)
    m.coins(332, 337, B - 7)
    m.on("level/hazards/ToxicFlower", 344, B, "Toxic Flower foot a")
    m.on("level/hazards/ToxicFlower", 350, B, "Toxic Flower foot b")
    m.coins(345, 349, B - 1)
    m.beetle(354, 360, B)
    m.add("level/Heart", 363.5, -(B - 0.5), "Heart by the finish")
    m.on("level/Flowers", 366, B)
    m.finish(372, "LevelForest3", [path, high, secret])


def level_four():
    """Bramble Deep: thorns, spit, beetles, puffcaps, swarms and saws on paths, now together."""
    m = Wood(400)
    B = BASE
    m.begin(25)
    m.coins(7, 12, B - 2)
    # A beetle between two thorn strips.
    m.spikes(14, 2, B)
    m.beetle(17, 21, B)
    m.spikes(22, 2, B)
    m.coins(13, 16, B - 3)
    # Over a gap onto a step guarded by a flower.
    m.ground(29, 49, B)
    m.on("level/hazards/ToxicFlower", 31, B, "Toxic Flower")
    m.ground(36, 43, B - 2)
    m.spikes(39, 2, B - 2, hidden=1.5, visible=1.5)
    m.coins(37, 43, B - 4, 2)
    m.on("creatures/Puffcap", 48, B, "Puffcap")
    # A saw rising and falling between the ledges above: the high star sits beyond it.
    m.ground(53, 84, B)
    m.ledge(56, 59, B - 4)
    m.ledge(62, 66, B - 7)
    m.saw([(61, -(B - 8)), (61, -(B - 2.1))], 3, "Saw on the ledges")
    high = m.star(66, B - 9, "Star past the saw")
    m.coins(62, 66, B - 8)
    m.add("creatures/MosquitoSwarm", 72.5, -(B - 3), "Mosquito Swarm")
    m.spikes(76, 3, B)
    m.coins(75, 80, B - 4)
    m.add("level/Heart", 82.5, -(B - 0.5), "Heart")
    # Two flowers across a pit.
    m.ground(88, 111, B)
    m.on("level/hazards/ToxicFlower", 89, B, "Toxic Flower edge")
    m.beetle(95, 102, B)
    m.on("creatures/Puffcap", 108, B, "Puffcap 2")
    m.coins(94, 104, B - 1, 2)
    # The checkpoint, past the first minute.
    m.ground(115, 159, B)
    m.on("level/Checkpoint", 118, B, "Checkpoint")
    m.on("level/Lantern", 116, B)
    # A saw rising and falling in the path: pass while it is up.
    m.saw([(128.5, -(B - 0.6)), (128.5, -(B - 5.5))], 2.5, "Saw in the path")
    m.coins(124, 127, B - 1)
    m.spikes(134, 3, B, hidden=1.5, visible=1.5)
    m.beetle(139, 146, B)
    m.add("creatures/MosquitoSwarm", 150.5, -(B - 3), "Mosquito Swarm 2")
    path = m.star(155, B - 1, "Star on the path")
    m.on("level/Flowers", 157, B)
    # Stairs up past a flower and a puffcap; the pit below hides a ledge with the explorer's star.
    m.ground(163, 169, B - 1)
    m.ground(170, 177, B - 2)
    m.on("level/hazards/ToxicFlower", 172, B - 2, "Toxic Flower stairs")
    m.add("level/Heart", 166.5, -(B - 1.5), "Heart on the stairs")
    m.ledge(178, 186, B + 3)
    m.coins(181, 186, B + 2)
    secret = m.star(178, B + 2, "Star in the pit")
    m.ground(187, 187, B + 2)
    m.ground(188, 188, B + 1)
    m.ground(189, 230, B)
    m.add("level/Heart", 188.5, -(B - 0.5), "Heart after the pit")
    m.spikes(190, 2, B)
    m.beetle(194, 200, B)
    m.spikes(202, 3, B, hidden=1.0, visible=2.0)
    m.on("level/hazards/ToxicFlower", 209, B, "Toxic Flower last")
    m.add("level/Heart", 213.5, -(B - 0.5), "Heart late")
    m.add("creatures/MosquitoSwarm", 220.5, -(B - 3), "Mosquito Swarm 3")
    m.coins(216, 228, B - 1, 2)
    m.ground(234, 269, B)
    m.on("creatures/Puffcap", 238, B, "Puffcap 4")
    m.coins(244, 252, B - 1)
    m.spikes(256, 3, B)
    m.beetle(260, 266, B)
    # The last stretch: a second checkpoint, then the wood's pieces once more up and down a hill.
    m.ground(273, 328, B)
    m.on("level/Checkpoint", 276, B, "Checkpoint late")
    m.on("level/Lantern", 274, B)
    m.on("level/hazards/ToxicFlower", 281, B, "Toxic Flower late")
    m.ground(286, 299, B - 2)
    m.beetle(289, 296, B - 2)
    m.coins(288, 298, B - 3, 2)
    m.ground(300, 305, B - 4)
    m.add("creatures/MosquitoSwarm", 303.5, -(B - 7), "Mosquito Swarm 4")
    m.ground(306, 311, B - 2)
    m.on("creatures/Puffcap", 309, B - 2, "Puffcap 5")
    m.spikes(316, 3, B, hidden=1.0, visible=2.0)
    m.add("level/Heart", 321.5, -(B - 0.5), "Heart at the end")
    m.coins(320, 326, B - 1)
    # A saw in the path again, then flowers, a puffcap and hiding thorns before the finish.
    m.ground(329, 345, B)
    m.saw([(336.5, -(B - 0.6)), (336.5, -(B - 5.5))], 2.5, "Saw in the path late")
    m.coins(331, 335, B - 1)
    m.on("level/hazards/ToxicFlower", 342, B, "Toxic Flower by the gap")
    m.ground(349, 399, B)
    m.on("creatures/Puffcap", 354, B, "Puffcap 6")
    m.spikes(359, 4, B, hidden=1.5, visible=1.5)
    m.coins(358, 364, B - 4)
    m.add("creatures/MosquitoSwarm", 368.5, -(B - 3), "Mosquito Swarm 5")
    m.on("level/hazards/ToxicFlower", 373, B, "Toxic Flower last of all")
    m.add("level/Heart", 377.5, -(B - 0.5), "Heart by the finish")
    m.coins(380, 388, B - 1)
    m.finish(392, "LevelForest4", [path, high, secret])


def level_five():
    """Thornheart: the forest's finale, every piece of the wood together with levers, gates, rails and saws."""
    m = Wood(300)
    B = BASE
    m.begin(24)
    m.coins(7, 13, B - 2)
    m.on("level/Flowers", 10, B)
    m.spikes(15, 2, B)
    m.coins(14, 18, B - 3)
    m.beetle(19, 23, B)
    # Over a gap, past a flower and a puffcap, to the lever at the foot of the wall.
    m.ground(28, 49, B)
    m.on("level/hazards/ToxicFlower", 31, B, "Toxic Flower")
    m.coins(34, 40, B - 1)
    m.on("creatures/Puffcap", 38, B, "Puffcap")
    # The lever beside the lift sends it up the wall and waits until it stops; the slave lever up top calls it back.
    lift = m.platform("lift", [(47.5, -B + 0.25, {"pause": 1.0, "turnOffOnPoint": True}),
                               (47.5, -(B - 6) - 0.25, {"pause": 1.0, "turnOffOnPoint": True})], 2, "TurnOff")
    lever = m.lever(45, B, "Lever lift", lift)
    m.ground(50, 79, B - 6)
    m.on("level/levers/SlaveLever", 51, B - 6, "Slave Lever lift", {"SlaveLever.masterLever": ("object", lever)}, dx=0.1)
    m.coins(54, 60, B - 7)
    # Up top: a ledge over a swarm holds the first skill star.
    m.ledge(62, 66, B - 9)
    high = m.star(65, B - 10, "Star over the wall")
    m.add("creatures/MosquitoSwarm", 60.5, -(B - 8.5), "Mosquito Swarm")
    m.on("creatures/Puffcap", 72, B - 6, "Puffcap high")
    m.coins(70, 78, B - 7, 2)
    # Down again: a saw on a path across the way, then thorns that come and go.
    m.ground(80, 100, B)
    m.add("level/Heart", 81.5, -(B - 0.5), "Heart")
    m.saw([(89.5, -(B - 0.6)), (89.5, -(B - 5.5))], 2.5, "Path Saw")
    m.coins(85, 88, B - 1)
    m.spikes(94, 3, B, hidden=1.5, visible=1.5)
    # The wall switch starts the ferry over the wide pit.
    ferry = m.platform("ferry", [(102.5, -B - 0.25, {"pause": 1.0}), (114.5, -B - 0.25, {"pause": 1.0})], 3, "TurnOff")
    m.on("level/levers/WallSwitch", 99, B, "Wall Switch ferry",
         {"LeverSwitcher.managedObjectLst": json.dumps([str(ferry)]), "LeverSwitcher.leftPosAction": "TurnOff",
          "LeverSwitcher.rightPosAction": "TurnOn"}, dx=0.06)
    m.coins(106, 114, B - 3, 2)
    # Past the first minute: the checkpoint, a beetle and the toxic thrower.
    m.ground(116, 171, B)
    m.on("level/Checkpoint", 119, B, "Checkpoint")
    m.on("level/Lantern", 117, B)
    m.beetle(124, 130, B)
    m.coins(123, 131, B - 1, 2)
    m.put("level/hazards/ToxicThrower", 134 * 16 + 1.45, B * 16 - 4.59, "Toxic Thrower", rotation=35)
    # The gold gate: its key waits up the ledges past a flower.
    m.on("level/hazards/ToxicFlower", 143, B, "Toxic Flower ledges")
    m.ledge(146, 150, B - 3)
    m.ledge(152, 156, B - 6)
    m.coins(147, 151, B - 4)
    m.add("creatures/MosquitoSwarm", 162.5, -(B - 3), "Mosquito Swarm 2")
    # The gates stand in gaps under cliffs, so only the key lets anyone by.
    m.block(166, 169, 0, B - 4)
    m.on("level/doors/GoldGate", 168, B, "Gold Gate", {"DoorController.keyPosition": f"[155.5,{-(B - 6.9)}]"}, dx=0)
    path = m.star(171, B - 1, "Star on the path")
    # Saws: one rides a chain up and down in the path, two run a chain loop over a thorn bed.
    m.ground(172, 214, B)
    m.saw_group("level/placed/SawChainLine", 180.5, -(B - 0.6), "line", [0],
                [(0, 0, 0.6), (0, 4.9, 0.6)], 2.5)
    m.chain(180.5, -(B - 0.6) + 2.45, 4.9)
    m.coins(176, 179, B - 1)
    m.spikes(194, 2, B)
    loop = -(B - 4)
    m.saw_group("level/placed/SawChainLoop", 190, loop, "loop", [0, 2],
                [(0, 0, 0), (8, 0, 0), (8, 3, 0), (0, 3, 0)], 2.5)
    m.chain(194, loop, 8, 90)
    m.chain(198, loop + 1.5, 3)
    m.chain(194, loop + 3, 8, -90)
    m.chain(190, loop + 1.5, 3, 180)
    m.on("level/hazards/ToxicFlower", 204, B, "Toxic Flower saws")
    m.add("level/Heart", 210.5, -(B - 0.5), "Heart saws")
    # The spinning log carries the brave over a pit too wide to jump.
    m.on("level/rotators/SpinLog", 219, B - 1.25, "Spinning Log", {"RotatedPlatform.speed": 25.0})
    m.coins(217, 222, B - 3)
    # The goblin keeps the green key; the green gate shuts the way on.
    m.ground(224, 261, B)
    m.on("level/Checkpoint", 226, B, "Checkpoint late")
    m.patrol("creatures/CaveGoblin", 230, 238, B, "Cave Goblin")
    m.on("level/hazards/ToxicFlower", 241, B, "Toxic Flower goblin")
    m.spikes(246, 2, B, hidden=1.0, visible=2.0)
    m.block(254, 257, 0, B - 4)
    m.on("level/doors/GreenGate", 256, B, "Green Gate", {"DoorController.keyPosition": f"[236.5,{-(B - 1)}]"}, dx=0)
    m.beetle(250, 254, B)
    m.add("level/Heart", 259.5, -(B - 0.5), "Heart late")
    # The explorer's star in a pit that is no pit, tucked under the near edge, with a step back up.
    m.ledge(262, 267, B + 3)
    m.coins(264, 268, B + 2)
    secret = m.star(262, B + 2, "Star in the pit")
    m.ground(268, 268, B + 1)
    m.ground(269, 299, B)
    m.add("creatures/MosquitoSwarm", 275.5, -(B - 3), "Mosquito Swarm 3")
    m.spikes(280, 2, B)
    m.coins(282, 290, B - 1)
    m.finish(292, "LevelForest5", [path, high, secret])


if __name__ == "__main__":
    level_three()
    level_four()
    level_five()
