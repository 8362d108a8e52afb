using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Player.Input;

namespace Thornvale.Player.Control;

/// <summary>
/// Owns the current player character and the input it is driven by. Lives on the Manager object.
/// The character brain reads <see cref="Input"/> once the player character lands.
/// </summary>
public sealed class UPlayerController : Component
{
    /// <summary>The character template copied into a level (the character service sets it).</summary>
    public Template? levelTemplate;

    public SceneObject? Player { get; set; }
    public IInputController? Input { get; private set; }

    public void SetInput(IInputController? input) => Input = input;

    /// <summary>Creates the player character at <paramref name="position"/>; without a template there is no player.</summary>
    public void InstantiatePlayer(Vector2 position)
    {
        if (levelTemplate is null)
        {
            Player = null;
            return;
        }

        Player = World.Instantiate(levelTemplate, new Vector3(position, 0f), Quaternion.Identity);
    }
}
