using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// For cut-scene characters: every late frame copies its flags (which the cut-scene's clips set)
/// into the animation controller, and carries <see cref="transferObject"/> along when asked.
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

    /// <summary>The controller; when not set in data, the one on this object.</summary>
    public IAnimationParameters? animator;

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
        animator ??= GetComponent<IAnimationParameters>();
        if (animator is not null)
        {
            animator.SetFloat(RunSpeed, runSpeed);
            animator.SetBool(IsRun, isRun);
            animator.SetBool(IsFalling, isFalling);
            animator.SetBool(IsJump, isJump);
            animator.SetBool(IsTransfer, isTransfer);
            animator.SetBool(IsAttack, isAttack);
            animator.SetBool(IsStun, isStun);
            animator.SetBool(IsWork, isWork);
        }

        if (transferObject is not null && isTransfer && transferTarget is not null)
            transferObject.Transform.Position = transferTarget.Transform.Position;
    }
}
