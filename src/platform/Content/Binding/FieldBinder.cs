using System.Text.Json;

namespace Thornvale.Platform.Content.Binding;

/// <summary>Sets fields named in data through a type's generated binders.</summary>
internal static class FieldBinder
{
    public static void Apply(ContentType type, object target, JsonElement fields, BuildScope scope, string where, bool skipTypeKey)
    {
        foreach (var property in fields.EnumerateObject())
        {
            if (skipTypeKey && property.Name == BlueprintParser.ComponentKey) continue;
            var fieldWhere = $"{where} > field '{property.Name}'";
            if (!type.TryGetField(property.Name, out var field))
                throw scope.Error(fieldWhere, $"{type.Name} has no public field '{property.Name}' that data can set.");
            field.Read(target, property.Value, scope, fieldWhere);
        }
    }
}
