using Microsoft.CodeAnalysis;

namespace Thornvale.Generators;

/// <summary>The engine's types the generated code is about, looked up in the compilation.</summary>
internal sealed class WellKnown
{
    public const string ComponentName = "Thornvale.Platform.Core.Component";

    public INamedTypeSymbol Component { get; private set; } = null!;
    public INamedTypeSymbol? StateScript { get; private set; }
    public INamedTypeSymbol? MapSettings { get; private set; }
    public INamedTypeSymbol? ContentData { get; private set; }
    public INamedTypeSymbol? FieldCheck { get; private set; }
    public INamedTypeSymbol? RequiresComponent { get; private set; }
    public INamedTypeSymbol? Template { get; private set; }
    public INamedTypeSymbol? CallList { get; private set; }
    public INamedTypeSymbol? SceneObject { get; private set; }
    public INamedTypeSymbol? Transform { get; private set; }
    public INamedTypeSymbol? LayerMask { get; private set; }
    public INamedTypeSymbol? Color { get; private set; }
    public INamedTypeSymbol? Vector2 { get; private set; }
    public INamedTypeSymbol? Vector3 { get; private set; }
    public INamedTypeSymbol? Collider2D { get; private set; }
    public INamedTypeSymbol? Contact2D { get; private set; }
    public INamedTypeSymbol? List { get; private set; }
    public INamedTypeSymbol? Flags { get; private set; }

    /// <summary>Null when the compilation does not see the engine: it has nothing to generate.</summary>
    public static WellKnown? For(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component is null) return null;
        return new WellKnown
        {
            Component = component,
            StateScript = compilation.GetTypeByMetadataName("Thornvale.Platform.Animation.StateScript"),
            MapSettings = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.Tiled.ITiledMapSettings"),
            ContentData = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.ContentDataAttribute"),
            FieldCheck = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.FieldCheckAttribute"),
            RequiresComponent = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.RequiresComponentAttribute"),
            Template = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.Template"),
            CallList = compilation.GetTypeByMetadataName("Thornvale.Platform.Content.Calls.CallList"),
            SceneObject = compilation.GetTypeByMetadataName("Thornvale.Platform.Core.SceneObject"),
            Transform = compilation.GetTypeByMetadataName("Thornvale.Platform.Core.Transform"),
            LayerMask = compilation.GetTypeByMetadataName("Thornvale.Platform.Core.LayerMask"),
            Color = compilation.GetTypeByMetadataName("Thornvale.Platform.Rendering.Color"),
            Vector2 = compilation.GetTypeByMetadataName("System.Numerics.Vector2"),
            Vector3 = compilation.GetTypeByMetadataName("System.Numerics.Vector3"),
            Collider2D = compilation.GetTypeByMetadataName("Thornvale.Platform.Physics.Collider2D"),
            Contact2D = compilation.GetTypeByMetadataName("Thornvale.Platform.Physics.Contact2D"),
            List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1"),
            Flags = compilation.GetTypeByMetadataName("System.FlagsAttribute"),
        };
    }

    public static bool Is(ITypeSymbol? type, INamedTypeSymbol? known) =>
        type is not null && known is not null && SymbolEqualityComparer.Default.Equals(type, known);

    public static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol? baseType)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (Is(t, baseType)) return true;
        }

        return false;
    }

    public static bool Implements(INamedTypeSymbol type, INamedTypeSymbol? face)
    {
        if (face is null) return false;
        foreach (var i in type.AllInterfaces)
        {
            if (Is(i, face)) return true;
        }

        return false;
    }

    /// <summary>A component type or an interface of ours: fields and arguments of such types name an object.</summary>
    public bool IsComponentReference(ITypeSymbol type) =>
        (type.TypeKind == TypeKind.Class && DerivesFrom(type, Component)) ||
        (type.TypeKind == TypeKind.Interface && type.ContainingNamespace?.ToDisplayString().StartsWith("Thornvale", System.StringComparison.Ordinal) == true);
}
