using System.Collections;
using System.Reflection;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Core;

/// <summary>
/// Finds the templates a component names in its public fields: straight, in arrays and lists,
/// and inside the small data records content gives it (a drop table's spawn lists). The plan of
/// where to look is worked out once per type.
/// </summary>
internal sealed class TemplateFieldScanner
{
    private const int MaxDepth = 3;

    private readonly Dictionary<Type, FieldInfo[]> _plans = [];

    /// <summary>Calls <paramref name="found"/> with every template the component names.</summary>
    public void Scan(Component component, Action<Template> found) => Scan(component, found, 0);

    private void Scan(object value, Action<Template> found, int depth)
    {
        foreach (var field in Plan(value.GetType()))
        {
            switch (field.GetValue(value))
            {
                case Template template:
                    found(template);
                    break;
                case IList list when depth < MaxDepth:
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is Template item) found(item);
                        else if (list[i] is { } record && Plan(record.GetType()).Length > 0) Scan(record, found, depth + 1);
                    }

                    break;
                case { } record when depth < MaxDepth && Plan(record.GetType()).Length > 0:
                    Scan(record, found, depth + 1);
                    break;
            }
        }
    }

    // Only fields that can hold a template somewhere inside: no need to walk sprites, numbers or
    // references to other objects.
    private FieldInfo[] Plan(Type type)
    {
        if (_plans.TryGetValue(type, out var plan)) return plan;
        _plans[type] = [];
        var fields = new List<FieldInfo>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var t = field.FieldType;
            var element = t.IsArray ? t.GetElementType()! : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t;
            if (element == typeof(Template) || (Worth(element) && (element == type || Plan(element).Length > 0))) fields.Add(field);
        }

        return _plans[type] = [.. fields];
    }

    // Content records: plain classes and structs of our own, not engine objects, components or
    // the framework's types.
    private static bool Worth(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum)) && !type.IsArray
        && !typeof(Component).IsAssignableFrom(type) && !typeof(SceneObject).IsAssignableFrom(type)
        && !typeof(Transform).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly.GetName().Name is { } assembly && !assembly.StartsWith("System", StringComparison.Ordinal)
        && assembly != "mscorlib" && !assembly.StartsWith("Aether", StringComparison.Ordinal);
}
