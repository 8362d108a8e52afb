using System.Numerics;
using Thornvale.Platform.Art;
using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;

namespace Thornvale.Tools.ArtPreview;

/// <summary>
/// ArtPreview atlas OUT.png [scale]           the whole packed page
/// ArtPreview sheet PREFIX OUT.png [scale]    every sprite whose name starts with PREFIX, labelled by order
/// ArtPreview parallax BIOME OUT.png [scale]  far, mid and near layers stacked, twice across
/// ArtPreview figure CHAR ARMOUR WEAPON OUT.png [scale]   a character assembled from its parts
/// ArtPreview sfx NAME OUT.wav                one effect
/// ArtPreview song NAME OUT.wav [loops]       a track, looped (default 2 times)
/// ArtPreview list                            sprite, animation, effect and track names
/// Options: --content DIR (default: found by walking up from the working folder).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var list = new List<string>(args);
        var content = TakeOption(list, "--content") ?? FindContent();
        if (list.Count == 0)
        {
            Console.Error.WriteLine("usage: ArtPreview atlas|sheet|figure|sfx|song|list ... [--content DIR]");
            return 2;
        }
        try
        {
            switch (list[0])
            {
                case "atlas":
                {
                    var art = ArtLibrary.Load(content);
                    var scale = list.Count > 2 ? int.Parse(list[2]) : 1;
                    var canvas = new Canvas(art.Width, art.Height, 0xFF302030);
                    canvas.Blit(art, new PixelRect(0, 0, art.Width, art.Height), 0, 0);
                    canvas.Save(list[1], scale);
                    Console.WriteLine($"atlas {art.Width}x{art.Height}, {art.Sprites.Count} sprites -> {list[1]}");
                    break;
                }
                case "sheet":
                    SheetPreview.Write(ArtLibrary.Load(content), list[1], list[2], list.Count > 3 ? int.Parse(list[3]) : 4);
                    break;
                case "parallax":
                {
                    // Two copies side by side, so a seam at the wrap would show in the middle.
                    var art = ArtLibrary.Load(content);
                    var layers = new[] { "far", "mid", "near" };
                    var first = art.GetSprite($"backgrounds/{list[1]}/far").Source;
                    var canvas = new Canvas(first.Width * 2, first.Height, 0xFF000000);
                    foreach (var layer in layers)
                    {
                        var src = art.GetSprite($"backgrounds/{list[1]}/{layer}").Source;
                        canvas.Blit(art, src, 0, first.Height - src.Height);
                        canvas.Blit(art, src, src.Width, first.Height - src.Height);
                    }
                    canvas.Save(list[2], list.Count > 3 ? int.Parse(list[3]) : 2);
                    break;
                }
                case "figure":
                    FigurePreview.Write(ArtLibrary.Load(content), list[1], list[2], list[3], list[4], list.Count > 5 ? int.Parse(list[5]) : 6);
                    break;
                case "sfx":
                {
                    var sounds = SoundLibrary.Load(content);
                    var effect = sounds.Get(list[1]);
                    WavWriter.Write(list[2], effect.Samples, SynthConstants.SampleRate);
                    Console.WriteLine($"{effect.Name}: {effect.Samples.Length} samples ({effect.Duration:0.000} s) -> {list[2]}");
                    break;
                }
                case "song":
                {
                    var music = MusicLibrary.Load(content);
                    var stream = music.CreateStream(list[1]);
                    var loops = list.Count > 3 ? int.Parse(list[3]) : 2;
                    var samples = new short[stream.LoopLength * loops];
                    stream.Fill(samples);
                    WavWriter.Write(list[2], samples, SynthConstants.SampleRate);
                    Console.WriteLine($"{list[1]}: loop {stream.LoopLength} samples ({stream.LoopLength / (double)SynthConstants.SampleRate:0.00} s) x{loops} -> {list[2]}");
                    break;
                }
                case "list":
                {
                    var art = ArtLibrary.Load(content);
                    var names = new List<string>();
                    foreach (var s in art.Sprites) names.Add(s.Name);
                    names.Sort(StringComparer.Ordinal);
                    foreach (var n in names) Console.WriteLine(n);
                    Console.WriteLine($"-- {names.Count} sprites on a {art.Width}x{art.Height} page, {art.AnimationNames.Count} animations");
                    foreach (var n in SoundLibrary.Load(content).Names) Console.WriteLine($"sfx {n}");
                    foreach (var n in MusicLibrary.Load(content).Names) Console.WriteLine($"song {n}");
                    break;
                }
                default:
                    Console.Error.WriteLine($"unknown command '{list[0]}'");
                    return 2;
            }
            return 0;
        }
        catch (Exception e) when (e is ContentLoadException or KeyNotFoundException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static string? TakeOption(List<string> args, string name)
    {
        var i = args.IndexOf(name);
        if (i < 0 || i == args.Count - 1) return null;
        var value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Thornvale.slnx"))) return candidate;
        }
        throw new IOException("No content folder found above the working folder; pass --content DIR.");
    }
}
