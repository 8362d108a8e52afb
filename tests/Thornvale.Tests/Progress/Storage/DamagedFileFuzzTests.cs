using Thornvale.Progress.Storage;
using Thornvale.Progress.Storage.Nrbf;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>
/// Random damage to valid files (seeded, so a failure repeats): every damaged stream either
/// decodes or fails with our format error, and the storage never throws on it but falls back.
/// </summary>
public sealed class DamagedFileFuzzTests
{
    private const int Iterations = 1500;

    [Theory]
    [InlineData("wallet-both", 1)]
    [InlineData("characters", 2)]
    [InlineData("upgrades", 3)]
    [InlineData("progress-long", 4)]
    public void RandomDamageDecodesOrFailsWithOurErrorAndStorageFallsBack(string sample, int seed)
    {
        using var folder = new StorageTestFolder();
        var value = SaveShapes.Samples[sample]();
        var backupValue = SaveShapes.Samples[sample]();
        SaveShapes.Save(value, "fuzz");
        var path = folder.PathOf("fuzz");
        var valid = File.ReadAllBytes(path);
        var random = new Random(seed);
        var failures = 0;

        for (var i = 0; i < Iterations; i++)
        {
            var damaged = Damage(valid, random);
            var decoded = TryDecode(value, damaged, path, out var error);
            if (decoded is null)
            {
                failures++;
                Assert.Contains(path, error!.Message);
            }

            if (i % 25 != 0) continue;
            // Through the storage: the damaged file over a good backup.
            File.WriteAllBytes(path, damaged);
            File.WriteAllBytes(path + ".bak", valid);
            var read = SaveShapes.Read(value, "fuzz");
            Assert.Equal(decoded ?? backupValue, read);
            foreach (var aside in Directory.GetFiles(folder.Root, "fuzz.dat.bad*")) File.Delete(aside);
        }

        // Both outcomes must occur, or the damage is not exercising the reader.
        Assert.InRange(failures, Iterations / 10, Iterations - 1);
    }

    private static object? TryDecode(object shape, byte[] bytes, string path, out SaveFileFormatException? error)
    {
        error = null;
        try
        {
            return SaveShapes.Dispatch(shape, new DecodeVisitor(bytes, path));
        }
        catch (SaveFileFormatException ex)
        {
            error = ex;
            return null;
        }
    }

    private static byte[] Damage(byte[] valid, Random random)
    {
        var bytes = (byte[])valid.Clone();
        switch (random.Next(4))
        {
            case 0: // a few bytes changed
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 1: // cut short, as by a crash of a writer that did not replace atomically
                return bytes[..random.Next(bytes.Length)];
            case 2: // bytes inserted
                var at = random.Next(bytes.Length);
                var extra = new byte[random.Next(1, 9)];
                random.NextBytes(extra);
                return [.. bytes.AsSpan(0, at), .. extra, .. bytes.AsSpan(at)];
            default: // an Int32-sized field overwritten with an extreme value
                var position = random.Next(bytes.Length - 4);
                var extreme = random.Next(3) switch { 0 => int.MaxValue, 1 => int.MinValue, _ => -1 };
                BitConverter.GetBytes(extreme).CopyTo(bytes, position);
                return bytes;
        }
    }

    private sealed class DecodeVisitor(byte[] bytes, string path) : SaveShapes.IVisitor
    {
        public object Visit<T>(T value) where T : class => SaveFileDecoder.Decode(bytes, path, SaveCodecs.Find<T>()!)!;
    }
}
