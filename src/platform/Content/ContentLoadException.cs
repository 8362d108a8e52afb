namespace Thornvale.Platform.Content;

/// <summary>
/// Bad content data of any kind: scenes, templates, art, sounds, music, animations, input and layer
/// files. The message always reads "file(line): where: problem", with the line left out when the
/// problem is not tied to one and the place left out when it concerns the whole file, so a designer
/// or artist can jump straight to the offending row or object.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string file, int line, string objectPath, string problem, Exception? inner = null)
        : base(Format(file, line, objectPath, problem), inner)
    {
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Problem = problem;
    }

    /// <summary>A problem at a line of a text file (art, sounds, music).</summary>
    public ContentLoadException(string file, int line, string problem)
        : this(file, line, "", problem)
    {
    }

    /// <summary>A problem with the file as a whole.</summary>
    public ContentLoadException(string file, string problem, Exception? inner = null)
        : this(file, 0, "", problem, inner)
    {
    }

    /// <summary>The file, relative to the game folder ("content/scenes/Level1.json").</summary>
    public string File { get; }

    /// <summary>1-based line number; 0 when the problem is not tied to one line.</summary>
    public int Line { get; }

    /// <summary>
    /// Where inside the file: the object path, component, field and list index
    /// ("object 'Level/Lever' > component 'ULever' > field 'onTurnOn'[2]"), a sprite or an
    /// animation state; empty when the problem concerns the whole file.
    /// </summary>
    public string ObjectPath { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    private static string Format(string file, int line, string objectPath, string problem)
    {
        var at = line > 0 ? $"{file}({line})" : file;
        return Diagnostics.MessageText.Line(objectPath.Length > 0 ? $"{at}: {objectPath}: {problem}" : $"{at}: {problem}");
    }
}
