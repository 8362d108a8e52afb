using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>
/// Sample values of the four save shapes, by case name, so one theory can run over all of them.
/// Each is built by plain adds, the way the game fills them.
/// </summary>
internal static class SaveShapes
{
    public static readonly Dictionary<string, Func<object>> Samples = new()
    {
        ["wallet-empty"] = () => new Dictionary<UCollectionEnum, int>(),
        ["wallet"] = () => new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 1234 },
        ["wallet-both"] = () => new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Star] = 3, [UCollectionEnum.Coin] = -20 },
        ["characters-empty"] = () => new Dictionary<int, bool>(),
        ["characters"] = () => new Dictionary<int, bool> { [0] = true, [7] = true, [3] = false },
        ["upgrades"] = () => new Dictionary<UUpgradeEnum, int> { [UUpgradeEnum.Weapon] = 2, [UUpgradeEnum.Armor] = 1 },
        ["upgrades-empty"] = () => new Dictionary<UUpgradeEnum, int>(),
        ["progress-empty"] = () => new List<UTargetsData>(),
        ["progress"] = () => new List<UTargetsData> { (UTargetsData)7, 0, UTargetsData.Second },
        ["progress-long"] = () =>
        {
            var rows = new List<UTargetsData>();
            for (var i = 0; i < 13; i++) rows.Add((UTargetsData)(i % 8));
            return rows;
        },
    };

    public static TheoryData<string> Names => [.. Samples.Keys];

    /// <summary>Saves with the storage service of the value's shape, as the game would.</summary>
    public static void Save(object value, string fileName) => Dispatch(value, new SaveVisitor(fileName));

    /// <summary>Reads the file with a fresh storage service of the value's shape.</summary>
    public static object Read(object sampleOfShape, string fileName) => Dispatch(sampleOfShape, new ReadVisitor(fileName));

    public static object Dispatch(object value, IVisitor visitor) => value switch
    {
        Dictionary<UCollectionEnum, int> v => visitor.Visit(v),
        Dictionary<int, bool> v => visitor.Visit(v),
        Dictionary<UUpgradeEnum, int> v => visitor.Visit(v),
        List<UTargetsData> v => visitor.Visit(v),
        _ => throw new ArgumentException($"not a save shape: {value.GetType()}", nameof(value)),
    };

    internal interface IVisitor
    {
        object Visit<T>(T value) where T : class;
    }

    private sealed class SaveVisitor(string fileName) : IVisitor
    {
        public object Visit<T>(T value) where T : class
        {
            new UStorageService<T>(fileName).Save(value);
            return value;
        }
    }

    private sealed class ReadVisitor(string fileName) : IVisitor
    {
        public object Visit<T>(T value) where T : class => new UStorageService<T>(fileName).Read();
    }
}
