using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage.Nrbf;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Fuzz;

/// <summary>
/// Starting corpora from our own content and our own save writer: small real files, so the
/// fuzzer begins from inputs that reach deep into each parser.
/// </summary>
public static class Seeds
{
    /// <summary>Seeds larger than this slow every run of the fuzzer more than they teach it.</summary>
    private const long MaxSeedBytes = 16 * 1024;

    /// <summary>
    /// Words of a format for AFL++'s -x option: mutations that splice in a whole key or type name
    /// get past the parser's front door far more often than byte flips do. Null when none.
    /// </summary>
    public static IEnumerable<string>? Dictionary(string target)
    {
        switch (target)
        {
            case "scene":
                var registry = new Thornvale.Platform.Content.ComponentRegistry();
                registry.Register(Thornvale.Generated.PlatformTypes.Catalog);
                registry.Register(Thornvale.Generated.GameTypes.Catalog);
                string[] keys = ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "rect", "component", "objects", "target", "call", "bool", "int", "float", "string", "object"];
                string[] punctuation = ["{", "}", "[", "]", ":", ",", "\"\"", "null", "true", "false", "-1", "1e39", "0.5"];
                return [.. keys.Select(k => $"\"{k}\""), .. punctuation, .. registry.Names.Select(n => $"\"{n}\"")];
            case "tiled":
                return ["\"type\"", "\"map\"", "\"layers\"", "\"tilelayer\"", "\"objectgroup\"", "\"objects\"", "\"properties\"", "\"tilesets\"", "\"firstgid\"", "\"source\"", "\"data\"", "\"width\"", "\"height\"", "\"tilewidth\"", "\"tileheight\"", "\"class\"", "\"template\"", "\"polyline\"", "\"polygon\"", "\"x\"", "\"y\"", "\"value\"", "\"object\"", "\"float\"", "\"int\"", "\"bool\"", "\"string\"", "\"encoding\"", "\"base64\"", "\"compression\"", "\"zlib\"", "\"orthogonal\"", "\"infinite\"", "\"tintcolor\"", "\"decoration\"", "{", "}", "[", "]", ":", ",", "null", "true", "false", "-1", "1e39"];
            case "settings":
                return ["\"musicOn\"", "\"effectsOn\"", "\"masterVolume\"", "\"musicVolume\"", "\"effectsVolume\"", "\"windowScale\"", "\"language\"", "\"keys\"", "\"gamepad\"", "\"adGameId\"", "\"stickDeadZone\"", "\"gameSpeed\"", "\"uiScale\"", "\"Jump\"", "\"Attack\"", "{", "}", "[", "]", ":", ",", "true", "false", "null", "1e39", "-1", "\uFEFF"];
            case "strings":
                return ["\"name\"", "\"strings\"", "{0}", "{1}", "{0,", "{0:", "D9", "}}", "{{", ":", ",", "\"shop.need_more\"", "\"finish.time\"", "\"menu.0_is_now_1\""];
            case "analytics":
                return ["\"event\"", "\"params\"", "\"session\"", "\"time\"", "\"int\"", "\"float\"", "\"text\"", "\"bool\"", "\"vector3\"", "\"level_index\"", "\"position\"", "\"player_damage_pos\"", "\"player_defeat_pos\"", "\"level_complete\"", "3e38", "2147483648", "-1", "\n"];
            case "animation":
                return ["\"states\"", "\"parameters\"", "\"transitions\"", "\"anyState\"", "\"clip\"", "\"curves\"", "\"keys\"", "\"events\"", "\"sprite\"", "\"time\"", "\"value\"", "\"speed\"", "\"loop\"", "\"conditions\"", "\"bool\"", "\"float\"", "\"int\"", "\"trigger\"", "{", "}", "[", "]", ":", ",", "null", "true", "false", "-1", "1e39"];
            case "input-script":
                return ["press", "release", "axis", "key", "down", "up", "click", "click-object", "quit", "off", "Horizontal", "Jump", "Attack", "Pause", "Submit", "Cancel", "@", "f", "#", "\n"];
            default:
                return null;
        }
    }

    public static void WriteDictionary(string target, string path)
    {
        if (Dictionary(target) is not { } words) return;
        using var file = File.CreateText(path);
        foreach (var word in words) file.WriteLine("\"" + Escape(word) + "\"");
    }

    // AFL++'s dictionary takes printable ASCII; every other byte is written \xNN (a raw one can
    // send its reader round a warning without end).
    private static string Escape(string word)
    {
        var text = new System.Text.StringBuilder();
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(word))
        {
            if (b is (byte)'\\' or (byte)'"' || b < 0x20 || b > 0x7E) text.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\x{b:x2}");
            else text.Append((char)b);
        }

        return text.ToString();
    }

    public static void Write(string target, string folder)
    {
        WriteDictionary(target, Path.Combine(folder, "..", "dictionary.txt"));
        Directory.CreateDirectory(folder);
        var content = Targets.Content;
        switch (target)
        {
            case "save":
                WriteSave(folder, "wallet", SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!, new() { [UCollectionEnum.Coin] = 120, [UCollectionEnum.Star] = 3 });
                WriteSave(folder, "wallet-empty", SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!, new());
                WriteSave(folder, "upgrades", SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!, new() { [UUpgradeEnum.Weapon] = 2, [UUpgradeEnum.Armor] = 1 });
                WriteSave(folder, "characters", SaveCodecs.Find<Dictionary<int, bool>>()!, new() { [0] = true, [1] = false, [2] = true });
                WriteSave(folder, "progress", SaveCodecs.Find<List<UTargetsData>>()!, [UTargetsData.First | UTargetsData.Third, UTargetsData.Second]);
                break;
            case "scene":
                CopyAll(Path.Combine(content, "scenes"), "*.json", folder);
                CopyAll(Path.Combine(content, "templates"), "*.json", folder);
                break;
            case "tiled":
                CopyAll(Path.Combine(content, "scenes", "dev"), "*.tmj", folder);
                break;
            case "input-script":
                File.WriteAllText(Path.Combine(folder, "readme.txt"), "# start a level and run right for two seconds\nf10  click-object PlayButton\n@1.0 axis Horizontal 1\n@1.5 press Jump\nf100 release Jump\n@3.0 axis Horizontal off\n@4   quit\n");
                File.WriteAllText(Path.Combine(folder, "keys.txt"), "f0 key A down\nf2 key A up\nf3 click 10 20\n@0.5 key F11 down\n@0.6 key F11 up\n");
                CopyAll(Path.Combine(content, "..", "tests", "Thornvale.Tests", "Bots", "scripts"), "*.txt", folder);
                break;
            case "sprites":
                CopyAll(Path.Combine(content, "art"), "*.sprites", folder);
                break;
            case "png":
                CopyAll(Path.Combine(content, "art"), "*.png", folder);
                CopyAll(Path.Combine(content, "tiled", "tilesets"), "*.png", folder);
                break;
            case "sfx":
                CopyAll(Path.Combine(content, "sounds"), "*.sfx", folder);
                break;
            case "song":
                CopyAll(Path.Combine(content, "music"), "*.song", folder);
                break;
            case "settings":
                File.WriteAllBytes(Path.Combine(folder, "defaults.json"), new Thornvale.Presentation.Settings.GameSettings().ToBytes());
                File.WriteAllText(Path.Combine(folder, "changed.json"), """{ "musicOn": false, "masterVolume": 0.5, "windowScale": 3, "language": "de", "keys": { "Jump": ["L"] }, "gamepad": { "Attack": "B" }, "gameSpeed": 0.75, "adGameId": "1234567" }""");
                break;
            case "strings":
                CopyAll(Path.Combine(content, "strings"), "*.json", folder);
                break;
            case "journal":
                File.WriteAllText(Path.Combine(folder, "upgrade.txt"), Thornvale.Progress.Storage.PurchaseJournal.Format(Thornvale.Progress.Storage.PurchaseEntry.Upgrade(Thornvale.Progress.Upgrades.UUpgradeEnum.Weapon, 2, 140)));
                File.WriteAllText(Path.Combine(folder, "character.txt"), Thornvale.Progress.Storage.PurchaseJournal.Format(Thornvale.Progress.Storage.PurchaseEntry.Character(2, 0)));
                break;
            case "best-times":
                File.WriteAllText(Path.Combine(folder, "times.json"), """{ "levels": { "1": 83.25, "2": 121.5, "15": 300.125 } }""");
                break;
            case "analytics":
                WriteAnalytics(folder);
                break;
            case "animation":
                CopyAll(Path.Combine(content, "animations"), "*.json", folder);
                break;
            default:
                throw new ArgumentException($"no seeds for target '{target}'");
        }
    }

    // Lines as the game writes them, from the game's own writer.
    private static void WriteAnalytics(string folder)
    {
        var scratch = Directory.CreateTempSubdirectory("thornvale-fuzz-seed-").FullName;
        try
        {
            var writer = new Thornvale.Platform.Services.Analytics.JsonLinesAnalytics(() => scratch);
            writer.Initialize();
            writer.CustomEvent("level_start", new Dictionary<string, object> { ["level_index"] = 1 });
            writer.CustomEvent("player_damage_pos", new Dictionary<string, object> { ["level_index"] = 1, ["position"] = new System.Numerics.Vector3(12.5f, -3f, 0f) });
            writer.CustomEvent("player_defeat_pos", new Dictionary<string, object> { ["level_index"] = 1, ["position"] = new System.Numerics.Vector3(40f, -9f, 0f) });
            writer.CustomEvent("level_complete", new Dictionary<string, object> { ["level_index"] = 1, ["time"] = 83.25f, ["coins"] = 24, ["stars"] = 3, ["won"] = true, ["scene"] = "scenes/Level1" });
            writer.CustomEvent("player_buy_upgrade_Weapon", new Dictionary<string, object> { ["level"] = 1 });
            writer.Dispose();
            File.Copy(Path.Combine(scratch, Thornvale.Platform.Services.Analytics.JsonLinesAnalytics.FileName), Path.Combine(folder, "events.jsonl"));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static void WriteSave<T>(string folder, string name, ISaveCodec<T> codec, T value)
    {
        using var file = File.Create(Path.Combine(folder, name + ".dat"));
        codec.Write(value, file);
    }

    private static void CopyAll(string from, string pattern, string folder)
    {
        if (!Directory.Exists(from)) return;
        foreach (var path in Directory.GetFiles(from, pattern, SearchOption.AllDirectories))
        {
            if (new FileInfo(path).Length > MaxSeedBytes) continue;
            var name = Path.GetRelativePath(from, path).Replace('/', '_').Replace('\\', '_');
            File.Copy(path, Path.Combine(folder, name), overwrite: true);
        }
    }
}
