#!/usr/bin/env python3
"""Prints the campaign's level table as markdown, read from the maps themselves.

One row per level of the Manager's scene list (the base left out): number, scene, biome, length
in tiles, the creatures with their counts, hazards, mechanisms, where the stars are (tile column,
row), the checkpoints' columns, and, when given, the time of each recorded run.

    python3 tools/levels/level_table.py
    python3 tools/levels/level_table.py --reports out/runs     # run reports of won script runs
    python3 tools/levels/level_table.py --times best_times.json
    python3 tools/levels/level_table.py --content other/content

--reports DIR reads every *.json in DIR written by the game's --report option; a won run gives
its level's time, in a column named by the file name after its last underscore, so
level1_win.json and level1_stars.json fill a "win" and a "stars" column. --times FILE reads a
best_times.json of the data folder ({"levels": {"1": 83.25}}) into a "best" column.

A map that cannot be read, an object naming no template or a scene without its map is an error
naming the map, layer and object; the tool then prints nothing and exits with 1, so CI fails.
"""
import argparse
import glob
import json
import os
import sys
from collections import Counter

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
TEMPLATES = os.path.join(CONTENT, "templates")
TILE = 16

# Pieces that are in nearly every level or only serve another piece: left out of the columns.
QUIET = {"level/placed/Targets", "level/platforms/Rail", "level/MineCartWheel", "level/KillZone"}
HAZARDS = ("level/hazards/", "level/Trap", "level/falling/FallingRock", "level/falling/Drip",
           "level/rotators/SawArm")
MECHANISMS = ("level/doors/", "level/keys/", "level/levers/", "level/placed/", "level/platforms/",
              "level/pushables/", "level/puzzle/", "level/rotators/", "level/falling/", "level/zones/",
              "level/Fan", "level/Chain", "level/SecretPocket")


class MapError(Exception):
    pass


def rel(path):
    return os.path.relpath(path, ROOT).replace(os.sep, "/")


def read_json(path, where):
    try:
        with open(path, encoding="utf-8") as f:
            return json.load(f)
    except FileNotFoundError:
        raise MapError(f"{where}: {rel(path)} does not exist")
    except (OSError, ValueError) as error:
        raise MapError(f"{where}: {rel(path)} cannot be read: {error}")


def scene_list():
    manager = read_json(os.path.join(TEMPLATES, "Manager.json"), "the Manager")
    for component in manager.get("components", []):
        if component.get("component") == "USceneController":
            return [entry["scenePath"] for entry in component["sceneList"]]
    raise MapError("content/templates/Manager.json has no USceneController")


def is_template(name):
    return os.path.isfile(os.path.join(TEMPLATES, name + ".json"))


def objects(layers, where):
    """Every object of the map's object layers, group layers included, with its layer's name."""
    for layer in layers:
        if layer.get("type") == "group":
            yield from objects(layer.get("layers", []), where)
        elif layer.get("type") == "objectgroup":
            for item in layer.get("objects", []):
                yield layer.get("name", "?"), item


def resolved(item, folder, where):
    """The object with what its editor template gives it where the map leaves a field out."""
    merged = dict(item)
    if "template" in item:
        template = read_json(os.path.normpath(os.path.join(folder, item["template"])), where)
        for key, value in template.get("object", {}).items():
            if key not in merged or (key in ("type", "class", "name") and not merged[key]):
                merged[key] = value
    return merged


def anchor(item):
    """The object's point in tiles: a tile object's drawn centre, a rectangle's centre, a point."""
    x, y = item.get("x", 0), item.get("y", 0)
    w, h = item.get("width", 0), item.get("height", 0)
    if "gid" in item:
        return (x + w / 2) / TILE, (y - h / 2) / TILE
    return (x + w / 2) / TILE, (y + h / 2) / TILE


