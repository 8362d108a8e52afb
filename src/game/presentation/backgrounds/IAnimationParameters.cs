namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// The part of an animation controller that <see cref="ForAnimation"/> needs: named float and
/// bool parameters. The engine's animation controller is still to come; until then anything
/// that implements this on the same object (or is named in data) receives the flags. When the
/// controller lands it implements these two calls, or a one-line adapter component does.
/// </summary>
public interface IAnimationParameters
{
    void SetFloat(string name, float value);

    void SetBool(string name, bool value);
}
