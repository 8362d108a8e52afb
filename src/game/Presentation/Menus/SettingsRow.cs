using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Menus;

/// <summary>
/// One line of the settings screen: a slider (a value in steps between two ends), a choice
/// (cycled with Left / Right or a click), a command, or an action's key and pad bindings.
/// </summary>
public sealed class SettingsRow
{
    public enum RowKind { Slider, Choice, Command, Binding }

    public required string Label { get; init; }
    public required RowKind Kind { get; init; }

    // Slider: Get / Set in the setting's own units, shown through Format.
    public Func<float>? Get { get; init; }
    public Action<float>? Set { get; init; }
    public float Min { get; init; }
    public float Max { get; init; } = 1f;
    public float Step { get; init; } = 0.1f;
    public Func<float, string>? Format { get; init; }

    // Choice: the shown value and a step by -1 or +1.
    public Func<string>? Value { get; init; }
    public Action<int>? Cycle { get; init; }

    // Command: what a click does.
    public Action? Press { get; init; }

    // Binding: the action's name.
    public string? Action { get; init; }

    /// <summary>False for a row that only reports (the language until translations arrive).</summary>
    public bool Interactive { get; init; } = true;

    public UIButton? Button { get; set; }
    public UIText? ValueText { get; set; }
    public UIImage? Fill { get; set; }
    public RectTransform? Bar { get; set; }
    public UIButton? PadButton { get; set; }
    public UIText? PadText { get; set; }

    public void StepBy(int direction)
    {
        switch (Kind)
        {
            case RowKind.Slider when Get is not null && Set is not null:
                SetSlider(Get() + direction * Step);
                break;
            case RowKind.Choice:
                Cycle?.Invoke(direction);
                break;
        }
    }

    public void SetSlider(float value)
    {
        if (Set is null || Get is null) return;
        var snapped = Min + MathF.Round((Math.Clamp(value, Min, Max) - Min) / Step) * Step;
        snapped = Math.Clamp(snapped, Min, Max);
        if (MathF.Abs(snapped - Get()) > 0.0001f) Set(snapped);
    }

    /// <summary>Where along the bar the value sits, 0..1.</summary>
    public float Fraction => Get is null || Max <= Min ? 0f : (Get() - Min) / (Max - Min);
}
