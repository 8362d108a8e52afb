using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Interaction;

/// <summary>
/// Base of every trigger-driven interactive object: decides when and for which bodies
/// <see cref="Process"/> runs (once per entry, or repeatedly while bodies stay), and removes the
/// object after a successful contact when asked.
/// </summary>
public abstract class UAInteractCollider : Component
{
    public const int MaxContacts = 80;

    public UseOnEnum useOn = UseOnEnum.Enter;
    public float repeatTime = 0.33f;
    public LayerMask interactWithLayer;
    public bool destroyAfterContact;

    private readonly PhysicsCollider2D[] _contacts = new PhysicsCollider2D[MaxContacts];
    private ContactFilter2D _contactFilter2D;

    public Rigidbody2D? rbd2D { get; private set; }
    public bool isProcess { get; private set; }

    protected override void OnFirstFrame()
    {
        rbd2D = GetComponent<Rigidbody2D>();
        _contactFilter2D = ContactFilter2D.ForLayers(interactWithLayer.Value, useTriggers: true);
    }

    /// <summary>The interaction itself; true when it took place.</summary>
    protected virtual bool Process(Collider2D other) => false;

    private bool IsValid(Collider2D other) => interactWithLayer.Contains(other.SceneObject.Layer);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!IsValid(other)) return;
        if (useOn == UseOnEnum.Enter || destroyAfterContact)
        {
            if (Process(other) && destroyAfterContact) World.Destroy(SceneObject);
            return;
        }

        if (useOn == UseOnEnum.Stay && !isProcess)
        {
            InvokeRepeating(nameof(RepeatProcess), 0f, repeatTime);
            isProcess = true;
        }
    }

    private void RepeatProcess()
    {
        // Without a rigidbody of its own, ask the trigger's collider (its body may be shared).
        var collider = GetComponent<Collider2D>();
        if (rbd2D is null && collider is null)
            throw new InvalidOperationException($"'{Name}' repeats while bodies stay, which needs a collider or Rigidbody2D on the same object.");
        // A collider switched off (a spike sunk into the ground) has no shape: nothing touches it any more.
        var count = rbd2D?.Body is { } body
            ? World.Physics.World.GetContacts(body, in _contactFilter2D, _contacts)
            : collider?.Shape is { } shape
                ? World.Physics.World.GetContacts(shape, in _contactFilter2D, _contacts)
                : 0;
        if (count <= 0)
        {
            isProcess = false;
            CancelInvoke(nameof(RepeatProcess));
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (Physics2D.ColliderOf(_contacts[i]) is { } other) Process(other);
        }
    }
}
