using Thornvale.Level.Interaction;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// A teaching picture that fades in while the player stands in its area and out when they
/// leave, from wherever the fade had got to. Each late frame closes a tenth of the gap.
/// </summary>
public sealed class ShowTutorialImage : UAInteractCollider
{
    public const float Step = 0.1f;

    public SpriteRenderer? tutorialImage;

    private readonly Color _colorHide = new(1f, 1f, 1f, 0f);
    private readonly Color _colorUnHide = new(1f, 1f, 1f, 1f);

    public ShowTutorialImage() => useOn = Level.Interaction.UseOnEnum.Stay;

    protected override void OnEnabled()
    {
        if (tutorialImage is not null) tutorialImage.color = _colorHide;
    }

    protected override bool Process(Collider2D other) => true;

    protected override void OnLateFrame()
    {
        if (tutorialImage is null) return;
        var colour = tutorialImage.color;
        if (isProcess && colour.A < 1f) tutorialImage.color = Color.Lerp(colour, _colorUnHide, Step);
        else if (!isProcess && colour.A > 0f) tutorialImage.color = Color.Lerp(colour, _colorHide, Step);
    }
}
