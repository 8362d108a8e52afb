using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// Joins the sprites of every sheet into one set: rejects names used twice across files and
/// turns derived sprites (<c>from=</c>) into real grids, expanding a derived animation into one
/// sprite per frame of its source.
/// </summary>
internal static class SpriteResolver
{
    public static List<SpriteDefinition> Resolve(List<SpriteDefinition> all)
    {
        var byName = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
        var animations = new Dictionary<string, List<SpriteDefinition>>(StringComparer.Ordinal);
        foreach (var def in all)
        {
            if (byName.TryGetValue(def.Name, out var first))
                throw new ContentLoadException(def.File, def.Line, $"sprite name '{def.Name}' is already used at {first.File}({first.Line})");
            byName.Add(def.Name, def);
        }
        foreach (var def in all)
        {
            if (def.Animation is null) continue;
            if (!animations.TryGetValue(def.Animation, out var frames)) animations[def.Animation] = frames = [];
            frames.Add(def);
        }

        var result = new List<SpriteDefinition>(all.Count);
        var visiting = new HashSet<string>(StringComparer.Ordinal);
        foreach (var def in all)
        {
            if (def.From is null)
            {
                result.Add(def);
                continue;
            }
            if (animations.TryGetValue(def.From, out var sourceFrames))
            {
                foreach (var source in sourceFrames)
                {
                    var frame = new SpriteDefinition
                    {
                        Name = $"{def.Name}/{source.Frame}", File = def.File, Line = def.Line,
                        PivotKeyword = def.PivotKeyword, WrapX = def.WrapX, Slice = def.Slice,
                        From = source.Name, ColourMap = def.ColourMap, FlipX = def.FlipX, FlipY = def.FlipY,
                        Animation = def.Name, Frame = source.Frame,
                    };
                    if (byName.TryGetValue(frame.Name, out var clash))
                        throw new ContentLoadException(def.File, def.Line, $"frame '{frame.Name}' of derived animation clashes with sprite at {clash.File}({clash.Line})");
                    Fill(frame, byName, visiting);
                    result.Add(frame);
                }
                continue;
            }
            Fill(def, byName, visiting);
            result.Add(def);
        }
        return result;
    }

    private static void Fill(SpriteDefinition def, Dictionary<string, SpriteDefinition> byName, HashSet<string> visiting)
    {
        if (def.Cells is not null || def.Pixels is not null) return;
        if (!byName.TryGetValue(def.From!, out var source))
            throw new ContentLoadException(def.File, def.Line, $"sprite '{def.Name}' is derived from unknown sprite '{def.From}'");
        if (!visiting.Add(def.Name))
            throw new ContentLoadException(def.File, def.Line, $"sprite '{def.Name}' is derived from itself through '{def.From}'");
        Fill(source, byName, visiting);
        visiting.Remove(def.Name);

        int w = source.Width, h = source.Height;
        if (source.Pixels is { } pixels)
        {
            // A PNG sprite has no palette letters to swap; it can only be mirrored.
            if (def.ColourMap is not null) throw new ContentLoadException(def.File, def.Line, $"sprite '{def.Name}' swaps colours of '{def.From}', a PNG sprite; map= works on palette sprites only");
            var copy = new uint[w * h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    copy[y * w + x] = pixels[(def.FlipY ? h - 1 - y : y) * w + (def.FlipX ? w - 1 - x : x)];
            def.Pixels = copy;
        }

        var cells = source.Pixels is null ? new char[w * h] : null;
        for (var y = 0; cells is not null && y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = source.Cells![(def.FlipY ? h - 1 - y : y) * w + (def.FlipX ? w - 1 - x : x)];
                if (def.ColourMap is not null && def.ColourMap.TryGetValue(c, out var swapped)) c = swapped;
                cells[y * w + x] = c;
            }
        def.Width = w;
        def.Height = h;
        def.Cells = cells;
        if (def.PivotKeyword is not null)
        {
            def.Pivot = SpriteSheetParser.ResolvePivot(def.PivotKeyword, w, h);
        }
        else
        {
            var p = source.Pivot ?? new Vector2(w / 2f, h / 2f);
            def.Pivot = new Vector2(def.FlipX ? w - p.X : p.X, def.FlipY ? h - p.Y : p.Y);
        }
        if (def.Slice.IsEmpty)
        {
            var s = source.Slice;
            if (def.FlipX) s = s with { Left = s.Right, Right = s.Left };
            if (def.FlipY) s = s with { Top = s.Bottom, Bottom = s.Top };
            def.Slice = s;
        }
        def.WrapX |= source.WrapX;
    }
}
