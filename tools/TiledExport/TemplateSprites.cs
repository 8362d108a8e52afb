using System.Numerics;
using System.Text.Json.Nodes;

namespace Thornvale.Tools.TiledExport;

/// <summary>Finds the sprite a template shows first: its own sprite renderer, else the first active child's, depth first.</summary>
internal static class TemplateSprites
{
    public static (string Sprite, Vector2 Offset)? FirstVisible(JsonObject obj) => Find(obj, Vector2.Zero);

    private static (string, Vector2)? Find(JsonObject obj, Vector2 offset)
    {
        if (obj["active"] is JsonValue active && !active.GetValue<bool>()) return null;
        if (obj["components"] is JsonArray components)
        {
            foreach (var component in components)
            {
                if (component?["component"]?.GetValue<string>() == "SpriteRenderer" && component["sprite"] is JsonValue sprite)
                    return (sprite.GetValue<string>(), offset);
            }
        }

        if (obj["children"] is not JsonArray children) return null;
        foreach (var child in children)
        {
            if (child is not JsonObject childObject) continue;
            var position = childObject["position"] is JsonArray p ? new Vector2(p[0]!.GetValue<float>(), p[1]!.GetValue<float>()) : Vector2.Zero;
            if (Find(childObject, offset + position) is { } found) return found;
        }

        return null;
    }
}
