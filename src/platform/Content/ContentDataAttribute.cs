namespace Thornvale.Platform.Content;

/// <summary>
/// Marks a plain class or struct whose public fields scene data may fill (for example a scene
/// reference inside a component field). Only marked types can appear as nested values.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ContentDataAttribute : Attribute;
