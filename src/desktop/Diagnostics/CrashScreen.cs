using Raylib_cs;

namespace Thornvale.Desktop.Diagnostics;

/// <summary>
/// The last thing a failed game shows in its window: what happened and where the report is, in
/// Raylib's own font (the game's art may be what failed), until the player closes it. C copies
/// the report's path. A scripted run (a frame limit or a screenshot) closes it by itself.
/// </summary>
public static class CrashScreen
{
    private static readonly Color Background = new(27, 20, 33, 255);
    private static readonly Color Title = new(252, 230, 138, 255);
    private static readonly Color Body = new(255, 248, 232, 255);
    private static readonly Color Faint = new(172, 177, 198, 255);

    /// <param name="reportPath">The report, or null when it could not be written.</param>
    /// <param name="logPath">The run log, named when there is no report.</param>
    /// <param name="screenshot">Saved once the screen is drawn, after which the screen closes.</param>
    /// <param name="what">The failure in one line.</param>
    public static void Show(string? reportPath, string what, string? logPath, bool closeByItself, string? screenshot)
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.EnableCursor();
        Raylib.ShowCursor();
        var copied = false;
        for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.C) && reportPath is not null)
            {
                Raylib.SetClipboardText(reportPath);
                copied = true;
            }

            if (frame > 0 && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))) break;

            Raylib.BeginDrawing();
            Draw(reportPath, what, logPath, copied);
            if (screenshot is not null && frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
            if ((closeByItself || screenshot is not null) && frame >= 2) break;
        }
    }

    private static void Draw(string? reportPath, string what, string? logPath, bool copied)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Raylib's font is 10 pixels high; whole multiples keep it sharp.
        var body = 10 * Math.Max(1, Math.Min(width / 480, height / 270));
        var title = body * 2;
        var margin = body * 2;
        var y = margin;
        Raylib.ClearBackground(Background);
        Raylib.DrawText("Thornvale stopped after an error", margin, y, title, Title);
        y += title + body * 2;
        y = Paragraph("Progress saved before the error is kept.", margin, y, body, width - 2 * margin, Body) + body;
        y = Paragraph(what, margin, y, body, width - 2 * margin, Faint) + body;
        if (reportPath is not null)
        {
            y = Paragraph("A report of what happened was written to:", margin, y, body, width - 2 * margin, Body);
            y = Paragraph(reportPath, margin + body, y + body / 2, body, width - 2 * margin - body, Title) + body;
            y = Paragraph("If you send it to us with a few words on what you were doing, we can fix it.", margin, y, body, width - 2 * margin, Body) + body;
        }
        else
        {
            y = Paragraph("The report could not be written. The run's log is at:", margin, y, body, width - 2 * margin, Body);
            y = Paragraph(logPath ?? "(no log either)", margin + body, y + body / 2, body, width - 2 * margin - body, Title) + body;
        }

        var hint = reportPath is null ? "Press Enter or close the window to quit."
            : copied ? "The path is copied. Press Enter or close the window to quit."
            : "Press C to copy the path, Enter or close the window to quit.";
        Paragraph(hint, margin, Math.Max(y, height - margin - body), body, width - 2 * margin, Faint);
    }

    /// <summary>Draws words wrapped to <paramref name="maxWidth"/> (a long path breaks at its separators, or anywhere); returns the y below.</summary>
    private static int Paragraph(string text, int x, int y, int size, int maxWidth, Color color)
    {
        var line = "";
        var rest = text;
        while (rest.Length > 0)
        {
            var take = 1;
            // Grow the line a character at a time; a break prefers the last space or separator.
            while (take <= rest.Length && Raylib.MeasureText(rest[..take], size) <= maxWidth) take++;
            take--;
            if (take < rest.Length)
            {
                var cut = rest.LastIndexOfAny([' ', '/', '\\'], Math.Max(0, take - 1));
                if (cut > 0) take = cut + 1;
            }

            line = rest[..Math.Max(1, take)];
            rest = rest[line.Length..];
            Raylib.DrawText(line.TrimEnd(), x, y, size, color);
            y += size + size / 2;
        }

        return y;
    }
}
