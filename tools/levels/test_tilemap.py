"""Checks of the shared tile map: the tiles each biome's rule picks, and the cell and property edits
the layouts lean on.  python3 -m unittest discover -s tools/levels"""
import unittest

import base_map
import caves_late_map
import caves_levels
import castle_levels
import forest_pieces
from tilemap import Map, ground_data, pick

F, T = False, True


class PickTest(unittest.TestCase):
    def test_lone_column_hanging_from_the_top(self):
        # A one-wide column from the top row down to open ground: each rule draws its ends its own way.
        cells = [[F, T, F], [F, T, F], [F, F, F]]
        cases = [
            (forest_pieces.STYLE, ["column_top", "column"]),
            (castle_levels.STYLE, ["top_left", "left"]),
            (caves_levels.STYLE, ["column", "column_bottom"]),  # rock runs on above the map
            (caves_late_map.STYLE, ["column", "single"]),
        ]
        for style, want in cases:
            with self.subTest(style.biome + " " + want[1]):
                got = [pick(cells, r, 1, style.ground_rule, style.edges) for r in (0, 1)]
                self.assertEqual(want, got)

    def test_floor_at_the_map_ends(self):
        # Levels run their ground on past both ends; the base's end walls close it.
        cells = [[F, F], [T, T]]
        self.assertEqual([0, 0, 2, 2], ground_data(cells, forest_pieces.STYLE.ground_rule, forest_pieces.STYLE.edges))
        self.assertEqual([0, 0, 1, 3], ground_data(cells, base_map.STYLE.ground_rule, base_map.STYLE.edges))

    def test_base_rock_over_open_ground_takes_bottom_edges(self):
        # The caves' and the castle's look over the base's ground; the ground itself has no bottom edges.
        cells = [[T, T], [T, T], [F, F]]
        for ground_rule, want in ((base_map.LOOK, ["bottom_left", "bottom_right"]),
                                  (base_map.STYLE.ground_rule, ["left", "right"])):
            self.assertEqual(want, [pick(cells, 1, c, ground_rule, base_map.EDGES) for c in (0, 1)])


class MapTest(unittest.TestCase):
    def test_floor_and_pit_leave_the_roof(self):
        m = Map(3, 5, caves_late_map.STYLE, roof=2)
        m.floor(0, 2, 3)
        m.pit(1, 1)
        self.assertEqual([[T] * 3, [T] * 3, [F] * 3, [T, F, T], [T, F, T]], m.solid)

    def test_set_replaces_a_property_in_place_and_appends_new_ones(self):
        # A plate placed before the pieces it manages names them afterwards; its other fields keep their order.
        m = Map(4, 4, castle_levels.STYLE)
        plate = m.put("level/levers/PressurePlate", 0, 0, "Plate", {"USwitcher.managedObjectLst": [],
                                                                  "USwitcher.onTriggerEnterAction": "TurnOn"})
        m.set(plate, {"USwitcher.managedObjectLst": ["2"], "USwitcher.onTriggerExitAction": "Nothing"})
        props = m.objects[0]["properties"]
        self.assertEqual(["USwitcher.managedObjectLst", "USwitcher.onTriggerEnterAction",
                          "USwitcher.onTriggerExitAction"], [p["name"] for p in props])
        self.assertEqual('["2"]', props[0]["value"])


if __name__ == "__main__":
    unittest.main()
