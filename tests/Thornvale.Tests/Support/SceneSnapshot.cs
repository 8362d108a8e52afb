using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Scenes;

namespace Thornvale.Tests.Support;

/// <summary>
/// Builds a scene's objects without running a hook and writes each root down as text: name, tag,
/// layer, pose, and every public field of every component (references by the name of what they
/// point at, tile maps by the sprite of each cell), so two files can be shown to build the same.
/// </summary>
internal static class SceneSnapshot
{
    public static World World(string content)
    {
        var options = new WorldOptions { ContentDirectory = content };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        return new World(options);
    }

    public static List<SceneObject> Build(World world, string scenePath)
    {
        var file = SceneManager.FindSceneFile(world.Content, scenePath);
        var relative = world.Content.Relative(file);
        var blueprints = file.EndsWith(".tmj", StringComparison.Ordinal) ? world.TiledMaps.LoadFile(relative["content/".Length..]) : world.Parser.ParseFile(file, relative);
        var scope = new BuildScope(relative, world.Registry, world.Templates.Exists, world.Layers, world.Names);
        var roots = new List<SceneObject>();
        world.Builder.BuildAll(blueprints, 0, blueprints.Count, scope, roots, []);
        ObjectBuilder.ApplyFields(scope);
        // Hooks do not run here, so tile maps work out their cells now.
        foreach (var root in roots) RebuildTiles(root);
        return roots;
    }

    private static void RebuildTiles(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is TileMapRenderer tiles) tiles.Rebuild();
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++) RebuildTiles(obj.Transform.GetChild(i).Owner);
    }

    /// <summary>One text per root object, sorted, so the order of objects in a file does not count.</summary>
    public static List<string> Describe(World world, IEnumerable<SceneObject> roots)
    {
        var result = new List<string>();
        foreach (var root in roots)
        {
            var text = new StringBuilder();
            Describe(world, root, text, 0);
            result.Add(text.ToString());
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static void Describe(World world, SceneObject obj, StringBuilder text, int depth)
    {
        var pad = new string(' ', depth * 2);
        var t = obj.Transform;
        text.Append(pad).Append($"{obj.Name} tag={obj.Tag} layer={world.Layers.NameOf(obj.Layer)} active={obj.ActiveSelf} at={V(t.LocalPosition)} angle={F(t.LocalAngle)} scale={V(t.LocalScale)}\n");
        foreach (var component in obj.Components)
        {
            text.Append(pad).Append("  ").Append(component.GetType().Name).Append(' ');
            if (component is TileMapRenderer tiles) text.Append(Cells(tiles)).Append($" order={tiles.sortingOrder} color={tiles.color}");
            else if (component is TilemapCollider2D collider) text.Append(Shape(collider)).Append(Fields(world, component, nameof(TilemapCollider2D.rows), nameof(TilemapCollider2D.solid), nameof(TilemapCollider2D.oneWay)));
            else text.Append(Fields(world, component));
            text.Append('\n');
        }

        for (var i = 0; i < t.ChildCount; i++) Describe(world, t.GetChild(i).Owner, text, depth + 1);
    }

    private static string Fields(World world, object target, params string[] skip)
    {
        var text = new StringBuilder("{");
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (Array.IndexOf(skip, field.Name) >= 0 || field.IsInitOnly) continue;
            text.Append(field.Name).Append('=').Append(Value(world, field.GetValue(target), 0)).Append(';');
        }

        return text.Append('}').ToString();
    }

    private static string Value(World world, object? value, int depth) => value switch
    {
        null => "null",
        float f => F(f),
        double d => F((float)d),
        Vector2 v => $"({F(v.X)},{F(v.Y)})",
        Vector3 v => V(v),
        string s => '"' + s + '"',
        Template template => "template:" + template.Name,
        SceneObject o => "object:" + o.Name,
        Transform tr => "transform:" + tr.Owner.Name,
        Component c => $"{c.GetType().Name}@{c.SceneObject.Name}",
        CallList calls => "calls[" + string.Join(",", Enumerable.Range(0, calls.Count).Select(calls.Describe)) + "]",
        LayerMask mask => "mask:" + mask.Value.ToString(CultureInfo.InvariantCulture),
        IList list => "[" + string.Join(",", list.Cast<object?>().Select(item => Value(world, item, depth + 1))) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value is Color => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ when depth < 4 && value.GetType().GetCustomAttribute<ContentDataAttribute>() is not null => Fields(world, value),
        _ => value.GetType().Name,
    };

    private static string Cells(TileMapRenderer tiles)
    {
        var text = new StringBuilder($"{tiles.Width}x{tiles.Height}:");
        for (var y = 0; y < tiles.Height; y++)
        {
            for (var x = 0; x < tiles.Width; x++)
            {
                if (tiles.SpriteAt(x, y) is { } sprite) text.Append($" {x},{y}={sprite}");
            }
        }

        return text.ToString();
    }

    // Which cells collide, whatever characters the rows use for them.
    private static string Shape(TilemapCollider2D collider)
    {
        var text = new StringBuilder("shape:");
        foreach (var row in collider.rows)
        {
            foreach (var ch in row) text.Append(!collider.oneWayOnly && collider.solid.Contains(ch) ? '#' : collider.oneWay.Contains(ch) ? '=' : '.');
            text.Append('|');
        }

        return text.ToString();
    }

    private static string F(float value) => MathF.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";
}
