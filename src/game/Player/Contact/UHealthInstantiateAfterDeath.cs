using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Drops loot and an effect where its object dies; each drop is tossed up with a small random push.</summary>
public sealed class UHealthInstantiateAfterDeath : UAHealthDeathReaction
{
    public Template? effect;
    public InstantiateData[] options = [];

    protected override void OnHealthDied()
    {
        var at = Transform.Position;
        if (effect is not null) World.Instantiate(effect, at, Quaternion.Identity);
        var random = World.Random;
        for (var i = 0; i < options.Length; i++)
        {
            if (!options[i].GetIsNeed(random)) continue;
            var count = options[i].GetRandomCount(random);
            for (var n = 0; n < count; n++)
            {
                var template = options[i].GetRandomObject(random);
                if (template is null) continue;
                var drop = World.Instantiate(template, at, Quaternion.Identity);
                drop.GetComponent<Rigidbody2D>()?.AddImpulse(new Vector2(random.Range(-0.4f, 0.4f), random.Range(0.2f, 0.4f)));
            }
        }
    }
}
