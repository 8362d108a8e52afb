using Thornvale.Platform.Core;
using Thornvale.Progress.Collections;

namespace Thornvale.Progress.Storage;

/// <summary>The wallet file: how many of each collectible the player owns (only coins are written).</summary>
public sealed class UCollectionRepository
{
    public const string FileName = "collection.1v19";

    private readonly UStorageService<Dictionary<UCollectionEnum, int>> _storage = new(FileName);
    private Dictionary<UCollectionEnum, int>? _dict;

    /// <summary>The running game's one instance.</summary>
    public static UCollectionRepository GetInstance() => GameContext.Current.Get<UCollectionRepository>();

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

    private Dictionary<UCollectionEnum, int> Dict => _dict ??= _storage.Read();
}
