using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// For cut-scene characters: every late frame copies its flags (which the cut-scene's clips set)
/// into the animation controller, and carries <see cref="transferObject"/> along when asked.
/// A flag the controller does not declare is skipped, so a simple figure needs only the
/// parameters it uses.
/// </summary>
public sealed class ForAnimation : Component
{
    public const string RunSpeed = "RunSpeed";
    public const string IsRun = "isRun";
    public const string IsFalling = "isFalling";
    public const string IsJump = "isJump";
    public const string IsTransfer = "isTransfer";
    public const string IsAttack = "isAttack";
    public const string IsStun = "isStun";
    public const string IsWork = "isWork";

    private static readonly int RunSpeedId = Animator.StringToHash(RunSpeed);
    private static readonly int[] FlagIds =
    [
        Animator.StringToHash(IsRun), Animator.StringToHash(IsFalling), Animator.StringToHash(IsJump), Animator.StringToHash(IsTransfer),
        Animator.StringToHash(IsAttack), Animator.StringToHash(IsStun), Animator.StringToHash(IsWork),
    ];

    /// <summary>The controller; when not set in data, the one on this object.</summary>
    public Animator? animator;

    public float runSpeed;
    public bool isRun;
    public bool isFalling;
    public bool isJump;
    public bool isTransfer;
    public bool isAttack;
    public bool isStun;
    public bool isWork;
    public SceneObject? transferObject;
    public SceneObject? transferTarget;

    protected override void OnLateFrame()
    {
        animator ??= GetComponent<Animator>();
        if (animator is { controller: not null } a)
        {
            if (a.HasParameter(RunSpeedId)) a.SetFloat(RunSpeedId, runSpeed);
            Flag(a, 0, isRun);
            Flag(a, 1, isFalling);
            Flag(a, 2, isJump);
            Flag(a, 3, isTransfer);
            Flag(a, 4, isAttack);
            Flag(a, 5, isStun);
            Flag(a, 6, isWork);
        }

        if (transferObject is not null && isTransfer && transferTarget is not null)
            transferObject.Transform.Position = transferTarget.Transform.Position;
    }

    private static void Flag(Animator a, int index, bool value)
    {
        var id = FlagIds[index];
        if (a.HasParameter(id)) a.SetBool(id, value);
    }
}
