using System.Buffers.Binary;
using System.Text;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Audio;

/// <summary>
/// Recorded sounds and tracked music beside our synthesized ones: .wav and .ogg effects in
/// content/sounds, .ogg, .xm and .mod music in content/music, named by their path without the
/// extension like the .sfx and .song files. The host decodes them; here each file is only
/// checked to be what its extension says (a regular file of at most 16 MB with the right header),
/// so a broken one is a load error naming the file, not silence.
/// </summary>
public static class AudioFiles
{
    public static readonly string[] EffectExtensions = [".wav", ".ogg"];
    public static readonly string[] MusicExtensions = [".ogg", ".xm", ".mod"];

    /// <summary>The files of <paramref name="extensions"/> under a folder, by name; a name given by two files is an error.</summary>
    public static Dictionary<string, string> Find(string contentRoot, string folderName, string[] extensions, string synthesizedExtension)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, folderName);
        var files = ContentFile.Find(folder, "*");
        foreach (var path in files)
        {
            var extension = Path.GetExtension(path).ToLowerInvariant();
            if (Array.IndexOf(extensions, extension) < 0) continue;
            var relative = "content/" + Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^extension.Length];
            if (result.TryGetValue(name, out var other)) throw new ContentLoadException(relative, $"'{name}' is also {Path.GetFileName(other)}; a name has one file.");
            if (File.Exists(Path.Combine(folder, name + synthesizedExtension))) throw new ContentLoadException(relative, $"'{name}' is also {name}{synthesizedExtension}; a name has one file.");
            Check(ContentFile.ReadBytes(path, relative), extension, relative);
            result[name] = path;
        }

        return result;
    }

    /// <summary>Checks the header of a recorded sound or tracked song.</summary>
    public static void Check(byte[] bytes, string extension, string file)
    {
        var problem = extension switch
        {
            ".wav" => WaveProblem(bytes),
            ".ogg" => bytes.Length >= 4 && Ascii(bytes, 0, 4) == "OggS" ? null : "not an Ogg Vorbis file (no 'OggS' at its start).",
            ".xm" => bytes.Length >= 60 && Ascii(bytes, 0, 17) == "Extended Module: " ? null : "not an XM module (no 'Extended Module: ' at its start).",
            ".mod" => bytes.Length >= 1084 && IsModSignature(Ascii(bytes, 1080, 4)) ? null : "not a MOD module (no M.K., FLT4 or NCHN signature at byte 1080).",
            _ => $"'{extension}' is not a sound or music file.",
        };
        if (problem is not null) throw new ContentLoadException(file, problem);
    }

    private static string? WaveProblem(byte[] bytes)
    {
        if (bytes.Length < 44 || Ascii(bytes, 0, 4) != "RIFF" || Ascii(bytes, 8, 4) != "WAVE") return "not a WAV file (no RIFF/WAVE header).";
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (size < 0) break;
            if (Ascii(bytes, at, 4) == "fmt " && at + 24 <= bytes.Length)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 8));
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 10));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 22));
                if (format is not (1 or 3)) return $"a WAV of format {format}; save it as plain PCM.";
                if (channels is < 1 or > 2) return $"a WAV with {channels} channels; use mono or stereo.";
                return bits is 8 or 16 or 24 or 32 ? null : $"a WAV of {bits} bits a sample; use 16.";
            }

            at += 8 + size + (size & 1);
        }

        return "the WAV has no 'fmt ' chunk.";
    }

    private static bool IsModSignature(string signature) =>
        signature is "M.K." or "M!K!" or "FLT4" or "FLT8" || (signature.Length == 4 && char.IsAsciiDigit(signature[0]) && signature.EndsWith("CHN", StringComparison.Ordinal));

    private static string Ascii(byte[] bytes, int at, int count) => Encoding.ASCII.GetString(bytes, at, count);
}
