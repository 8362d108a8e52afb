using Thornvale.Platform.Core;

namespace Thornvale.Progress.Collections;

/// <summary>
/// What was picked up in the current run of a level. Cleared by every level start; only a win
/// moves the coins into the wallet. A new subscriber hears the current counts at once.
/// </summary>
public sealed class UCollectionLevelService
{
    private static readonly UCollectionEnum[] Kinds = Enum.GetValues<UCollectionEnum>();

    private readonly Dictionary<UCollectionEnum, int> _collection = [];

    // This game's listeners live on its one instance.
    private Action<UCollectionEnum, int>? _onChangeCollection;

    public IReadOnlyDictionary<UCollectionEnum, int> Collection => _collection;

    public static event Action<UCollectionEnum, int> OnChangeCollection
    {
        add
        {
            var service = GetInstance();
            service._onChangeCollection += value;
            service.InvokeAllCollection(value);
        }
        remove => GetInstance()._onChangeCollection -= value;
    }

    /// <summary>The running game's one instance.</summary>
    public static UCollectionLevelService GetInstance() => GameContext.Current.Get<UCollectionLevelService>();

    public int Get(UCollectionEnum el) => _collection.TryGetValue(el, out var count) ? count : 0;

    public void Add(UCollectionEnum el, int count)
    {
        var total = Get(el) + count;
        _collection[el] = total;
        _onChangeCollection?.Invoke(el, total);
    }

    public void Reset()
    {
        _collection.Clear();
        InvokeAllCollection();
    }

    public void InvokeAllCollection(Action<UCollectionEnum, int> action)
    {
        foreach (var kind in Kinds) action(kind, Get(kind));
    }

    public void InvokeAllCollection()
    {
        if (_onChangeCollection is { } handlers) InvokeAllCollection(handlers);
    }
}
