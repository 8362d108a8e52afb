using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// The credits after the ending's words: <see cref="roll"/> rises from below the screen at
/// <see cref="speed"/> until its top has reached <see cref="stopAt"/>, then <see cref="endButton"/>
/// shows with the focus. Started by the ending clip's "RollCredits" event; Back finishes it at once.
/// </summary>
public sealed class UCreditsRoll : Component
{
    public RectTransform? roll;
    public UIButton? endButton;

    /// <summary>Canvas units a second.</summary>
    public float speed = 60f;

    /// <summary>Where the roll's position stops (canvas units, as its rect's position).</summary>
    public float stopAt;

    private bool _rolling;

    public bool IsRolling => _rolling;
    public bool IsDone { get; private set; }

    protected override void OnFirstFrame()
    {
        if (!IsDone) endButton?.SceneObject.SetActive(false);
        if (roll is not null && !_rolling && !IsDone) roll.SceneObject.SetActive(false);
    }

    public void RollCredits()
    {
        if (_rolling || IsDone || roll is null) return;
        _rolling = true;
        roll.SceneObject.SetActive(true);
    }

    /// <summary>Puts the credits at their end and shows the button.</summary>
    public void Finish()
    {
        if (IsDone) return;
        if (roll is not null)
        {
            roll.SceneObject.SetActive(true);
            roll.position = new Vector2(roll.position.X, stopAt);
        }

        _rolling = false;
        IsDone = true;
        if (endButton is { IsDestroyed: false } button)
        {
            button.SceneObject.SetActive(true);
            World.UI.FocusOn(button);
        }
    }

    protected override void OnFrame()
    {
        if (!_rolling || roll is null) return;
        // The credits roll by real time: they are read, not played.
        var y = roll.position.Y - speed * World.Time.UnscaledDeltaTime;
        roll.position = new Vector2(roll.position.X, MathF.Max(y, stopAt));
        if (y <= stopAt) Finish();
    }
}
