namespace Thornvale.Presentation.Audio;

/// <summary>Steps of the music cross-fade.</summary>
public enum StateChange
{
    FadeOut = 0,
    FadeIn = 1,
    Finish = 2,
}
