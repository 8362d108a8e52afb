/*
 * Compares two JSON trees recursively, and SceneConverter relies on it to prove that a scene
 * object can be rebuilt from map properties. Nodes of different kinds are unequal, and array order
 * counts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thornvale.Tools.TiledExport;

/// <summary>Equality of JSON values as data: numbers by value (0.5 is 0.50), objects by key regardless of order.</summary>
internal static class JsonSame
{
    public static bool Equal(JsonNode? a, JsonNode? b)
    {
        if (a is null || b is null) return a is null && b is null;
        switch (a)
        {
            case JsonObject oa when b is JsonObject ob:
                // With equal counts, finding each key of one object in the other is enough; no
                // reverse pass is needed.
                if (oa.Count != ob.Count) return false;
                foreach (var (key, value) in oa)
                {
                    if (!ob.TryGetPropertyValue(key, out var other) || !Equal(value, other)) return false;
                }

                return true;
            case JsonArray aa when b is JsonArray ab:
                if (aa.Count != ab.Count) return false;
                for (var i = 0; i < aa.Count; i++)
                {
                    if (!Equal(aa[i], ab[i])) return false;
                }

                return true;
            case JsonValue va when b is JsonValue vb:
            {
                // Both values go through text, so a node built from a C# number and one parsed
                // from a file compare alike.
                using var da = JsonDocument.Parse(va.ToJsonString());
                using var db = JsonDocument.Parse(vb.ToJsonString());
                var (ea, eb) = (da.RootElement, db.RootElement);
                // The tolerance is 1e-6 up to magnitude 1 and grows with the first number beyond
                // it: at 2000 it is 0.002.
                if (ea.ValueKind == JsonValueKind.Number && eb.ValueKind == JsonValueKind.Number) return Math.Abs(ea.GetDouble() - eb.GetDouble()) <= 1e-6 * Math.Max(1, Math.Abs(ea.GetDouble()));
                return ea.ValueKind == eb.ValueKind && ea.GetRawText() == eb.GetRawText();
            }
            default:
                return false;
        }
    }
}
