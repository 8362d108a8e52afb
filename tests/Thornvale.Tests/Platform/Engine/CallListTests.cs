/*
 * Tests call lists, which are read from JSON and name a target object, a component type, a method
 * and at most one constant argument. Most tests write a template through Load, which instantiates
 * it in a fixture world and returns the bound list, and then call Invoke. What ran is read back
 * from the static journal of CallTarget, and failures from a captured log or a
 * ContentLoadException. Mistakes in the data must surface while loading, whereas a target that
 * throws or has been destroyed must only be logged during Invoke, without stopping the other
 * calls.
 */
using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Diagnostics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class CallListTests : IDisposable
{
    private readonly EngineFixture _fx = new();
    /// <summary>
    /// Set by Load alone, so it is null in tests that instantiate by other means, and after a
    /// second Load it refers to the newer holder.
    /// </summary>
    private CallHolder? _holder;

    /// <summary>
    /// The journal is static and outlives the test instance, so lines from an earlier test would
    /// break the exact comparisons unless it is cleared here.
    /// </summary>
    public CallListTests() => CallTarget.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    /// <summary>A holder whose list is the given entries, next to targets A (id 1), B (id "b") and a plain recorder R (id "r").</summary>
    private CallList Load(string entries, string name = "Calls")
    {
        // With two dollar signs only double braces interpolate, so the single braces stay plain
        // JSON. The entries go in unquoted, which lets a caller pass something that is not a list
        // at all.
        _fx.Write($"templates/{name}.json", $$"""
            { "name": "Holder", "components": [ { "component": "CallHolder", "calls": {{entries}} } ],
              "children": [
                { "name": "A", "id": "1", "components": [ { "component": "CallTarget" } ] },
                { "name": "B", "id": "b", "components": [ { "component": "CallTarget" } ] },
                { "name": "R", "id": "r", "components": [ { "component": "HookRecorder" } ] } ] }
            """);
        // Instantiate is where a bad list throws, so in those tests neither the field nor the
        // return value is ever set.
        _holder = _fx.World.Instantiate(name).GetComponent<CallHolder>()!;
        return _holder.calls;
    }

    /// <summary>
    /// The target is the number 1 while the object's id is the text "1", so this entry also relies
    /// on the two matching. The digit must occur only once in the text, because one test swaps it
    /// by string replacement.
    /// </summary>
    private const string Good = """{ "target": 1, "component": "CallTarget", "call": "Ping" }""";

    /// <summary>
    /// Each row pairs one entry with a fragment of the expected message. Fragments that begin with
    /// "&gt; 'int'" or a similar key span the end of the object path and the start of the problem,
    /// so they also check that the path goes down to the argument. Pick is refused because it has
    /// two overloads that an object id could fill, while Follow, with just one, is accepted.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """{ "target": "ghost", "component": "CallTarget", "call": "Ping" }""", "target: no object with id 'ghost'" },
        { """{ "component": "CallTarget", "call": "Ping" }""", "'target' is missing" },
        { """{ "target": true, "component": "CallTarget", "call": "Ping" }""", "'target' must be the id of an object" },
        { """{ "target": 1, "component": "NoSuchType", "call": "Ping" }""", "'NoSuchType' is not a registered component type" },
        { """{ "target": 1, "component": "System.IO.File", "call": "Delete" }""", "'System.IO.File' is not a registered component type" },
        { """{ "target": "r", "component": "CallTarget", "call": "Ping" }""", "target 'R' (id 'r') has no CallTarget component" },
        { """{ "target": 1, "component": "CallTarget" }""", "'call' is missing" },
        { """{ "target": 1, "component": "CallTarget", "call": "Fly" }""", "CallTarget has no operation 'Fly' (operations: Aim, Boom, Count" },
        { """{ "target": 1, "component": "CallTarget", "call": "Secret" }""", "'Secret' is not a public operation of CallTarget" },
        { """{ "target": 1, "component": "CallTarget", "call": "Shared" }""", "'Shared' is not a public operation" },
        { """{ "target": 1, "component": "CallTarget", "call": "OnFrame" }""", "'OnFrame' is not a public operation" },
        { """{ "target": 1, "component": "CallTarget", "call": "set_Value", "int": 3 }""", "'set_Value' is not a public operation" },
        { """{ "target": 1, "component": "CallTarget", "call": "Invoke", "string": "Ping" }""", "'Invoke' is not a public operation" },
        { """{ "target": 1, "component": "CallTarget", "call": "GetType" }""", "'GetType' is not a public operation" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetCount", "float": 1.5 }""", "CallTarget.SetCount takes SetCount(Int32), but the entry gives one float" },
        { """{ "target": 1, "component": "CallTarget", "call": "Ping", "bool": true }""", "takes Ping(), but the entry gives one bool" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetFlag" }""", "takes SetFlag(Boolean), but the entry gives no argument" },
        { """{ "target": 1, "component": "CallTarget", "call": "Pick", "object": "b" }""", "more than one form taking one object" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetCount", "int": "five" }""", "> 'int': expected a whole number, got \"five\"" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetCount", "int": 2.5 }""", "> 'int': expected a whole number" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetSpeed", "float": "fast" }""", "> 'float': expected a number" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetFlag", "bool": 1 }""", "> 'bool': expected true or false" },
        { """{ "target": 1, "component": "CallTarget", "call": "Say", "string": 7 }""", "> 'string': expected text" },
        { """{ "target": 1, "component": "CallTarget", "call": "Follow", "object": "nobody" }""", "> 'object': no object with id 'nobody'" },
        { """{ "target": 1, "component": "CallTarget", "call": "Link", "object": "b" }""", "> 'object': object 'B' (id 'b') has no HookRecorder component" },
        { """{ "target": 1, "component": "CallTarget", "call": "SetCount", "int": 1, "bool": true }""", "gives 'int' and 'bool'" },
        { """{ "target": 1, "component": "CallTarget", "call": "Ping", "args": [] }""", "unknown key 'args'" },
        { "\"Ping\"", "a call is an object" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_a_load_error_naming_file_object_component_field_and_index(string entry, string problem)
    {
        // The good entry comes first so that the bad one sits at index 1, which shows that the
        // reported index is counted from zero and is not simply the start of the list.
        var error = Assert.Throws<ContentLoadException>(() => Load($"[ {Good}, {entry} ]"));
        Assert.Equal("content/templates/Calls.json", error.File);
        // Only the start is compared, since errors in an argument extend the path with its key, as
        // in 'calls'[1] > 'int'.
        Assert.StartsWith("object 'Holder' > component 'CallHolder' > field 'calls'[1]", error.ObjectPath);
        Assert.Contains(problem, error.Message);
        // The good first entry must not leave a holder behind: a failed load leaves none to be
        // found in the world.
        Assert.Null(_fx.World.FindObjectOfType<CallHolder>());
    }

    [Fact]
    public void A_list_that_is_not_a_list_is_a_load_error()
    {
        // The template then reads "calls": 5, so the fault belongs to the field as a whole and the
        // path carries no index.
        var error = Assert.Throws<ContentLoadException>(() => Load("5"));
        Assert.Equal("object 'Holder' > component 'CallHolder' > field 'calls'", error.ObjectPath);
        Assert.Contains("expected a list of calls", error.Problem);
    }

    [Fact]
    public void Calls_run_in_list_order_with_their_constant_arguments()
    {
        // Targets are given both as 1 and as "1", and both reach A. The last three object
        // arguments show one id form turned into what the parameter asks for: the SceneObject
        // itself for Follow, its HookRecorder for Link and its Transform for Aim.
        var calls = Load("""
            [ { "target": "b", "component": "CallTarget", "call": "SetFlag", "bool": true },
              { "target": 1, "component": "CallTarget", "call": "SetCount", "int": -3 },
              { "target": "1", "component": "CallTarget", "call": "SetSpeed", "float": 2.5 },
              { "target": "b", "component": "CallTarget", "call": "Say", "string": "hi there" },
              { "target": 1, "component": "CallTarget", "call": "Follow", "object": "r" },
              { "target": 1, "component": "CallTarget", "call": "Link", "object": "r" },
              { "target": 1, "component": "CallTarget", "call": "Aim", "object": "b" },
              { "target": "b", "component": "CallTarget", "call": "Count" },
              { "target": 1, "component": "CallTarget", "call": "Ping" } ]
            """);
        Assert.Equal(9, calls.Count);
        // The index is zero-based, so 3 is the fourth entry. The description gives the path from
        // the root object, the method and the quoted argument.
        Assert.Equal("Holder/B > CallTarget.Say(\"hi there\")", calls.Describe(3));

        calls.Invoke();
        calls.Invoke();

        // Nine calls leave eight lines, because Count returns a number and writes nothing. Two
        // invokes must therefore give these eight lines twice, in the same order.
        string[] once = ["B.SetFlag(True)", "A.SetCount(-3)", "A.SetSpeed(2.5)", "B.Say(hi there)", "A.Follow(R)", "A.Link(R)", "A.Aim(B)", "A.Ping"];
        Assert.Equal([.. once, .. once], CallTarget.Journal);
    }

    [Fact]
    public void A_template_copy_in_a_scene_takes_a_list_aimed_at_the_scene_objects()
    {
        // The template itself has no calls. The list arrives through the scene's override, and its
        // target 12 must be looked up among the scene's objects, since the template holds no such
        // id.
        _fx.Write("templates/Switch.json", """{ "name": "Switch", "components": [ { "component": "CallHolder" } ] }""");
        _fx.Write("scenes/Yard.json", """
            { "objects": [
                { "name": "Gate", "id": "12", "components": [ { "component": "CallTarget" } ] },
                { "template": "Switch", "name": "Lever", "overrides": { "CallHolder": { "calls": [
                    { "target": 12, "component": "CallTarget", "call": "Say", "string": "open" } ] } } } ] }
            """);
        var load = _fx.World.Scenes.LoadSceneAsync("scenes/Yard");
        // Loading is spread over frames, so the world has to be stepped before the result is read.
        // If five frames were too few, the IsDone check would fail first.
        _fx.Step(5);
        Assert.True(load.IsDone);
        Assert.Null(load.Error);

        _fx.World.FindObjectOfType<CallHolder>()!.calls.Invoke();

        Assert.Equal(["Gate.Say(open)"], CallTarget.Journal);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_rest_still_run()
    {
        var calls = Load("""
            [ { "target": 1, "component": "CallTarget", "call": "Ping" },
              { "target": "b", "component": "CallTarget", "call": "Boom" },
              { "target": "b", "component": "CallTarget", "call": "Ping" } ]
            """);
        // Opened after Load, so that the single error expected below can come only from Invoke.
        using var log = new LogCapture();

        calls.Invoke();

        // The throwing call stands between two pings, so the second ping proves that the list went
        // on after the exception.
        Assert.Equal(["A.Ping", "B.Ping"], CallTarget.Journal);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Holder/B > CallTarget.Boom()", error);
        Assert.Contains("kaboom", error);
    }

    [Fact]
    public void A_target_destroyed_since_load_is_skipped_with_a_warning()
    {
        // The replacement turns target 1 into target "b", giving one ping for A followed by one
        // for B.
        var calls = Load($"[ {Good}, {Good.Replace("1", "\"b\"")} ]");
        // Child 0 is A, the first child in the template that Load writes. Destroying it leaves the
        // first entry without a live target.
        _fx.World.Destroy(_fx.World.FindObjectOfType<CallHolder>()!.Transform.GetChild(0).Owner);
        _fx.Step();
        using var log = new LogCapture();

        calls.Invoke();

        Assert.Equal(["B.Ping"], CallTarget.Journal);
        Assert.Empty(log.Errors);
        // The warning must still name Holder/A, although that object is gone by the time the call
        // is skipped.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Holder/A > CallTarget.Ping()"));
    }

    [Fact]
    public void An_empty_or_missing_list_does_nothing_and_invoking_allocates_nothing()
    {
        // Three kinds of empty list are covered: one written as [], one on a component created in
        // code, and one on a template that omits the field. The last is invoked too, and passes by
        // not throwing.
        Assert.Equal(0, Load("[]").Count);
        Assert.Equal(0, new CallHolder().calls.Count);
        _fx.Write("templates/Plain.json", """{ "name": "P", "components": [ { "component": "CallHolder" } ] }""");
        _fx.World.Instantiate("Plain").GetComponent<CallHolder>()!.calls.Invoke();

        var calls = Load("""
            [ { "target": 1, "component": "CallTarget", "call": "Nudge", "float": 0.5 },
              { "target": 1, "component": "CallTarget", "call": "Raise", "int": 2 },
              { "target": 1, "component": "CallTarget", "call": "Toggle", "bool": true },
              { "target": 1, "component": "CallTarget", "call": "Aim", "object": "b" },
              { "target": 1, "component": "CallTarget", "call": "Count" } ]
            """, "Calls2");
        // The second Load has replaced the holder, so this is the A that belongs to the list
        // measured below.
        var target = _holder!.Transform.GetChild(0).Owner.GetComponent<CallTarget>()!;
        // This first run keeps one-time costs such as JIT compilation out of the measurement. It
        // still counts in the totals, hence 1001 runs rather than 1000.
        calls.Invoke();
        CallTarget.Journal.Clear();
        // Room is reserved up front so that the list does not grow, and thereby allocate, while
        // 1000 lines are added inside the measured loop.
        CallTarget.Journal.Capacity = 2048;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) calls.Invoke();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Exact equality works because multiples of 0.5 this small have no rounding error in a
        // float: 1001 * 0.5 = 500.5.
        Assert.Equal(1001 * 0.5f, target.Sum);
        Assert.Equal(2002, target.Value);
        // Aim writes a journal line (a new string) per call; everything else must be free.
        Assert.Equal(1000, CallTarget.Journal.Count);
        var journalBytes = 0L;
        // Each line is "A.Aim(B)", 8 characters, so it counts 22 + 16 = 38 bytes and the thousand
        // lines count 38,000.
        foreach (var line in CallTarget.Journal) journalBytes += 22 + 2 * line.Length;
        // The allowance is 8 bytes per invoke, 46,000 in all. That absorbs rounding of object
        // sizes, but boxing even one argument per invoke would exceed it.
        Assert.True(allocated <= journalBytes + 1000 * 8, $"{allocated} bytes for 1000 invokes, {journalBytes} of them journal lines");
    }
}
