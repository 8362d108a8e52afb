using Thornvale.Platform.Core;

namespace Thornvale.Tests.Support;

/// <summary>
/// What a test component writes down, kept per running game like the game's own class-wide
/// state, so tests running side by side never read each other's lines.
/// </summary>
internal sealed class GameJournal<TOwner>
{
    public readonly List<string> Lines = [];
    public string Note = "";

    public static GameJournal<TOwner> Current => GameContext.Current.Get<GameJournal<TOwner>>();
}
