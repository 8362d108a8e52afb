namespace Thornvale.Progress.Storage;

/// <summary>The characters file: which character ids are bought. Character 0 is always owned.</summary>
public sealed class UCharacterRepository
{
    public const string FileName = "characters.1v19";

    private readonly UStorageService<Dictionary<int, bool>> _storage = new(FileName);

    /// <summary>The bought flags, with id 0 added as bought when absent (in memory only).</summary>
    public Dictionary<int, bool> ReadStorage()
    {
        var dict = _storage.Read();
        dict.TryAdd(0, true);
        return dict;
    }

    public bool IsBought(int id) => ReadStorage().GetValueOrDefault(id);

    /// <summary>Marks <paramref name="id"/> bought and writes the file (with id 0 on the first purchase).</summary>
    public void Add(int id)
    {
        ReadStorage()[id] = true;
        _storage.Save();
    }
}
