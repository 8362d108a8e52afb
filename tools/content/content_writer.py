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
        obj = dict(obj); note = obj.pop("//"); open(path, "w").write("// " + note + "\n" + fmt(schema_ref(path, obj))); return
    if isinstance(obj, dict):
        obj = schema_ref(path, obj)
    open(path, "w").write(fmt(obj) if not isinstance(obj, str) else obj)
def sr(sprite, order, **extra):
    d = {"component": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}; d.update(extra); return d

SCHEMA = os.path.join(CONTENT, "schema", "scene.schema.json")
def schema_ref(path, obj):
    """A scene or template object with "$schema" first: where the scene-file schema is from `path`,
    so editors complete and check the file. Other files (and non-objects) pass unchanged."""
    parts = os.path.normpath(os.path.abspath(path)).split(os.sep)
    if not isinstance(obj, dict) or not path.endswith(".json") or not ("templates" in parts or "scenes" in parts):
        return obj
    ref = os.path.relpath(os.path.abspath(SCHEMA), os.path.dirname(os.path.abspath(path))).replace(os.sep, "/")
    return {"$schema": ref, **{k: v for k, v in obj.items() if k != "$schema"}}
