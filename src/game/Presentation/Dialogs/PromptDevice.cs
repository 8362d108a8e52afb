namespace Thornvale.Presentation.Dialogs;

/// <summary>Which controls a tutorial picture shows; <see cref="Auto"/> follows the device last used.</summary>
public enum PromptDevice
{
    Auto,
    Keys,
    Pad,
    Touch,
}
