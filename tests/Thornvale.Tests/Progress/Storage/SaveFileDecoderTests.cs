using System.Buffers.Binary;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Storage.Nrbf;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>
/// The reader's own checks: streams that decode as NRBF but are not what the file should hold
/// must be refused with a message naming the file and the fault.
/// </summary>
public sealed class SaveFileDecoderTests
{
    private const string FilePath = "/saves/collection.1v19.dat";

    private static readonly ISaveCodec<Dictionary<UCollectionEnum, int>> Wallet = SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!;
    private static readonly ISaveCodec<List<UTargetsData>> Rows = SaveCodecs.Find<List<UTargetsData>>()!;

    public static TheoryData<string, string> DamagedFiles => new()
    {
        // case, words the message must contain
        { "truncated", "not a valid save stream" },
        { "empty", "empty" },
        { "list-in-wallet", "expected System.Collections.Generic.Dictionary<Thornvale.Progress.Collections.UCollectionEnum, System.Int32>" },
        { "upgrades-in-wallet", "expected System.Collections.Generic.Dictionary<Thornvale.Progress.Collections.UCollectionEnum" },
        { "duplicate-key", "KeyValuePairs[1] repeats the key Coin" },
        { "hash-size-zero", "HashSize is 0 but KeyValuePairs holds 2 pairs" },
        { "negative-hash-size", "HashSize is -1" },
        { "huge-pair-array", "not a valid save stream" },
        { "garbage", "not a valid save stream" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_wallet_is_refused_with_file_and_reason(string damage, string expected)
    {
        var bytes = DamagedWallet(damage);

        var error = Assert.Throws<SaveFileFormatException>(() => SaveFileDecoder.Decode(bytes, FilePath, Wallet));

        Assert.Contains(FilePath, error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Equal(FilePath, error.FilePath);
    }

    [Theory]
    [InlineData(5, "_size is 5 but _items has 4 slots")]
    [InlineData(-1, "_size is -1")]
    public void Row_count_beyond_the_item_array_is_refused(int size, string expected)
    {
        var bytes = Encode(Rows, new List<UTargetsData>(4) { (UTargetsData)7, 0, UTargetsData.Second });
        // _size follows the member reference to the item array (09 03 00 00 00).
        WriteInt32After(bytes, [0x09, 0x03, 0x00, 0x00, 0x00], size);

        var error = Assert.Throws<SaveFileFormatException>(() => SaveFileDecoder.Decode(bytes, "/saves/progress_v.dat", Rows));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Wrong_enum_type_inside_the_list_is_refused()
    {
        var bytes = Encode(Rows, [UTargetsData.First]);
        // Rename the element type so the item array claims to hold a different enumeration.
        Replace(bytes, "Thornvale.Progress.Targets.UTargetsData", "Thornvale.Progress.Targets.UTargetsDatb");

        var error = Assert.Throws<SaveFileFormatException>(() => SaveFileDecoder.Decode(bytes, "/saves/progress_v.dat", Rows));

        Assert.Contains("_items", error.Message);
    }

    [Fact]
    public void Trailing_bytes_after_the_end_record_are_ignored()
    {
        var wallet = new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 30 };
        byte[] bytes = [.. Encode(Wallet, wallet), .. new byte[] { 0x0B, 0x00, 0xFF, 0x42 }];

        Assert.Equal(wallet, SaveFileDecoder.Decode(bytes, FilePath, Wallet));
    }

    [Fact]
    public void Stream_over_one_mebibyte_is_refused_before_decoding()
    {
        var bytes = new byte[SaveFileDecoder.MaxFileBytes + 1];

        var error = Assert.Throws<SaveFileFormatException>(() => SaveFileDecoder.Decode(bytes, FilePath, Wallet));

        Assert.Contains("more than the 1048576", error.Message);
    }

    [Fact]
    public void Array_declaring_absurdly_many_entries_is_refused_cheaply()
    {
        // 200 000 pairs declared, all but the first spelled as one "many nulls" record: a few
        // bytes that would otherwise make the reader allocate for every declared slot.
        var bytes = Encode(Wallet, new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 1 });
        var arrayLength = IndexAfter(bytes, [0x07, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(arrayLength), 200_000);
        var nulls = new byte[5];
        nulls[0] = 0x0E; // ObjectNullMultiple
        BinaryPrimitives.WriteInt32LittleEndian(nulls.AsSpan(1), 199_999);
        bytes = [.. bytes.AsSpan(0, bytes.Length - 1), .. nulls, 0x0B];

        var error = Assert.Throws<SaveFileFormatException>(() => SaveFileDecoder.Decode(bytes, FilePath, Wallet));

        Assert.Contains("declares 200000 elements", error.Message);
    }

    private static byte[] DamagedWallet(string damage)
    {
        var wallet = new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 30, [UCollectionEnum.Star] = 2 };
        var bytes = Encode(Wallet, wallet);
        switch (damage)
        {
            case "truncated":
                return bytes[..(bytes.Length / 2)];
            case "empty":
                return [];
            case "list-in-wallet":
                return Encode(Rows, [UTargetsData.First]);
            case "upgrades-in-wallet":
                return Encode(SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!, new() { [UUpgradeEnum.Weapon] = 1 });
            case "duplicate-key":
                // The second key (ClassWithId -8 of metadata -6) holds Star = 1: make it Coin.
                WriteInt32After(bytes, [0x01, 0xF8, 0xFF, 0xFF, 0xFF, 0xFA, 0xFF, 0xFF, 0xFF], 0);
                return bytes;
            case "hash-size-zero":
                WriteInt32After(bytes, [0x09, 0x02, 0x00, 0x00, 0x00], 0);
                return bytes;
            case "negative-hash-size":
                WriteInt32After(bytes, [0x09, 0x02, 0x00, 0x00, 0x00], -1);
                return bytes;
            case "huge-pair-array":
                WriteInt32After(bytes, [0x07, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00], int.MaxValue);
                return bytes;
            case "garbage":
                return [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11))];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static byte[] Encode<T>(ISaveCodec<T> codec, T value)
    {
        using var stream = new MemoryStream();
        codec.Write(value, stream);
        return stream.ToArray();
    }

    private static void WriteInt32After(byte[] bytes, byte[] marker, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(IndexAfter(bytes, marker)), value);

    private static int IndexAfter(byte[] bytes, byte[] marker)
    {
        var index = bytes.AsSpan().IndexOf(marker);
        Assert.True(index >= 0, "marker not found in the encoded file");
        return index + marker.Length;
    }

    private static void Replace(byte[] bytes, string from, string to)
    {
        var fromBytes = System.Text.Encoding.UTF8.GetBytes(from);
        var toBytes = System.Text.Encoding.UTF8.GetBytes(to);
        var index = bytes.AsSpan().LastIndexOf(fromBytes);
        Assert.True(index >= 0);
        toBytes.CopyTo(bytes, index);
    }
}
