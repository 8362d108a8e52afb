using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Object layers: each object's class names a template under content/templates, its custom
/// properties set that template's fields ("Component.field", see <see cref="TiledFieldValues"/>),
/// and its Tiled id is its id for references. Objects without a class are allowed only as paths
/// (polylines, polygons) for others to name.
/// </summary>
internal sealed class TiledObjects(TiledMapLoader loader, TiledReader reader, TiledGrid grid, TiledTilesetList tilesets, TiledSources sources, string mapName)
{
    private readonly List<TiledObject> _objects = [];
    private readonly Dictionary<int, TiledObject> _byId = [];
    private readonly Dictionary<string, TiledTilesetList> _templateTilesets = new(StringComparer.Ordinal);

    public void ReadLayer(JsonElement layer, string where, string layerName, double offsetX, double offsetY)
    {
        foreach (var property in TiledProperties.Read(layer, reader, where))
            throw reader.Error($"{where} > property '{property.Name}'", "object layers take no properties; set them on the objects.");
        var list = reader.Array(layer, "objects", where);
        foreach (var element in list.EnumerateArray())
        {
            var id = reader.Int(element, "id", $"{where} > object", 1, int.MaxValue);
            var objectWhere = $"{where} > object {id}";
            if (_byId.ContainsKey(id)) throw reader.Error(objectWhere, "two objects have this id.");
            var obj = Read(element, id, layerName, objectWhere, offsetX, offsetY);
            _objects.Add(obj);
            _byId[id] = obj;
        }
    }

    private TiledObject Read(JsonElement own, int id, string layerName, string where, double offsetX, double offsetY)
    {
        var merged = new JsonObject();
        var templateProperties = new List<TiledProperty>();
        var gidSets = tilesets;
        if (TiledReader.Has(own, "template", out var templatePath))
        {
            if (templatePath.ValueKind != JsonValueKind.String) throw reader.Error(where, "'template' must be text.");
            var path = templatePath.GetString()!;
            // The editor reads a .tx template as XML whatever it holds; ours are JSON, so they are .tj.
            if (path.EndsWith(".tx", StringComparison.Ordinal))
                throw reader.Error(where, $"'{path}' is an XML template; the game reads JSON templates (.tj), as Tiled saves them with File > Save As > JSON template files.");
            var template = sources.Read(mapName, path, [".tj", ".json"], reader, where, out var templateName);
            var templateReader = new TiledReader("content/" + templateName);
            // A fault inside the template file is reported at the object that uses it, naming both files.
            try
            {
                var templateObject = templateReader.Require(template, "object", "template");
                foreach (var property in templateObject.EnumerateObject()) merged[property.Name] = JsonNode.Parse(property.Value.GetRawText());
                templateProperties = TiledProperties.Expand(TiledProperties.Read(templateObject, templateReader, "template object"));
                if (!own.TryGetProperty("gid", out _) && templateObject.TryGetProperty("gid", out _)) gidSets = TemplateTilesets(template, templateName, templateReader);
            }
            catch (ContentLoadException error) when (error.File != reader.File)
            {
                throw reader.Error($"{where} > template", error.Message);
            }
        }

        foreach (var property in own.EnumerateObject())
        {
            // The editor may write an empty name or class on a template copy; that leaves the template's own.
            var blank = property.Name is "name" or "type" or "class" && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString()!.Length == 0;
            if (!blank || !merged.ContainsKey(property.Name)) merged[property.Name] = JsonNode.Parse(property.Value.GetRawText());
        }

        using var document = JsonDocument.Parse(merged.ToJsonString());
        var element = document.RootElement.Clone();
        var name = reader.String(element, "name", where, "");
        var cls = reader.String(element, "type", where, "");
        if (cls.Length == 0) cls = reader.String(element, "class", where, "");
        const double max = TiledReader.MaxCoordinate;
        var x = offsetX + reader.Number(element, "x", where, -max, max, 0);
        var y = offsetY + reader.Number(element, "y", where, -max, max, 0);
        var width = reader.Number(element, "width", where, 0, max, 0);
        var height = reader.Number(element, "height", where, 0, max, 0);
        var rotation = reader.Number(element, "rotation", where, -360, 360, 0);
        Vector2[]? points = null;

        // Where the game object stands, as an offset from (x, y) before the object's rotation.
        double dx, dy;
        if (TiledReader.Has(element, "gid", out var gidValue))
        {
            if (gidValue.ValueKind != JsonValueKind.Number || !gidValue.TryGetUInt32(out var gid)) throw reader.Error(where, "'gid' must be a tile id.");
            if ((gid & TiledTilesetList.FlagMask) != 0) throw reader.Error(where, "flipped tile objects are not used; the template decides which way it faces.");
            var tile = gidSets.Find(gid, out _) ?? throw reader.Error(where, $"tile id {gid} is in no tileset of the map.");
            if (width == 0) width = tile.Width;
            if (height == 0) height = tile.Height;
            dx = (tile.OriginX ?? tile.Width / 2) * width / tile.Width;
            dy = -height + (tile.OriginY ?? tile.Height) * height / tile.Height;
        }
        else if (reader.Bool(element, "point", where, false))
        {
            dx = dy = 0;
        }
        else if (TiledReader.Has(element, "polyline", out var poly) || TiledReader.Has(element, "polygon", out poly))
        {
            dx = dy = 0;
            points = ReadPoints(poly, x, y, rotation, where);
        }
        else
        {
            dx = width / 2;
            dy = height / 2;
        }

        var (rx, ry) = Rotate(dx, dy, rotation);
        return new TiledObject
        {
            Id = id,
            Name = name,
            Class = cls,
            Layer = layerName,
            Where = where,
            Position = grid.ToWorld(x + rx, y + ry),
            // Tiled turns clockwise on a y-down screen; the world's angles turn the other way.
            Angle = rotation == 0 ? 0f : (float)-rotation,
            Points = points,
            Properties = TiledProperties.Merge(templateProperties, TiledProperties.Expand(TiledProperties.Read(own, reader, where))),
        };
    }

