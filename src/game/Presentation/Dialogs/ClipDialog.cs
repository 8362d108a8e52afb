using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Dialogs;

/// <summary>A line over a cut-scene: its translation name and an optional picture shown with it.</summary>
[Thornvale.Platform.Content.ContentData]
public sealed class ClipDialog
{
    public string phrase = "";
    public SceneObject? source;
}
