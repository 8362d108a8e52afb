"""Every generated content file is its generator's output, and no file has two generators.

Copies content/ and tools/ into a temporary folder, runs each generator there in turn (the content
scripts, the Tiled tilesets and templates, the level maps) and fails naming any file a generator
changed or added (the committed file is stale, or was edited by hand: edit the script, or retire it
and keep the file), or any file two generators both write. Files no generator writes belong to
whoever edits them.

    python3 -m unittest tools/test_generated.py
"""
import hashlib
import os
import shutil
import subprocess
import sys
import tempfile
import unittest

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))

# In the order they build on each other: art and templates, then the editor's view of them, then maps.
CONTENT_SCRIPTS = sorted(f for f in os.listdir(os.path.join(REPO, "tools", "content")) if f.endswith(".py"))
LEVEL_SCRIPTS = ["forest_levels.py", "caves_levels.py", "caves_late_levels.py", "castle_levels.py",
                 "base_map.py", "level2_second_part.py"]
TILED_EXPORT = "TiledExport assets"

# String tables are kept by name, not by file: screens.py keeps the screens' English names,
# menu_strings.py the menu.* names, a person every other name and language.
BY_NAME = {"strings/en.json", "strings/de.json"}


def snapshot(root):
    """Each file under root: (modification time, content hash)."""
    files = {}
    for folder, _, names in os.walk(root):
        for name in names:
            path = os.path.join(folder, name)
            with open(path, "rb") as f:
                files[os.path.relpath(path, root)] = (os.stat(path).st_mtime_ns, hashlib.sha1(f.read()).hexdigest())
    return files


def generators(work):
    for script in CONTENT_SCRIPTS:
        yield "tools/content/" + script, [sys.executable, os.path.join(work, "tools", "content", script)]
    # The tool is built from the repository; it writes into the copy it is given.
    yield TILED_EXPORT, ["dotnet", "run", "--project", os.path.join(REPO, "tools", "TiledExport"), "-c", "Release",
                         "--", "assets", "--content", os.path.join(work, "content")]
    for script in LEVEL_SCRIPTS:
        yield "tools/levels/" + script, [sys.executable, os.path.join(work, "tools", "levels", script)]


class GeneratedFilesTest(unittest.TestCase):
    def test_every_generator_reproduces_the_committed_files_and_owns_its_own(self):
        with tempfile.TemporaryDirectory() as work:
            for part in ("content", "tools"):
                shutil.copytree(os.path.join(REPO, part), os.path.join(work, part),
                                ignore=shutil.ignore_patterns("bin", "obj", "__pycache__"))
            content = os.path.join(work, "content")
            committed = snapshot(content)
            owner = {}
            problems = []
            before = committed
            for name, command in generators(work):
                run = subprocess.run(command, cwd=work, capture_output=True, text=True)
                self.assertEqual(run.returncode, 0, f"{name} failed:\n{run.stdout}\n{run.stderr}")
                after = snapshot(content)
                for path, (mtime, digest) in after.items():
                    old = before.get(path)
                    if old is not None and old[0] == mtime:
                        continue
                    if path in owner and path not in BY_NAME:
                        problems.append(f"content/{path}: written by both {owner[path]} and {name}")
                    owner[path] = name
                    if committed.get(path, (0, None))[1] != digest:
                        state = "is new" if path not in committed else "differs from the committed file"
                        problems.append(f"content/{path}: {name}'s output {state}")
                for path in before.keys() - after.keys():
                    problems.append(f"content/{path}: removed by {name}")
                before = after
            self.assertEqual([], problems, "\n".join(problems))
            self.assertGreater(len(owner), 100, "the generators wrote almost nothing; are they still writing content/?")


if __name__ == "__main__":
    unittest.main()
