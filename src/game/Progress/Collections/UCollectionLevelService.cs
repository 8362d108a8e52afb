namespace Thornvale.Progress.Collections;

/// <summary>
/// What was picked up in the current run of a level. Cleared by every level start; only a win
/// moves the coins into the wallet. A new subscriber hears the current counts at once.
/// </summary>
public sealed class UCollectionLevelService
{
    private static UCollectionLevelService? _instance;
    private static Action<UCollectionEnum, int>? _onChangeCollection;
    private static readonly UCollectionEnum[] Kinds = Enum.GetValues<UCollectionEnum>();

    private readonly Dictionary<UCollectionEnum, int> _collection = [];

    public IReadOnlyDictionary<UCollectionEnum, int> Collection => _collection;

    public static event Action<UCollectionEnum, int> OnChangeCollection
    {
        add
        {
            _onChangeCollection += value;
            GetInstance().InvokeAllCollection(value);
        }
        remove => _onChangeCollection -= value;
    }

    public static UCollectionLevelService GetInstance() => _instance ??= new UCollectionLevelService();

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

    internal static void ResetForTests()
    {
        _instance = null;
        _onChangeCollection = null;
    }
}
