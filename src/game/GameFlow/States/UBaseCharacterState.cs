using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Characters;

namespace Thornvale.GameFlow.States;

/// <summary>
/// Choosing a character on the base: the previews stand on the ground a few steps left of where
/// the player stood (clear of the screen's panel); back puts the chosen character in the player's place.
/// </summary>
public sealed class UBaseCharacterState : UAState
{
    public const string StageTemplate = "characters/stages/Base";
    public static readonly Vector3 StageOffset = new(-4f, 0f, 0f);

    private SceneObject? _stage;
    private Vector2 _at;

    /// <summary>Puts the stage beside the player and the player out of sight, then shows the character screen.</summary>
    public static void Open(UStateManager context)
    {
        var state = new UBaseCharacterState();
        var player = context.PlayerController.Player;
        var p = player?.Transform.Position ?? Vector3.Zero;
        state._at = new Vector2(p.X, p.Y);
        context.PlayerController.SetInput(null);
        player?.SetActive(false);
        state._stage = context.World.Instantiate(StageTemplate, null, p + StageOffset);
        context.ScreenController.SetScreen(UScreenType.SelectCharacter);
        context.SetState(state);
    }

    public override void ActionBack()
    {
        if (_stage is { IsDestroyed: false } stage)
        {
            stage.GetComponent<UCharacterService>()?.RefreshFromPlayerController();
            Context.World.Destroy(stage);
        }

        if (Context.PlayerController.Player is { IsDestroyed: false } old) Context.World.Destroy(old);
        Context.Helper.InstantiatePlayer(_at);
        Context.ScreenController.SetScreen(UScreenType.PlayOnBase);
        Context.Helper.SetInputControllerForPlayer();
        Context.SetState(new USelectLevelState());
    }
}
