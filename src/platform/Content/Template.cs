namespace Thornvale.Platform.Content;

/// <summary>
/// A reference to a template in content/templates, by name. Scene data writes the name; the
/// loader checks that the template exists, so a copy can never fail for a missing file.
/// </summary>
public sealed class Template
{
    public Template(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