    private TiledTilesetList TemplateTilesets(JsonElement template, string templateName, TiledReader templateReader)
    {
        if (_templateTilesets.TryGetValue(templateName, out var cached)) return cached;
        var list = new TiledTilesetList();
        if (TiledReader.Has(template, "tileset", out var entry)) list.Add(TiledTilesetList.ReadOne(entry, templateName, templateReader, sources, "tileset"));
        _templateTilesets[templateName] = list;
        return list;
    }

    private Vector2[] ReadPoints(JsonElement list, double x, double y, double rotation, string where)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() is < 1 or > 10000) throw reader.Error(where, "a polyline or polygon needs a list of 1 to 10000 points.");
        var points = new Vector2[list.GetArrayLength()];
        var i = 0;
        foreach (var point in list.EnumerateArray())
        {
            var px = reader.Number(point, "x", $"{where} > point {i}", -TiledReader.MaxCoordinate, TiledReader.MaxCoordinate, 0);
            var py = reader.Number(point, "y", $"{where} > point {i}", -TiledReader.MaxCoordinate, TiledReader.MaxCoordinate, 0);
            var (rx, ry) = Rotate(px, py, rotation);
            var world = grid.ToWorld(x + rx, y + ry);
            points[i++] = new Vector2(world.X, world.Y);
        }

        return points;
    }

    private static (double X, double Y) Rotate(double x, double y, double degrees)
    {
        if (degrees == 0) return (x, y);
        var radians = degrees * Math.PI / 180;
        var (sin, cos) = Math.SinCos(radians);
        return (x * cos - y * sin, x * sin + y * cos);
    }

    private static string ParentChain(Dictionary<int, (ObjectBlueprint Blueprint, int Parent)> built, int id)
    {
        var chain = new List<string>();
        for (var at = id; at != 0 && chain.Count < 8; at = built.TryGetValue(at, out var next) ? next.Parent : 0) chain.Add($"object {at}");
        return string.Join(" > ", chain) + " > ...";
    }

    public void AddBlueprints(List<ObjectBlueprint> result)
    {
        var values = new TiledFieldValues(loader, reader, _byId);
        var built = new Dictionary<int, (ObjectBlueprint Blueprint, int Parent)>();
        var order = new List<int>();
        foreach (var obj in _objects)
        {
            if (obj.Class.Length == 0)
            {
                if (obj.Points is not null)
                {
                    foreach (var property in obj.Properties) throw reader.Error($"{obj.Where} > property '{property.Name}'", "a path without a class takes no properties.");
                    continue;
                }

                throw reader.Error(obj.Where, "the object has no class; its class names the template it is a copy of (e.g. pickups/Coin).");
            }

            if (!ContentRoot.IsSafeName(obj.Class) || !loader.TemplateExists(obj.Class))
                throw reader.Error(obj.Where, $"class '{obj.Class}' is not a template in content/templates.");
            var name = obj.Name.Length > 0 ? obj.Name : obj.Class.Split('/')[^1];
            var blueprint = new ObjectBlueprint
            {
                File = reader.File,
                Name = name,
                Id = obj.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                TemplateName = obj.Class,
                Position = obj.Position,
                Angle = obj.Angle,
                PathInFile = $"{obj.Layer}/#{obj.Id} {name}",
            };
            var parent = values.Apply(obj, blueprint);
            built[obj.Id] = (blueprint, parent);
            order.Add(obj.Id);
        }

        // Tiled has no hierarchy: a "parent" property hangs a copy under another, placed where it
        // stands on the map, so its own place is worked out against its parent's.
        foreach (var id in order)
        {
            var (blueprint, parent) = built[id];
            if (parent == 0)
            {
                result.Add(blueprint);
                continue;
            }

            var where = $"{_byId[id].Where} > property 'parent'";
            if (!built.TryGetValue(parent, out var owner)) throw reader.Error(where, $"object {parent} is no copy of a template, so it cannot hold others.");
            var steps = 0;
            for (var up = owner.Parent; up != 0; up = built.TryGetValue(up, out var next) ? next.Parent : 0)
            {
                if (up == id || up == parent || ++steps > built.Count) throw reader.Error(where, "the parents go round in a circle.");
                // A chain too long to build is refused here, where the map can still name it.
                if (steps >= ContentBudget.NestingDepth) throw reader.Error(where, $"the parents nest more than {ContentBudget.NestingDepth} deep: {ParentChain(built, id)}.");
            }

            var world = _byId[parent];
            var scale = owner.Blueprint.Scale;
            if (scale.X == 0 || scale.Y == 0) throw reader.Error(where, $"object {parent} is scaled to nothing, so nothing can hang under it.");
            var offset = _byId[id].Position - world.Position;
            var (sin, cos) = MathF.SinCos(-world.Angle * MathF.PI / 180f);
            blueprint.Position = new Vector3((offset.X * cos - offset.Y * sin) / scale.X, (offset.X * sin + offset.Y * cos) / scale.Y, 0f);
            blueprint.Angle = _byId[id].Angle - world.Angle;
            blueprint.Scale = new Vector3(blueprint.Scale.X / scale.X, blueprint.Scale.Y / scale.Y, 1f);
            owner.Blueprint.Children.Add(blueprint);
        }
    }
}
