using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Storage.Nrbf;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Desktop.Soak;

/// <summary>Decodes every save file in the data folder as the game would; a file that is there must decode.</summary>
public static class SaveCheck
{
    /// <summary>Problems found, one line each; empty when every file present decodes.</summary>
    public static List<string> Run(string dataFolder, string suffix = "")
    {
        var problems = new List<string>();
        Check(dataFolder, UCollectionRepository.FileName, suffix, SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!, problems);
        Check(dataFolder, UCharacterRepository.FileName, suffix, SaveCodecs.Find<Dictionary<int, bool>>()!, problems);
        Check(dataFolder, UPlayerUpgradeRepository.FileName, suffix, SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!, problems);
        Check(dataFolder, ULevelTargetRepository.FileName, suffix, SaveCodecs.Find<List<UTargetsData>>()!, problems);
        return problems;
    }

    /// <summary>
    /// The crash-injection check: every save file and backup in the folder must decode. Prints
    /// one line of what the saves hold (stars, coins, upgrade levels and characters bought);
    /// 0 when all decode, 1 otherwise.
    /// </summary>
    public static int Report(string dataFolder, TextWriter output)
    {
        var problems = Run(dataFolder);
        problems.AddRange(Run(dataFolder, SaveFileStore.BackupSuffix));
        if (problems.Count > 0)
        {
            foreach (var problem in problems) output.WriteLine("save damaged: " + problem);
            return 1;
        }

        var files = Directory.Exists(dataFolder) ? Directory.GetFiles(dataFolder, "*.dat").Length : 0;
        output.WriteLine($"saves ok: stars {StarCount(dataFolder)} coins {CoinCount(dataFolder)} bought {BoughtCount(dataFolder)} files {files}");
        return 0;
    }

    /// <summary>Coins in the wallet file (none when it is missing).</summary>
    public static int CoinCount(string dataFolder)
    {
        var path = Path.Combine(dataFolder, UCollectionRepository.FileName + ".dat");
        if (!File.Exists(path)) return 0;
        return SaveFileDecoder.Decode(File.ReadAllBytes(path), path, SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!).GetValueOrDefault(UCollectionEnum.Coin);
    }

    /// <summary>Upgrade levels and characters bought: what coins are spent on, so it only grows.</summary>
    public static int BoughtCount(string dataFolder)
    {
        var bought = 0;
        var upgrades = Path.Combine(dataFolder, UPlayerUpgradeRepository.FileName + ".dat");
        if (File.Exists(upgrades))
        {
            foreach (var level in SaveFileDecoder.Decode(File.ReadAllBytes(upgrades), upgrades, SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!).Values) bought += Math.Max(0, level);
        }

        var characters = Path.Combine(dataFolder, UCharacterRepository.FileName + ".dat");
        if (File.Exists(characters))
        {
            foreach (var owned in SaveFileDecoder.Decode(File.ReadAllBytes(characters), characters, SaveCodecs.Find<Dictionary<int, bool>>()!).Values) bought += owned ? 1 : 0;
        }

        return bought;
    }

    /// <summary>Stars won per level in the progress file (none when it is missing).</summary>
    public static int StarCount(string dataFolder)
    {
        var path = Path.Combine(dataFolder, ULevelTargetRepository.FileName + ".dat");
        if (!File.Exists(path)) return 0;
        var rows = SaveFileDecoder.Decode(File.ReadAllBytes(path), path, SaveCodecs.Find<List<UTargetsData>>()!);
        var stars = 0;
        foreach (var row in rows) stars += System.Numerics.BitOperations.PopCount((uint)row);
        return stars;
    }

    private static void Check<T>(string dataFolder, string name, string suffix, ISaveCodec<T> codec, List<string> problems)
    {
        var path = Path.Combine(dataFolder, name + ".dat" + suffix);
        if (!File.Exists(path)) return;
        try
        {
            SaveFileDecoder.Decode(File.ReadAllBytes(path), path, codec);
        }
        catch (SaveFileFormatException error)
        {
            problems.Add(error.Message);
        }
    }
}
