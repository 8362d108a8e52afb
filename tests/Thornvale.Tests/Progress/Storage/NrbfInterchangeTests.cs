using Thornvale.Progress.Collections;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>Our save files and the platform serializer's files must load on either side.</summary>
public sealed class NrbfInterchangeTests
{
    [Theory]
    [MemberData(nameof(SaveShapes.Names), MemberType = typeof(SaveShapes))]
    public void Platform_file_loads_with_our_reader(string sample)
    {
        using var folder = new StorageTestFolder();
        var value = SaveShapes.Samples[sample]();
        File.WriteAllBytes(folder.PathOf("file"), PlatformFormatter.Serialize(value));

        var read = SaveShapes.Read(value, "file");

        Assert.Equal(value, read);
        Assert.Empty(folder.Warnings);
    }

    [Theory]
    [MemberData(nameof(SaveShapes.Names), MemberType = typeof(SaveShapes))]
    public void Our_file_loads_with_platform_serializer(string sample)
    {
        using var folder = new StorageTestFolder();
        var value = SaveShapes.Samples[sample]();
        SaveShapes.Save(value, "file");

        var read = PlatformFormatter.Deserialize(File.ReadAllBytes(folder.PathOf("file")));

        Assert.IsType(value.GetType(), read);
        Assert.Equal(value, read);
    }

    [Theory]
    [MemberData(nameof(SaveShapes.Names), MemberType = typeof(SaveShapes))]
    public void Our_file_is_byte_for_byte_the_platform_file(string sample)
    {
        // Strongest form of agreement: same records, same ids, same type and library names.
        using var folder = new StorageTestFolder();
        var value = SaveShapes.Samples[sample]();
        SaveShapes.Save(value, "file");

        Assert.Equal(PlatformFormatter.Serialize(value), File.ReadAllBytes(folder.PathOf("file")));
    }

    [Fact]
    public void Platform_file_of_an_emptied_dictionary_loads_as_empty()
    {
        // Emptied by removal, the platform writes a pair array of length 0 (four members, not three).
        using var folder = new StorageTestFolder();
        var wallet = new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 5 };
        wallet.Remove(UCollectionEnum.Coin);
        File.WriteAllBytes(folder.PathOf("file"), PlatformFormatter.Serialize(wallet));

        Assert.Empty((Dictionary<UCollectionEnum, int>)SaveShapes.Read(wallet, "file"));
        Assert.Empty(folder.Warnings);
    }
}
