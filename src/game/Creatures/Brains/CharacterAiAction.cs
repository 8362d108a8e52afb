using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Creatures.Brains;

/// <summary>One stop of a walking enemy's patrol: where to go, how long to wait there, how often to strike.</summary>
[ContentData]
public struct CharacterAiAction
{
    /// <summary>Only x is walked to; y is replaced by the enemy's own height on the way.</summary>
    public Vector2 pos;
    public float waitTime;
    public int attackCount;
}
