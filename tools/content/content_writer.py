"""Writing content files from the content scripts: JSON in the scripts' shared layout (short number
lists on one line), under content/, with an optional leading // note."""
import json, os, re

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
def fmt(obj):
    s = json.dumps(obj, indent=1)
    return re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s) + "\n"
def write(rel, obj):
    path = os.path.join(CONTENT, rel); os.makedirs(os.path.dirname(path), exist_ok=True)
    if isinstance(obj, dict) and "//" in obj:
        note = obj.pop("//"); open(path, "w").write("// " + note + "\n" + fmt(obj)); return
    open(path, "w").write(fmt(obj) if not isinstance(obj, str) else obj)
def sr(sprite, order, **extra):
    d = {"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}; d.update(extra); return d
