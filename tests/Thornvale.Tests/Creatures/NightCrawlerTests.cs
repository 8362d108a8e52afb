using System.Numerics;
using Thornvale.Creatures.NightCrawler;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Effects;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Creatures;

/// <summary>Records the notifications a boss's effects receive, tagged with its label.</summary>
public sealed class NotedEffect : Component, IUCharacterState
{
    public static List<string> Heard => GameJournal<NotedEffect>.Current.Lines;
    public string label = "";
    private void Note(string what) => Heard.Add($"{label}:{what}");
    public void StartRun() => Note("StartRun");
    public void StartWork() => Note("StartWork");
    public void StopRun() => Note("StopRun");
    public void StopWork() => Note("StopWork");
    public void StartJump() => Note("StartJump");
    public void StopJump() => Note("StopJump");
    public void StartAttack() => Note("StartAttack");
    public void StopAttack() => Note("StopAttack");
    public void StartDamage() => Note("StartDamage");
    public void StartDeath() => Note("StartDeath");
    public void StartHeal() => Note("StartHeal");
}

/// <summary>
/// The boss's state scripts driven by hand on a boss built in a bare world: its animator holds a
/// single state without scripts, so each test enters, updates and leaves the script it studies.
/// </summary>
public sealed class NightCrawlerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineFixture _fx = new(fx => fx.Write("animations/test/crawler.controller.json", """
        { "parameters": [ { "name": "IsRun", "type": "trigger" }, { "name": "IsIdle", "type": "trigger" }, { "name": "IsAttack", "type": "trigger" },
            { "name": "IsDamage", "type": "trigger" }, { "name": "Health", "type": "int" }, { "name": "IsBlockDamage", "type": "bool" },
            { "name": "IsRage", "type": "bool" } ],
          "states": [ { "name": "Hold" } ] }
        """));

    private readonly SceneObject _boss;
    private readonly Animator _animator;

    public NightCrawlerTests()
    {
        NotedEffect.Heard.Clear();
        _boss = _fx.World.CreateObject("Boss");
        _boss.Layer = _fx.World.Layers.IndexOf(LayerNames.Enemy);
        _boss.SetActive(false);
        _boss.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        _boss.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        var health = _boss.AddComponent<UHealthStatus>();
        health.health = health.maxHealth = 10;
        var attack = _boss.AddComponent<UAttackBase>();
        attack.damageLayer = new LayerMask(_fx.World.Layers.Mask(LayerNames.Player));
        attack.damageZoneSize = new Vector2(1.5f, 1.5f);
        attack.damageZoneOffset = new Vector2(1.5f, 0f);
        _animator = _boss.AddComponent<Animator>();
        _animator.controller = "test/crawler";
        _boss.SetActive(true);
        _fx.Step();
    }

    public void Dispose() => _fx.Dispose();

    private UHealthStatus Health => _boss.GetComponent<UHealthStatus>()!;
    private Vector2 Position => _boss.GetComponent<Rigidbody2D>()!.Position;
    private float Facing => _boss.Transform.LocalScale.X;

    private void Wall(float x)
    {
        var wall = _fx.World.CreateObject($"Wall {x}");
        wall.Layer = _fx.World.Layers.IndexOf(LayerNames.Ground);
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 6f);
    }

    private SceneObject Player(Vector2 at)
    {
        var player = _fx.World.CreateObject("Hero");
        player.Tag = TagNames.Player;
        player.Layer = _fx.World.Layers.IndexOf(LayerNames.Player);
        player.Transform.Position = new Vector3(at, 0f);
        player.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
        return player;
    }

    /// <summary>Runs frames with the script updated in each, as the animation pass would.</summary>
    private void Update(StateScript script, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _fx.Step(1, Dt);
            script.OnStateUpdate(_animator, default);
        }
    }

    private RunBehaviourNightCrawler Run() => new()
    {
        speed = 6f, checkDistance = 1.5f, layerMaskContact = new LayerMask(_fx.World.Layers.Mask(LayerNames.Ground)),
    };

    // Walls at the given x (the boss stands at 0): the run goes to the farther wall; a missing wall counts as 0.
    [Theory]
    [InlineData(-10f, 20f, 1f)]
    [InlineData(-20f, 10f, -1f)]
    [InlineData(-10f, float.NaN, -1f)]
    [InlineData(-10f, 10f, -1f)]
    [InlineData(float.NaN, 10f, 1f)]
    public void A_run_heads_for_the_farther_wall_and_turns_back_on_arrival(float left, float right, float way)
    {
        if (!float.IsNaN(left)) Wall(left);
        if (!float.IsNaN(right)) Wall(right);
        _fx.Step();
        var run = Run();
        run.OnStateEnter(_animator, default);
        Assert.Equal(way, Facing);
        var wall = way > 0 ? right - 0.5f : left + 0.5f;
        Assert.Equal(wall, run._target.X, 2);
        var frames = 0;
        while (!_animator.GetTrigger(NightCrawlerParameters.IsIdle) && frames++ < 600) Update(run);
        Assert.True(frames < 600, "never arrived");
        Assert.InRange(MathF.Abs(wall - Position.X), 1.5f - 6f * Dt - 0.01f, 1.5f);
        Assert.Equal(0f, Position.Y, 3);
        Assert.Equal(-way, Facing);
        Assert.Equal(Vector2.Zero, run._target);
        run.OnStateExit(_animator, default);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsIdle));
    }

    [Fact]
    public void A_run_broken_off_by_a_bite_resumes_toward_the_same_wall_without_turning()
    {
        Wall(-10f);
        Wall(20f);
        _fx.Step();
        var run = Run();
        run.OnStateEnter(_animator, default);
        Update(run, 20);
        var player = Player(new Vector2(Position.X + 1.5f, 0f));
        Update(run);
        Assert.True(_animator.GetTrigger(NightCrawlerParameters.IsAttack));
        run.OnStateExit(_animator, default);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsAttack));
        _fx.World.Destroy(player);

        // Turned round by something else meanwhile, the boss keeps its aim and its facing on re-entry.
        _boss.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        run.OnStateEnter(_animator, default);
        Assert.Equal(19.5f, run._target.X, 2);
        Assert.Equal(-1f, Facing);
        var x = Position.X;
        Update(run, 10);
        Assert.True(Position.X > x, "the run went on toward the right wall");
    }

    // Player positions relative to the boss: directly above bites at once without moving; away, it turns and closes in.
    [Theory]
    [InlineData(0f, 3f, 0f, true)]
    [InlineData(-6f, 0f, -1f, false)]
    [InlineData(6f, 2f, 1f, false)]
    public void The_chase_follows_the_player_along_the_floor(float dx, float dy, float way, bool bites)
    {
        Player(new Vector2(dx, dy));
        var chase = new RunForPlayerBehaviourNightCrawler { speed = 9f, checkDistance = 1f };
        chase.OnStateEnter(_animator, default);
        Update(chase, 10);
        Assert.Equal(bites, _animator.GetTrigger(NightCrawlerParameters.IsAttack));
        Assert.Equal(0f, Position.Y, 3);
        if (way == 0f)
        {
            Assert.Equal(0f, Position.X, 3);
            return;
        }

        Assert.Equal(way, Facing);
        Assert.InRange(Position.X * way, 9f * Dt * 8f, 9f * Dt * 10.5f);
        chase.OnStateExit(_animator, default);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsAttack));
    }

    [Fact]
    public void The_flinch_ignores_ordinary_blows_until_its_time_has_nearly_run_out()
    {
        var damaged = new DamagedBehaviourNightCrawler { delay = 2f };
        damaged.OnStateEnter(_animator, default);
        Assert.True(Health.isProtected);
        Assert.True(_animator.GetBool(NightCrawlerParameters.IsBlockDamage));
        var protectedFrames = 0;
        while (Health.isProtected && protectedFrames < 300)
        {
            Health.Change(-1);
            Assert.Equal(10, Health.health);
            Update(damaged);
            protectedFrames++;
        }

        // From 2 s down to 0.05 s or less at 1/60 s a frame: 117 frames, one more if rounding leaves a hair above 0.05.
        Assert.InRange(protectedFrames, 117, 118);
        Assert.False(_animator.GetBool(NightCrawlerParameters.IsBlockDamage));
        Health.Change(-1);
        Assert.Equal(9, Health.health);
        Health.isProtected = true;
        Health.Change(-10); // a blow of full health passes protection
        Assert.Equal(0, Health.health);
    }

    [Fact]
    public void A_flinch_left_early_keeps_the_boss_protected_until_a_later_visit_runs_out()
    {
        var damaged = new DamagedBehaviourNightCrawler { delay = 2f };
        damaged.OnStateEnter(_animator, default);
        Update(damaged, 30);
        damaged.OnStateExit(_animator, default);
        _fx.Step(200);
        Assert.True(Health.isProtected);
        damaged.OnStateEnter(_animator, default);
        Update(damaged, 120);
        Assert.False(Health.isProtected);
    }

    [Fact]
    public void The_health_watch_asks_for_the_flinch_on_a_drop_only_and_posts_the_health()
    {
        var watch = new IdleHealBehaviourNightCrawler();
        Health.health = 7;
        watch.OnStateEnter(_animator, default);
        Update(watch);
        Assert.Equal(7, _animator.GetInteger(NightCrawlerParameters.Health));
        Health.Change(1);
        Update(watch);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsDamage));
        Assert.Equal(7, watch._lastHealth);
        Assert.Equal(8, _animator.GetInteger(NightCrawlerParameters.Health));
        Health.Change(-2);
        Update(watch);
        Assert.True(_animator.GetTrigger(NightCrawlerParameters.IsDamage));
        Assert.Equal(6, watch._lastHealth);
        watch.OnStateExit(_animator, default);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsDamage));

        // A killing blow is no flinch.
        watch.OnStateEnter(_animator, default);
        Health.Change(-6);
        Update(watch);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsDamage));
        Assert.Equal(0, _animator.GetInteger(NightCrawlerParameters.Health));
    }

    [Fact]
    public void The_idle_wait_asks_to_run_once_its_time_is_over_and_the_rage_sticks()
    {
        var idle = new IdleBehaviourNightCrawler { waitTime = 0.5f };
        idle.OnStateEnter(_animator, default);
        Update(idle, 29);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsRun));
        Update(idle, 3);
        Assert.True(_animator.GetTrigger(NightCrawlerParameters.IsRun));
        idle.OnStateExit(_animator, default);
        Assert.False(_animator.GetTrigger(NightCrawlerParameters.IsRun));

        new RageBehaviourNightCrawler().OnStateEnter(_animator, default);
        Assert.True(_animator.GetBool(NightCrawlerParameters.IsRage));
    }

    [Theory]
    [InlineData(EnumCharacterState.None, EnumCharacterState.StopRun, new string[0], new[] { "a:StopRun", "b:StopRun" })]
    [InlineData(EnumCharacterState.StartDamage, EnumCharacterState.None, new[] { "a:StartDamage", "b:StartDamage" }, new string[0])]
    public void Effect_notifications_go_to_every_effect_in_order_and_None_sends_nothing(EnumCharacterState enter, EnumCharacterState exit, string[] onEnter, string[] onExit)
    {
        _boss.AddComponent<NotedEffect>().label = "a";
        _boss.AddComponent<NotedEffect>().label = "b";
        var effects = new EffectControllerBehaviour { stateEnter = enter, stateExit = exit };
        effects.OnStateEnter(_animator, default);
        Assert.Equal(onEnter, NotedEffect.Heard);
        NotedEffect.Heard.Clear();
        effects.OnStateExit(_animator, default);
        Assert.Equal(onExit, NotedEffect.Heard);
    }
}
