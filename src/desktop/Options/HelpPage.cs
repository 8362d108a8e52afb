using System.Text;

namespace Thornvale.Desktop.Options;

/// <summary>
/// Lays out --help: options in a column with their descriptions wrapped beside them, and plain
/// paragraphs, all within <see cref="Width"/> columns so the text reads in any terminal.
/// </summary>
public static class HelpPage
{
    public const int Width = 80;
    private const int OptionColumn = 2;
    private const int DescriptionColumn = 24;

    /// <summary>An option and what it does; a null option continues the description above.</summary>
    public readonly record struct Entry(string? Option, string Description);

    public static string Options(IEnumerable<Entry> entries)
    {
        var text = new StringBuilder();
        foreach (var (option, description) in entries)
        {
            var first = new string(' ', OptionColumn) + (option ?? "");
            // An option too long for its column gets its description on the lines below.
            if (first.Length > DescriptionColumn - 2)
            {
                text.Append(first).Append('\n');
                first = "";
            }

            Wrap(text, description, DescriptionColumn, first.PadRight(DescriptionColumn));
        }

        return text.ToString();
    }

    /// <summary>A paragraph wrapped at <see cref="Width"/>, each line starting at <paramref name="indent"/>.</summary>
    public static string Paragraph(string words, int indent = 0)
    {
        var text = new StringBuilder();
        Wrap(text, words, indent, new string(' ', indent));
        return text.ToString();
    }

    private static void Wrap(StringBuilder text, string words, int indent, string firstPrefix)
    {
        var line = new StringBuilder(firstPrefix);
        var empty = true;
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!empty && line.Length + 1 + word.Length > Width)
            {
                text.Append(line.ToString().TrimEnd()).Append('\n');
                line.Clear().Append(' ', indent);
                empty = true;
            }

            if (!empty) line.Append(' ');
            line.Append(word);
            empty = false;
        }

        text.Append(line.ToString().TrimEnd()).Append('\n');
    }
}
