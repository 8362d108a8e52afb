using Thornvale.Progress.Collections;

namespace Thornvale.Progress.Storage;

/// <summary>The wallet file: how many of each collectible the player owns (only coins are written).</summary>
public sealed class UCollectionRepository
{
    public const string FileName = "collection.1v19";

    private static UCollectionRepository? _instance;

    private readonly UStorageService<Dictionary<UCollectionEnum, int>> _storage = new(FileName);
    private Dictionary<UCollectionEnum, int>? _dict;

    public static UCollectionRepository GetInstance() => _instance ??= new UCollectionRepository();

    public void Read() => _dict = _storage.Read();

    public int GetCount(UCollectionEnum collectionEnum) => Dict.GetValueOrDefault(collectionEnum);

    /// <summary>
    /// Adds <paramref name="count"/>, which may be negative: the shops check the balance, not this.
    /// The sum stops at the ends of the int range, so a huge wallet never wraps round to a debt.
    /// </summary>
    public void AddCount(UCollectionEnum collectionEnum, int count)
    {
        var dict = Dict;
        dict[collectionEnum] = (int)Math.Clamp((long)dict.GetValueOrDefault(collectionEnum) + count, int.MinValue, int.MaxValue);
    }

    /// <summary>Writes the dictionary last read (the storage holds the same object).</summary>
    public void Save() => _storage.Save();

    internal static void ResetForTests() => _instance = null;

    private Dictionary<UCollectionEnum, int> Dict => _dict ??= _storage.Read();
}
