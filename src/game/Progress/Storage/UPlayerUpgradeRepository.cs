using Thornvale.Platform.Core;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Progress.Storage;

/// <summary>The upgrade file: the index of the highest upgrade bought of each kind (0 when none).</summary>
public sealed class UPlayerUpgradeRepository
{
    public const string FileName = "upgradeShop.1v19";

    private readonly UStorageService<Dictionary<UUpgradeEnum, int>> _storage = new(FileName);
    private Dictionary<UUpgradeEnum, int> _dict = [];

    /// <summary>The running game's one instance.</summary>
    public static UPlayerUpgradeRepository GetInstance() => GameContext.Current.Get<UPlayerUpgradeRepository>();

    public void Read() => _dict = _storage.Read();

    public int GetBoughtIndex(UUpgradeEnum upgradeEnum)
    {
        Read();
        return _dict.GetValueOrDefault(upgradeEnum);
    }

    /// <summary>Replaces the stored index of the kind (not the larger of the two) and writes the file.</summary>
    public void SetBoughtIndex(UUpgradeEnum upgradeEnum, int index)
    {
        Read();
        _dict[upgradeEnum] = index;
        _storage.Save();
    }
}
