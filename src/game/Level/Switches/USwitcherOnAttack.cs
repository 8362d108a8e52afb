using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Level.Switches;

/// <summary>Something to hit (a crystal, a bell): every hit flips each listed object by its own state.</summary>
public sealed class USwitcherOnAttack : Component, IUHealth
{
    public UManagedObject?[] managedObjectLst = [];

#pragma warning disable CS0067 // the health interface asks for them; a switch never dies or bleeds
    public event Action? OnDyingEvent;
    public event Action<int>? OnDamageEvent;
#pragma warning restore CS0067

    public void Change(int value)
    {
        var list = managedObjectLst;
        for (var i = 0; i < list.Length; i++) list[i]?.Switch();
    }
}
