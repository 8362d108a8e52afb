using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Content;

/// <summary>
/// The generated catalogs against the types as reflection sees them: a fault in the generator
/// (a field, hook or operation missed or made up) shows here by type and member, not as a level
/// that quietly loads wrong.
/// </summary>
public sealed class GeneratedTypesTests
{
    private static readonly Assembly[] Ours = [typeof(World).Assembly, typeof(Thornvale.GameFlow.Startup.GameSession).Assembly, typeof(GeneratedTypesTests).Assembly];

    private static IEnumerable<Type> ConcreteComponents() =>
        Ours.SelectMany(a => a.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters);

    [Fact]
    public void Every_component_type_has_the_hooks_fields_and_operations_it_declares()
    {
        var problems = new List<string>();
        var count = 0;
        foreach (var type in ConcreteComponents())
        {
            count++;
            if (!ComponentTypes.TryGet(type, out var info))
            {
                problems.Add($"{type.FullName}: no generated information");
                continue;
            }

            if (info.Hooks != Hooks(type)) problems.Add($"{type.Name}: hooks {info.Hooks}, declared {Hooks(type)}");
            var nameable = type.IsVisible && type.GetConstructor(Type.EmptyTypes) is not null;
            if (info.Nameable != nameable) problems.Add($"{type.Name}: nameable {info.Nameable}, expected {nameable}");
            Compare(problems, type.Name, "fields", info.Fields.Select(f => $"{f.Name}: {f.Type}"), SettableMembers(type));
            Compare(problems, type.Name, "operations", info.Operations.Select(o => o.Signature), Operations(type));
        }

        Assert.True(count > 100, $"only {count} component types found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_registry_lists_each_type_data_may_name_with_its_fields_and_their_types()
    {
        using var fx = new EngineFixture();
        var box = fx.World.Registry.Types.Single(t => t.Name == "BoxCollider2D");
        Assert.Equal(typeof(BoxCollider2D), box.Type);
        Assert.True(box.TryGetField("size", out var size));
        Assert.Equal((typeof(Vector2), ValueKind.Vector2), (size.Type, size.Value.Kind));
        Assert.Contains(size.Checks, c => c is Thornvale.Platform.Content.PositiveAttribute);

        var body = fx.World.Registry.Types.Single(t => t.Name == "Rigidbody2D");
        Assert.True(body.TryGetField("bodyType", out var bodyType));
        Assert.Equal(ValueKind.Enum, bodyType.Value.Kind);
        Assert.Equal(Enum.GetNames<RigidbodyType2D>(), bodyType.Value.EnumNames);
        Assert.DoesNotContain(fx.World.Registry.Types, t => !t.Nameable);
    }

    private static void Compare(List<string> problems, string type, string what, IEnumerable<string> generated, IEnumerable<string> reflected)
    {
        var made = generated.Order(StringComparer.Ordinal).ToList();
        var seen = reflected.Order(StringComparer.Ordinal).ToList();
        if (made.SequenceEqual(seen)) return;
        problems.Add($"{type} {what}: generated only [{string.Join(", ", made.Except(seen))}], missing [{string.Join(", ", seen.Except(made))}]");
    }

    private static HookMask Hooks(Type type)
    {
        bool Overrides(string name, params Type[] parameters) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters) is { } m && m.DeclaringType != typeof(Component);
        var mask = HookMask.None;
        if (Overrides("OnFirstFrame")) mask |= HookMask.FirstFrame;
        if (Overrides("OnInput")) mask |= HookMask.Input;
        if (Overrides("OnFrame")) mask |= HookMask.Frame;
        if (Overrides("OnLateFrame")) mask |= HookMask.LateFrame;
        if (Overrides("OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides("OnTriggerEnter", typeof(Collider2D)) || Overrides("OnTriggerStay", typeof(Collider2D)) || Overrides("OnTriggerExit", typeof(Collider2D))) mask |= HookMask.Trigger;
        if (Overrides("OnContactEnter", typeof(Contact2D)) || Overrides("OnContactExit", typeof(Contact2D))) mask |= HookMask.Contact;
        return mask;
    }

    private static IEnumerable<string> SettableMembers(Type type)
    {
        var names = new HashSet<string>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsInitOnly && names.Add(field.Name)) yield return $"{field.Name}: {field.FieldType}";
        }

        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.SetMethod is not { IsPublic: true } setter || property.GetIndexParameters().Length > 0) continue;
            if (setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit))) continue;
            if (names.Add(property.Name)) yield return $"{property.Name}: {property.PropertyType}";
        }
    }

    private static IEnumerable<string> Operations(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType is { } d && d != typeof(Component) && d.IsSubclassOf(typeof(Component))
                        && !m.ReturnType.IsByRef && !m.ReturnType.IsByRefLike && !m.ReturnType.IsPointer)
            .Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})");
}