def read_level(number, scene):
    path = os.path.join(CONTENT, scene + ".tmj")
    where = rel(path)
    if not os.path.isfile(path) and os.path.isfile(os.path.join(CONTENT, scene + ".json")):
        raise MapError(f"level {number} ({scene}) is a scene file, not a Tiled map: campaign levels are maps")
    data = read_json(path, f"level {number} ({scene})")
    properties = {p["name"]: p.get("value") for p in data.get("properties", [])}
    folder = os.path.dirname(path)
    placed = Counter()
    stars, checkpoints = [], []
    for layer, item in objects(data.get("layers", []), where):
        item = resolved(item, folder, f"{where}: layer '{layer}' > object {item.get('id')}")
        kind = item.get("type") or item.get("class")
        if not kind:
            if "polyline" in item or "polygon" in item:
                continue
            raise MapError(f"{where}: layer '{layer}' > object {item.get('id')}: no class (only paths may go without one)")
        if not is_template(kind):
            raise MapError(f"{where}: layer '{layer}' > object {item.get('id')}: class '{kind}' names no template under content/templates")
        placed[kind] += 1
        column, row = anchor(item)
        if kind == "level/Star":
            stars.append((int(column), int(row)))
        elif kind == "level/Checkpoint":
            checkpoints.append(int(column))
    if "width" not in data:
        raise MapError(f"{where}: the map has no width")
    return {
        "number": number,
        "scene": scene.split("/")[-1],
        "biome": properties.get("biome", ""),
        "length": data["width"],
        "placed": placed,
        "stars": sorted(stars),
        "checkpoints": sorted(checkpoints),
    }


def listed(placed, prefixes):
    names = []
    for kind in sorted(placed, key=lambda k: k.split("/")[-1]):
        if kind in QUIET or not kind.startswith(prefixes):
            continue
        if prefixes is MECHANISMS and kind.startswith(HAZARDS):
            continue
        short = kind.split("/")[-1]
        names.append(short if placed[kind] == 1 else f"{short} ×{placed[kind]}")
    return ", ".join(names) or "–"


def read_reports(folder):
    times = {}
    for path in sorted(glob.glob(os.path.join(folder, "*.json"))):
        report = read_json(path, "--reports")
        if report.get("state") != "UWinState" or not isinstance(report.get("levelTime"), (int, float)):
            continue
        stem = os.path.splitext(os.path.basename(path))[0]
        column = stem.rsplit("_", 1)[-1] if "_" in stem else "time"
        scene = str(report.get("activeScene", "")).split("/")[-1]
        times.setdefault(column, {})[scene] = float(report["levelTime"])
    return times


def read_times(path, levels):
    data = read_json(path, "--times")
    by_number = {str(level["number"]): level["scene"] for level in levels}
    best = {}
    for number, seconds in data.get("levels", {}).items():
        if number in by_number and isinstance(seconds, (int, float)):
            best[by_number[number]] = float(seconds)
    return {"best": best}


def table(levels, times):
    order = {"win": 0, "stars": 1, "best": 2}
    columns = sorted(times, key=lambda c: (order.get(c, 3), c))
    head = ["#", "scene", "biome", "tiles", "enemies", "hazards", "mechanisms", "stars (col, row)", "checkpoints"]
    head += [f"{column} (s)" for column in columns]
    lines = ["| " + " | ".join(head) + " |", "|" + "---|" * len(head)]
    for level in levels:
        placed = level["placed"]
        row = [str(level["number"]), f"`{level['scene']}`", level["biome"], str(level["length"]),
               listed(placed, ("creatures/",)), listed(placed, HAZARDS), listed(placed, MECHANISMS),
               " ".join(f"({c}, {r})" for c, r in level["stars"]) or "–",
               ", ".join(str(c) for c in level["checkpoints"]) or "–"]
        for column in columns:
            seconds = times[column].get(level["scene"])
            row.append("–" if seconds is None else f"{seconds:.1f}")
        lines.append("| " + " | ".join(row) + " |")
    return "\n".join(lines)


def main(argv):
    parser = argparse.ArgumentParser(description="Print the campaign's level table as markdown.")
    parser.add_argument("--reports", metavar="DIR", help="a folder of run reports (--report) of won script runs")
    parser.add_argument("--times", metavar="FILE", help="a best_times.json of a data folder")
    parser.add_argument("--content", metavar="DIR", help="another content folder (default: the repository's)")
    args = parser.parse_args(argv)
    if args.content:
        global ROOT, CONTENT, TEMPLATES
        CONTENT = os.path.abspath(args.content)
        ROOT = os.path.dirname(CONTENT)
        TEMPLATES = os.path.join(CONTENT, "templates")
    try:
        levels = [read_level(number, scene) for number, scene in enumerate(scene_list()) if number > 0]
        times = {}
        if args.reports:
            if not os.path.isdir(args.reports):
                raise MapError(f"--reports: {args.reports} is not a folder")
            times.update(read_reports(args.reports))
        if args.times:
            times.update(read_times(args.times, levels))
    except MapError as error:
        print(f"level_table: {error}", file=sys.stderr)
        return 1
    print(table(levels, times))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
