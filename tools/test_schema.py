"""Every scene and template file meets content/schema/scene.schema.json, the schema editors use to
complete and check them (written by TiledExport assets from the component registry).

    python3 -m unittest tools/test_schema.py      (needs the jsonschema package)
"""
import glob
import json
import os
import unittest

CONTENT = os.path.join(os.path.dirname(os.path.dirname(os.path.abspath(__file__))), "content")


def load(path):
    with open(path) as f:
        text = f.read()
    # A few generated templates start with a // note line, which the game's reader skips.
    lines = [line for line in text.split("\n") if not line.lstrip().startswith("//")]
    return json.loads("\n".join(lines))


class SchemaTest(unittest.TestCase):
    def test_every_scene_and_template_file_meets_the_schema(self):
        try:
            import jsonschema
        except ImportError:
            self.skipTest("the jsonschema package is not installed")
        schema = load(os.path.join(CONTENT, "schema", "scene.schema.json"))
        validator = jsonschema.Draft202012Validator(schema)
        files = sorted(glob.glob(os.path.join(CONTENT, "templates", "**", "*.json"), recursive=True)
                       + glob.glob(os.path.join(CONTENT, "scenes", "**", "*.json"), recursive=True))
        files = [f for f in files if os.path.basename(f) != "scenes.json"]
        problems = []
        for path in files:
            for error in validator.iter_errors(load(path)):
                where = "/".join(str(p) for p in error.absolute_path)
                problems.append(f"{os.path.relpath(path, os.path.dirname(CONTENT))}: {where}: {error.message[:200]}")
                break
        self.assertGreater(len(files), 100)
        self.assertEqual([], problems, "\n".join(problems[:40]))

    def test_a_misspelt_field_or_type_fails_the_schema(self):
        try:
            import jsonschema
        except ImportError:
            self.skipTest("the jsonschema package is not installed")
        validator = jsonschema.Draft202012Validator(load(os.path.join(CONTENT, "schema", "scene.schema.json")))
        coin = load(os.path.join(CONTENT, "templates", "level", "Coin.json"))
        for bad in ({"component": "SpriteRenderer", "sprit": "x"}, {"component": "SpriteRendrer"}, {"component": "SpriteRenderer", "sortingOrder": "front"}):
            broken = dict(coin, components=coin["components"] + [bad])
            self.assertTrue(list(validator.iter_errors(broken)), f"the schema lets {bad} through")


if __name__ == "__main__":
    unittest.main()
