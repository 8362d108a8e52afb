namespace Thornvale.Platform.UI;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class UIText : UIGraphic
{
    public string text = "";
    public float fontSize = 32f;
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>Draws a one-pixel dark shadow under the text for readability on busy backgrounds.</summary>
    public bool shadow = true;

    public UIText() => raycastTarget = false;
}
