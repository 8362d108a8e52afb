using Thornvale.Platform.Art;

namespace Thornvale.PackageTool;

/// <summary>
/// The parts of a package that no SDK command makes: the icon files (PNG sizes, .ico, .icns), and
/// a reader that shows what a Windows executable really carries.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Usage:
          PackageTool icons CONTENT OUTDIR            icon-N.png, thornvale.ico and thornvale.icns
          PackageTool pe-info EXE                     print an executable's subsystem and resources
        """;

    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["icons", var content, var output]:
                    Icons(content, output);
                    return 0;
                case ["pe-info", var exe]:
                    Console.Write(PeInfo(exe));
                    return 0;
                default:
                    Console.Error.Write(Usage);
                    return 2;
            }
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PackageTool {string.Join(' ', args)}: {error.Message}");
            return 1;
        }
    }

    private static List<(int Size, byte[] Png)> Pngs(string content, IEnumerable<int> sizes) =>
        [.. sizes.Select(size =>
        {
            using var png = new MemoryStream();
            PngWriter.Write(png, size, size, AppIcon.Render(content, size));
            return (size, png.ToArray());
        })];

    private static void Icons(string content, string output)
    {
        Directory.CreateDirectory(output);
        var all = Pngs(content, [.. AppIcon.PackageSizes, 512]);
        foreach (var (size, png) in all) File.WriteAllBytes(Path.Combine(output, $"icon-{size}.png"), png);
        File.WriteAllBytes(Path.Combine(output, "thornvale.ico"), IconFiles.Ico([.. all.Where(i => i.Size <= 256)]));
        File.WriteAllBytes(Path.Combine(output, "thornvale.icns"), IconFiles.Icns(all));
    }

    internal static string PeInfo(string exe)
    {
        var image = new PeImage(File.ReadAllBytes(exe));
        var text = new System.Text.StringBuilder();
        text.Append($"{Path.GetFileName(exe)}: {(image.Is64 ? "PE32+" : "PE32")}, machine 0x{image.Machine:X4}, subsystem {image.Subsystem} ({PeImage.SubsystemName(image.Subsystem)})\n");
        var resources = image.Resources();
        foreach (var r in resources.OrderBy(r => r.Type).ThenBy(r => r.Id))
        {
            var what = r.Type switch
            {
                PeImage.IconType => $"icon       id {r.Id}: {r.Data.Length} bytes, {(r.Data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) ? "PNG " + PngSize(r.Data) : "bitmap")}",
                PeImage.GroupIconType => $"icon group id {r.Id}: " + string.Join(", ", IconFiles.ReadGroup(r.Data).Select(e => $"{e.Size}x{e.Size} (icon {e.Id})")),
                PeImage.VersionType => "version    " + Version(r.Data),
                PeImage.ManifestType => $"manifest   id {r.Id}: {r.Data.Length} bytes",
                _ => $"type {r.Type} id {r.Id}: {r.Data.Length} bytes",
            };
            text.Append("  ").Append(what).Append('\n');
        }

        return text.ToString();
    }

    private static string PngSize(byte[] png) =>
        $"{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16))}x{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))}";

    private static string Version(byte[] data)
    {
        var (fileVersion, strings) = VersionInfo.Read(data);
        return $"file {fileVersion}; " + string.Join("; ", strings.Select(s => $"{s.Key} = {s.Value}"));
    }
}
