using BenchmarkDotNet.Attributes;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Bench.Progress.Storage;

/// <summary>
/// Saving and reading back all four save files with realistic content: the most the game ever
/// does with its files at once (a won level writes two of them). It must stay far below a frame.
/// </summary>
[MemoryDiagnoser]
public class SaveCycleBenchmark
{
    private readonly Dictionary<UCollectionEnum, int> _wallet = new() { [UCollectionEnum.Coin] = 12_345 };
    private readonly Dictionary<int, bool> _characters = new() { [0] = true, [1] = true, [2] = false, [3] = true };
    private readonly Dictionary<UUpgradeEnum, int> _upgrades = new() { [UUpgradeEnum.Weapon] = 3, [UUpgradeEnum.Armor] = 2 };
    private readonly List<UTargetsData> _progress = [];
    private string _folder = "";
    private UStorageService<Dictionary<UCollectionEnum, int>> _walletFile = null!;
    private UStorageService<Dictionary<int, bool>> _characterFile = null!;
    private UStorageService<Dictionary<UUpgradeEnum, int>> _upgradeFile = null!;
    private UStorageServiceRows<UTargetsData> _progressFile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "thornvale-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = _folder;
        for (var level = 0; level < 20; level++) _progress.Add((UTargetsData)(level % 8));
        _walletFile = new(UCollectionRepository.FileName);
        _characterFile = new(UCharacterRepository.FileName);
        _upgradeFile = new(UPlayerUpgradeRepository.FileName);
        _progressFile = new(ULevelTargetRepository.FileName);
        SaveAndReadAllFour();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int SaveAndReadAllFour()
    {
        _walletFile.Save(_wallet);
        _characterFile.Save(_characters);
        _upgradeFile.Save(_upgrades);
        _progressFile.Save(_progress);
        return ReadAllFour();
    }

    /// <summary>Reads alone: what every wallet, shop and level-portal query costs (no disk flush involved).</summary>
    [Benchmark]
    public int ReadAllFour() =>
        _walletFile.Read().Count + _characterFile.Read().Count + _upgradeFile.Read().Count + _progressFile.Read().Count;
}
