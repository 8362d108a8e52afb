using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Creatures.Brains;

/// <summary>One point of a flier's loop and the pause it makes there (0: fly straight on).</summary>
[ContentData]
public sealed class FlyCharacterAiAction
{
    public float waitTime;
    public Vector2 pos;
}
