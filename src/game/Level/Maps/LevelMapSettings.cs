using System.Text.Json.Nodes;
using Thornvale.Platform.Content.Tiled;
using Thornvale.Platform.Core;

namespace Thornvale.Level.Maps;

/// <summary>
/// A level map's own properties: "biome" (forest, caves, castle) picks the parallax background and
/// "backgroundDrift" lets its far layer drift (units per frame); "music" names the track of
/// content/music; "cameraLeft", "cameraTop", "cameraRight", "cameraBottom" keep the camera inside
/// those tile lines (counted from the map's top-left, negative above or left of it; any one given
/// adds the bounds, the others default to the map's edges).
/// </summary>
public sealed class LevelMapSettings : ITiledMapSettings
{
    public const string BackgroundName = "Background";
    public const string MusicName = "Music Track";
    public const string CameraBoundsName = "Camera Bounds";

    /// <summary>Share of the camera's movement each background layer follows, back to front.</summary>
    public static readonly (string Layer, double Follow)[] BackgroundLayers = [("far", 0.1), ("mid", 0.3), ("near", 0.55)];

    public void AddObjects(TiledMapInfo map, List<JsonObject> leading, List<JsonObject> trailing)
    {
        var drift = map.TakeNumber("backgroundDrift", -10, 10) ?? 0;
        if (map.TakeString("biome") is { } biome)
        {
            if (!IsPlainName(biome)) throw map.Error("biome", $"'{biome}' is not a biome name (forest, caves, castle).");
            leading.Add(Background(biome, drift));
        }

        if (map.TakeString("music") is { } music)
        {
            if (!IsPlainName(music)) throw map.Error("music", $"'{music}' is not a track name of content/music.");
            leading.Add(Music(music));
        }

        // The view may reach past the map's edges (headroom over the highest ledge), but not far.
        var left = map.TakeNumber("cameraLeft", -map.Width, 2 * map.Width);
        var top = map.TakeNumber("cameraTop", -map.Height, 2 * map.Height);
        var right = map.TakeNumber("cameraRight", -map.Width, 2 * map.Width);
        var bottom = map.TakeNumber("cameraBottom", -map.Height, 2 * map.Height);
        if (left is null && top is null && right is null && bottom is null) return;
        var (l, t, r, b) = (left ?? 0, top ?? 0, right ?? map.Width, bottom ?? map.Height);
        if (r - l <= 0) throw map.Error("cameraRight", "the camera bounds must be wider than nothing (cameraRight > cameraLeft).");
        if (b - t <= 0) throw map.Error("cameraBottom", "the camera bounds must be taller than nothing (cameraBottom > cameraTop).");
        trailing.Add(CameraBounds(l, t, r, b));
    }

    public static JsonObject Background(string biome, double drift)
    {
        var list = new JsonArray();
        foreach (var (layer, follow) in BackgroundLayers)
            list.Add((JsonNode)new JsonObject { ["sprite"] = $"backgrounds/{biome}/{layer}", ["speedModify"] = follow, ["constSpeed"] = layer == "far" ? drift : 0 });
        return new JsonObject
        {
            ["name"] = BackgroundName,
            ["components"] = new JsonArray(new JsonObject { ["component"] = "UBackgroundScroller", ["sortingOrder"] = -100, ["backgroundList"] = list }),
        };
    }

    public static JsonObject Music(string track) => new()
    {
        ["name"] = MusicName,
        ["components"] = new JsonArray(new JsonObject { ["component"] = "SetAudioTrack", ["audioClip"] = new JsonObject { ["music"] = track } }),
    };

    public static JsonObject CameraBounds(double left, double top, double right, double bottom) => new()
    {
        ["name"] = CameraBoundsName,
        ["tag"] = TagNames.CameraConfiner,
        ["layer"] = LayerNames.Camera,
        ["position"] = new JsonArray((left + right) / 2, -(top + bottom) / 2),
        ["components"] = new JsonArray(new JsonObject { ["component"] = "BoxCollider2D", ["isTrigger"] = true, ["size"] = new JsonArray(right - left, bottom - top) }),
    };

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 40) return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_')) return false;
        }

        return true;
    }
}
