# Writes the creatures' dev scenes (content/scenes/dev/level_creatures/): one small arena per kind
# and one with a spawner's waves. The folder name has "level" in it, so the game sets them up as levels.
# Run from anywhere: python3 tools/content/creature_scenes.py
import json, os, re
import sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from content_writer import schema_ref

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "scenes", "dev", "level_creatures")
def fmt(obj):
    s = json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s) + "\n"
def trigger_box(size, offset=(0, 0)): return {"component": "BoxCollider2D", "isTrigger": True, "size": list(size), "offset": list(offset)}
def cell(c, r): return [c + 0.5, -r - 0.5]
def feet(c, r): return [c + 0.5, -r - 1]

def arena(biome, rows):
    H = len(rows); W = max(len(r) for r in rows); g = [r.ljust(W, '.') for r in rows]
    objs = [{"name": "Background", "components": [{"component": "UBackgroundScroller", "sortingOrder": -100, "backgroundList": [
                {"sprite": f"backgrounds/{biome}/far", "speedModify": 0.1, "constSpeed": 0},
                {"sprite": f"backgrounds/{biome}/mid", "speedModify": 0.3, "constSpeed": 0},
                {"sprite": f"backgrounds/{biome}/near", "speedModify": 0.55, "constSpeed": 0}]}]},
            {"name": "Ground", "layer": "Ground", "position": [0, 0], "components": [
                {"component": "TileMapRenderer", "rows": ["".join(ch if ch == '#' else '.' for ch in r) for r in g], "solid": "#", "oneWay": "=", "tileset": f"tiles/{biome}"},
                {"component": "TilemapCollider2D", "rows": ["".join(ch if ch == '#' else '.' for ch in r) for r in g]}]}]
    stars = []
    for r, row in enumerate(g):
        for c, ch in enumerate(row):
            if ch == 'P':
                objs.append({"name": "Start Point", "layer": "Interactive", "position": feet(c, r), "components": [
                    trigger_box((1, 2), (0, 1)), {"component": "UCheckPointObject", "type": "StartPoint"}]})
            elif ch == 'S':
                sid = f"star{len(stars) + 1}"; stars.append(sid)
                objs.append({"name": f"Star {len(stars)}", "id": sid, "layer": "Pickup", "position": cell(c, r), "components": [
                    {"component": "CircleCollider2D", "isTrigger": True, "radius": 0.35}, {"component": "ULevelTarget"},
                    {"component": "SpriteRenderer", "sprite": "pickups/star", "sortingOrder": 6}]})
    assert len(stars) == 3
    objs += [{"name": "Targets", "components": [{"component": "ULevelTargetController", "firstTarget": stars[0], "secondTarget": stars[1], "thirdTarget": stars[2]}]},
             {"name": "Camera Bounds", "tag": "CameraConfiner", "layer": "Camera", "position": [W / 2, (-1.75 - H) / 2],
              "components": [{"component": "BoxCollider2D", "isTrigger": True, "size": [W, H - 1.75]}]}]
    return objs

# Ground surface at y = -9 (row 9); the hero starts at x = 3.5.
def rows(gap=None, ceiling=False):
    W = 34; g = [['.'] * W for _ in range(13)]
    for r in range(9, 13):
        for x in range(W): g[r][x] = '#'
    for r in range(0, 9): g[r][0] = g[r][W - 1] = '#'
    if gap:
        for r in range(9, 13):
            for x in range(gap[0], gap[1]): g[r][x] = '.'
    if ceiling:
        for x in range(W): g[0][x] = g[1][x] = '#'
    g[8][3] = 'P'; g[3][30] = 'S'; g[3][31] = 'S'; g[3][32] = 'S'
    return ["".join(r) for r in g]

def creature(template, name, x, y, **overrides):
    o = {"template": f"creatures/{template}", "name": name, "position": [x, y]}
    if overrides: o["overrides"] = overrides
    return o

def write(name, objs): os.makedirs(ROOT, exist_ok=True); open(os.path.join(ROOT, name + ".json"), "w").write(fmt(schema_ref(os.path.join(ROOT, name + ".json"), {"objects": objs})))

write("Beetle", arena("forest", rows()) + [creature("ThornBeetle", "Thorn Beetle", 14, -9, UCharacterEnemyBrain={"aiActionList": [
    {"pos": [12, -9], "waitTime": 1.5, "attackCount": 0}, {"pos": [17, -9], "waitTime": 1.5, "attackCount": 1}]})])
write("Goblin", arena("caves", rows(gap=(20, 23))) + [creature("CaveGoblin", "Cave Goblin", 12, -9)])
write("Bat", arena("castle", rows()) + [creature("CastleBat", "Castle Bat", 12, -7.6, UCharacterFlyEnemyBrain={"aiActionList": [
    {"pos": [10, -7.6], "waitTime": 0.6}, {"pos": [14, -6.4], "waitTime": 0}, {"pos": [18, -7.6], "waitTime": 0.6}, {"pos": [14, -8.2], "waitTime": 0}]})])
write("Gargoyle", arena("castle", rows()) + [creature("Gargoyle", "Gargoyle", 14, -9)])
write("Puffcap", arena("forest", rows()) + [creature("Puffcap", "Puffcap", 14, -9)])
write("Spider", arena("caves", rows(ceiling=True)) + [creature("CaveSpider", "Cave Spider", 12, -3)])
write("Mosquitos", arena("forest", rows()) + [creature("MosquitoSwarm", "Mosquito Swarm", 14, -6.5)])

# Two waves: the first one's end starts the second through its call list.
waves = arena("castle", rows())
first = [("ThornBeetle", "Wave Beetle", "w1", (16, -9)), ("CaveGoblin", "Wave Goblin", "w2", (20, -9)), ("MosquitoSwarm", "Wave Swarm", "w3", (24, -6.5))]
second = [("Gargoyle", "Wave Gargoyle", "w4", (27, -9)), ("CastleBat", "Wave Bat", "w5", (18, -7.4))]
for t, n, i, (x, y) in first + second:
    waves.append({"template": f"creatures/{t}", "name": n, "id": i, "position": [x, y]})
waves.append({"name": "Spawner", "id": "spawner", "position": [20, -9], "components": [
    {"component": "USpawnerEnemy", "startDelaySecond": 1.5, "spawnEffect": "creatures/effects/SpawnSmoke",
     "spawnObjects": [{"obj": i, "point": [x, y]} for _, _, i, (x, y) in first],
     "onWaveComplete": [{"target": "spawner2", "component": "USpawnerEnemy", "call": "ProcessSpawn"}]}]})
waves.append({"name": "Second Wave", "id": "spawner2", "position": [22, -9], "components": [
    {"component": "USpawnerEnemy", "startDelaySecond": 1.0, "spawnEffect": "creatures/effects/SpawnSmoke",
     "spawnObjects": [{"obj": i, "point": [x, y]} for _, _, i, (x, y) in second]}]})
waves.append({"name": "Wave Trigger", "layer": "Interactive", "position": [9, -9], "components": [
    trigger_box((1, 3), (0, 1.5)), {"component": "USpawnerStartZone", "spawner": "spawner", "interactWithLayer": ["Player"]}]})
write("Waves", waves)
print("dev scenes written")
