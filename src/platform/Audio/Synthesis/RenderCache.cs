using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>
/// Rendered samples kept on disk between runs, so start-up reads each sound instead of
/// synthesizing it again. An entry is found by the sound's name and a hash of its text and of
/// the synthesizer build, so editing a sound or changing the synthesizer renders it afresh.
/// Any trouble with the folder just means rendering as if there were no cache.
/// </summary>
internal sealed class RenderCache(string? folder)
{
    /// <summary>The largest entry: the longest sound effect, two bytes a sample.</summary>
    public const int MaxEntryBytes = 2 * Content.ContentBudget.SoundSamples + 2 * SynthConstants.SampleRate;

    private static readonly string BuildId = typeof(RenderCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public short[] GetOrRender(string name, string text, Func<short[]> render)
    {
        if (folder is null || !BitConverter.IsLittleEndian) return render();
        var stem = name.Replace('/', '_');
        var file = Path.Combine(folder, $"{stem}-{Hash(text)}.pcm");
        try
        {
            // Only a regular file no longer than any effect can be: a pipe here would hold the
            // window's start for ever, and a huge file is not ours.
            if (Persistence.RegularFile.KindOf(file) == Persistence.FileKind.Regular)
            {
                var bytes = Persistence.RegularFile.ReadAllBytes(file, MaxEntryBytes);
                if (bytes.Length % 2 == 0) return MemoryMarshal.Cast<byte, short>(bytes).ToArray();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }

        var samples = render();
        Store(file, stem, samples);
        return samples;
    }

    private void Store(string file, string stem, short[] samples)
    {
        try
        {
            Persistence.DataFile.EnsureFolder(folder!);
            foreach (var old in Directory.GetFiles(folder!, stem + "-*.pcm")) File.Delete(old);
            Persistence.DataFile.WriteAtomically(file, MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(BuildId + "\n" + text)))[..20].ToLowerInvariant();
}
