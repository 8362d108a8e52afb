using System.Text.Json.Nodes;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Animation;

/// <summary>The real hero controller and clips, played on the "Graphics" part tree copied from the real hero template.</summary>
public sealed class HeroAnimationTests : IDisposable
{
    private readonly EngineFixture _fx;

    public HeroAnimationTests()
    {
        _fx = new EngineFixture(fx =>
        {
            var hero = JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "templates", "characters", "Hero.json")))!;
            var graphics = hero["children"]!.AsArray().First(c => (string?)c!["name"] == "Graphics")!.DeepClone();
            var withReceiver = graphics.DeepClone();
            withReceiver["components"] = JsonNode.Parse("""[ { "component": "Animator", "controller": "characters/hero" }, { "component": "HeroAttackReceiver" } ]""");
            graphics["components"] = JsonNode.Parse("""[ { "component": "Animator", "controller": "characters/hero" } ]""");
            fx.Write("templates/HeroGraphics.json", withReceiver.ToJsonString());
            fx.Write("templates/HeroGraphicsBare.json", graphics.ToJsonString());
            foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "animations"), "*.json", SearchOption.AllDirectories))
                fx.Write(Path.Combine("animations", Path.GetRelativePath(Path.Combine(TestPaths.Content, "animations"), file)), File.ReadAllText(file));
        });
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Every_controller_in_content_loads()
    {
        var root = Path.Combine(TestPaths.Content, "animations");
        var library = AnimationLibrary.For(_fx.World);
        var names = Directory.GetFiles(root, "*" + AnimationLibrary.ControllerExtension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^AnimationLibrary.ControllerExtension.Length]).ToList();
        Assert.Contains("characters/hero", names);
        foreach (var name in names) Assert.NotEmpty(library.LoadController(name).States);
        var hero = library.LoadController("characters/hero");
        Assert.Equal(["SpeedX", "SpeedY", "IsGrounded", "IsAlive", "IsBlockDamage", "Attack", "isDamage", "IsHeal", "jumpStart"], hero.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void The_hero_runs_jumps_falls_lands_and_dies_through_its_states()
    {
        var (animator, _) = Create();
        var frontLeg = animator.Transform.Find("Front Leg Upper")!;
        _fx.Step(10);
        Assert.Equal("Idle", animator.CurrentState.Name);

        animator.SetFloat("SpeedX", 4f);
        _fx.Step(8);
        Assert.Equal("Run", animator.CurrentState.Name);
        Assert.NotEqual(0f, frontLeg.LocalAngle);

        animator.SetTrigger("jumpStart");
        animator.SetBool("IsGrounded", false);
        animator.SetFloat("SpeedY", 5f);
        _fx.Step();
        Assert.Equal("Jump", animator.CurrentState.Name);
        animator.SetFloat("SpeedY", -2f);
        _fx.Step();
        Assert.Equal("Fall", animator.CurrentState.Name);
        // A second jump in the air goes back to the jump pose.
        animator.SetTrigger("jumpStart");
        _fx.Step();
        Assert.Equal("Jump", animator.CurrentState.Name);
        _fx.Step();
        animator.SetBool("IsGrounded", true);
        animator.SetFloat("SpeedY", 0f);
        animator.SetFloat("SpeedX", 0f);
        _fx.Step(3);
        Assert.Equal("Idle", animator.CurrentState.Name);
        Assert.Equal(0f, frontLeg.LocalAngle, 3);

        animator.SetBool("IsAlive", false);
        animator.SetTrigger("Attack");
        // He falls on his back, and all the way down the limbs stay on their joints: the shoulders
        // and the neck sit where the torso's pose puts them (within a pixel).
        var torso = animator.Transform.Find("Torso")!;
        for (var frame = 0; frame < 70; frame++)
        {
            _fx.Step();
            var a = torso.LocalAngle * MathF.PI / 180f;
            var hips = torso.LocalPosition;
            foreach (var (part, ox, oy) in new[] { ("Front Arm Upper", 0.125f, 0.4375f), ("Back Arm Upper", -0.125f, 0.4375f), ("Head", 0f, 0.5f) })
            {
                var joint = animator.Transform.Find(part)!.LocalPosition;
                var expected = new System.Numerics.Vector2(hips.X + ox * MathF.Cos(a) - oy * MathF.Sin(a), hips.Y + ox * MathF.Sin(a) + oy * MathF.Cos(a));
                Assert.True(System.Numerics.Vector2.Distance(new(joint.X, joint.Y), expected) < 1f / 16f, $"{part} off its joint at frame {frame}: {joint} vs {expected}");
            }
        }

        Assert.Equal("Death", animator.CurrentState.Name);
        Assert.Equal(90f, torso.LocalAngle, 1);
    }

    [Fact]
    public void One_attack_trigger_swings_once_calling_the_hit_and_the_end_on_the_graphics_object()
    {
        var (animator, receiver) = Create();
        _fx.Step(5);
        animator.SetTrigger("Attack");
        _fx.Step();
        Assert.Equal("Attack", animator.CurrentState.Name);
        Assert.Equal(0, receiver!.Hits);
        _fx.Step(12);
        Assert.Equal(1, receiver.Hits);
        Assert.Equal(0, receiver.Ends);
        _fx.Step(30);
        Assert.Equal(1, receiver.Hits);
        Assert.Equal(1, receiver.Ends);
        Assert.Equal("Idle", animator.CurrentState.Name);
        Assert.Empty(animator.BindingProblems);
    }

    [Fact]
    public void Damage_and_heal_play_once_and_return_to_idle()
    {
        var (animator, _) = Create();
        _fx.Step(2);
        animator.SetTrigger("isDamage");
        _fx.Step();
        Assert.Equal("Damage", animator.CurrentState.Name);
        _fx.Step(30);
        Assert.Equal("Idle", animator.CurrentState.Name);
        Assert.Equal(Thornvale.Platform.Rendering.Color.White, animator.Transform.Find("Torso")!.Owner.GetComponent<Thornvale.Platform.Rendering.SpriteRenderer>()!.color);
        animator.SetTrigger("IsHeal");
        _fx.Step();
        Assert.Equal("Heal", animator.CurrentState.Name);
        _fx.Step(40);
        Assert.Equal("Idle", animator.CurrentState.Name);
    }

    [Fact]
    public void Graphics_without_the_attack_receiver_log_one_error_naming_every_attack_event()
    {
        using var log = new LogCapture();
        var graphics = _fx.World.Instantiate("HeroGraphicsBare");
        _fx.Step(3);
        var error = Assert.Single(log.Errors);
        Assert.Contains("characters/hero/attack.clip.json", error);
        Assert.Contains("'AttackAction'", error);
        Assert.Contains("'StopAttackProcess'", error);
        Assert.Equal(4, graphics.GetComponent<Animator>()!.BindingProblems.Count);
    }

    private (Animator Animator, HeroAttackReceiver? Receiver) Create()
    {
        var graphics = _fx.World.Instantiate("HeroGraphics");
        return (graphics.GetComponent<Animator>()!, graphics.GetComponent<HeroAttackReceiver>());
    }
}
