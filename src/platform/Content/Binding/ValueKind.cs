namespace Thornvale.Platform.Content.Binding;

/// <summary>What a field holds, as data writes it; tools that describe the fields (editors, schemas) read it.</summary>
public enum ValueKind
{
    Text,
    Bool,
    Int,
    Long,
    Float,
    Double,
    Enum,
    Vector2,
    Vector3,
    Color,
    LayerMask,
    Template,
    CallList,
    SceneObject,
    Transform,

    /// <summary>The id of an object in the same file; the field takes the component of its type on it.</summary>
    Component,

    /// <summary>A list (array or List); <see cref="ValueReader.Element"/> says of what.</summary>
    List,

    /// <summary>A value or null; <see cref="ValueReader.Element"/> says what the value is.</summary>
    Nullable,

    /// <summary>An object of fields of a content record (<see cref="ContentDataAttribute"/>); <see cref="ValueReader.Data"/> lists them.</summary>
    Data,

    /// <summary>A field data cannot set (delegates, System.Type, unmarked classes): naming it is a load error.</summary>
    Unsupported,
}
