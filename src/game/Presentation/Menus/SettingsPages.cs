using System.Globalization;
using Thornvale.Platform.Core;
using Thornvale.Presentation.Settings;

namespace Thornvale.Presentation.Menus;

/// <summary>The rows of each settings page and what each one changes.</summary>
public sealed class SettingsPages(USettingsScreen screen)
{
    public static readonly string[] Titles = ["Sound & window", "Controls", "Accessibility & assist"];

    private static GameSettings S => GameSettings.Current;
    private World World => screen.World;

    public void Fill(int page, List<SettingsRow> rows)
    {
        switch (page)
        {
            case 0: Sound(rows); break;
            case 1: Controls(rows); break;
            default: Assist(rows); break;
        }
    }

    private void Sound(List<SettingsRow> rows)
    {
        rows.Add(Volume("Master volume", () => S.masterVolume, v => S.masterVolume = v));
        rows.Add(Volume("Music volume", () => S.musicVolume, v => S.musicVolume = v));
        rows.Add(Volume("Effects volume", () => S.effectsVolume, v => S.effectsVolume = v));
        rows.Add(Toggle("Music in the background", () => !S.muteWhenUnfocused, on => S.muteWhenUnfocused = !on, "Plays", "Rests"));
        rows.Add(Toggle("Fullscreen", () => S.fullscreen, on => S.fullscreen = on));
        rows.Add(Choice("Window size", () => $"{S.windowScale}x ({320 * S.windowScale} x {180 * S.windowScale})",
            step => S.windowScale = Wrap(S.windowScale + step, 1, GameSettings.MaxWindowScale)));
        rows.Add(Toggle("Vertical sync", () => S.vsync, on => S.vsync = on));
        rows.Add(Language());
        rows.Add(Toggle("Videos between levels", () => S.interstitialsOn, on =>
        {
            S.interstitialsOn = on;
            World.Ads.SetPlacementEnabled(Progress.Ads.UVideoAdsScript.PlacementId, on);
        }));
        rows.Add(Toggle("Analytics", () => S.analyticsOn, on =>
        {
            S.analyticsOn = on;
            World.Analytics.Enabled = on;
        }));
    }

    private void Controls(List<SettingsRow> rows)
    {
        foreach (var action in InputBindings.Actions) rows.Add(new SettingsRow { Label = action, Kind = SettingsRow.RowKind.Binding, Action = action });
        rows.Add(Slider("Stick dead zone", () => S.stickDeadZone, v => S.stickDeadZone = v, 0.05f, 0.6f, 0.05f, Percent));
        rows.Add(new SettingsRow
        {
            Label = "Reset controls to defaults", Kind = SettingsRow.RowKind.Command,
            Press = () =>
            {
                S.bindings.ResetToDefaults(World.Input.Map);
                S.stickDeadZone = new GameSettings().stickDeadZone;
                Changed();
                screen.Say(screen.T("Keys, pad buttons and the dead zone are back to their defaults"));
            },
        });
    }

    private static void Assist(List<SettingsRow> rows)
    {
        rows.Add(Toggle("Reduced motion", () => S.reducedMotion, on => S.reducedMotion = on));
        rows.Add(Toggle("High-contrast outlines", () => S.highContrast, on => S.highContrast = on));
        rows.Add(Slider("Interface scale", () => S.uiScale, v => S.uiScale = v, 0.8f, 1.2f, 0.1f, Percent));
        rows.Add(Slider("Game speed (assist)", () => S.gameSpeed, v => S.gameSpeed = v, GameSettings.MinGameSpeed, 1f, 0.1f, Percent));
        rows.Add(Toggle("Invincibility (assist)", () => S.invincible, on => S.invincible = on));
        rows.Add(Toggle("Extra air jump (assist)", () => S.extraAirJump, on => S.extraAirJump = on));
        rows.Add(Toggle("Respawn at checkpoint (assist)", () => S.checkpointRespawn, on => S.checkpointRespawn = on));
    }

    /// <summary>The languages there are string tables for, each shown in its own name; the choice is kept.</summary>
    private SettingsRow Language() => new()
    {
        Label = "Language", Kind = SettingsRow.RowKind.Choice,
        Value = () => World.Localization.LanguageName,
        Cycle = step =>
        {
            var languages = World.Localization.Languages;
            var index = 0;
            for (var i = 0; i < languages.Count; i++)
            {
                if (languages[i] == World.Localization.Language) index = i;
            }

            var next = languages[((index + step) % languages.Count + languages.Count) % languages.Count];
            S.language = next;
            World.Localization.SetLanguage(next);
            Changed();
            screen.ShowPage(screen.Page);
            screen.FocusRow("Language");
        },
    };

    private static SettingsRow Volume(string label, Func<float> get, Action<float> set) => Slider(label, get, set, 0f, 1f, 0.1f, Percent);

    private static SettingsRow Slider(string label, Func<float> get, Action<float> set, float min, float max, float step, Func<float, string> format) => new()
    {
        Label = label, Kind = SettingsRow.RowKind.Slider, Get = get, Min = min, Max = max, Step = step, Format = format,
        Set = v =>
        {
            set(MathF.Round(v, 2));
            Changed();
        },
    };

    private static SettingsRow Toggle(string label, Func<bool> get, Action<bool> set, string on = "On", string off = "Off") => new()
    {
        Label = label, Kind = SettingsRow.RowKind.Choice, Value = () => get() ? on : off,
        Cycle = _ =>
        {
            set(!get());
            Changed();
        },
    };

    private static SettingsRow Choice(string label, Func<string> value, Action<int> cycle) => new()
    {
        Label = label, Kind = SettingsRow.RowKind.Choice, Value = value,
        Cycle = step =>
        {
            cycle(step);
            Changed();
        },
    };

    private static void Changed() => S.Commit();

    private static string Percent(float value) => (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static int Wrap(int value, int min, int max) => value < min ? max : value > max ? min : value;
}
