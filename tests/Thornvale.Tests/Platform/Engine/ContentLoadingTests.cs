using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class ContentLoadingTests : IDisposable
{
    private readonly EngineFixture _fx;

    public ContentLoadingTests()
    {
        _fx = new EngineFixture(fx =>
        {
            fx.Write("templates/Thing.json", """
                { "name": "Thing", "id": "self", "tag": "Player", "layer": "UI", "position": [1, 2],
                  "components": [
                    { "component": "HookRecorder", "label": "thing" },
                    { "component": "FieldHolder", "count": 3, "speed": 1.5, "title": "hi", "flag": true, "offset": [1, -1],
                      "tint": "#ff000080", "target": "child", "recorder": "self", "numbers": [1, 2, 3], "spawn": "Thing" } ],
                  "children": [ { "name": "Kid", "id": "child" } ] }
                """);
        });
        HookRecorder.Journal.Clear();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_template_copy_gets_its_fields_references_and_hooks()
    {
        var obj = _fx.World.Instantiate("Thing");
        var holder = obj.GetComponent<FieldHolder>()!;
        Assert.Equal(3, holder.count);
        Assert.Equal(1.5f, holder.speed);
        Assert.Equal("hi", holder.title);
        Assert.True(holder.flag);
        Assert.Equal(new System.Numerics.Vector2(1, -1), holder.offset);
        Assert.Equal(1f, holder.tint.R);
        Assert.Equal(128 / 255f, holder.tint.A, 3);
        Assert.Same(obj.Transform.GetChild(0).Owner, holder.target);
        Assert.Same(obj.GetComponent<HookRecorder>(), holder.recorder);
        Assert.Equal([1, 2, 3], holder.numbers);
        Assert.Equal("Thing", holder.spawn!.Name);
        Assert.Equal("Player", obj.Tag);
        Assert.Equal(5, obj.Layer);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), obj.Transform.Position);
        Assert.Equal(["thing:created", "thing:enabled"], HookRecorder.Journal);
    }

    public static TheoryData<string, string[]> BadTemplates => new()
    {
        { """{ "name": "O", "components": [ { "component": "NoSuchType" } ] }""", ["content/templates/Bad.json", "'O'", "unknown component type 'NoSuchType'"] },
        { """{ "name": "O", "components": [ { "component": "System.IO.File" } ] }""", ["unknown component type 'System.IO.File'"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "count": "five" } ] }""", ["'O'", "FieldHolder", "'count'", "whole number"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "target": "ghost" } ] }""", ["'O'", "'target'", "no object with id 'ghost'"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "spawn": "../scenes/x" } ] }""", ["'spawn'", "does not exist"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "nothere": 1 } ] }""", ["'nothere'", "no public field"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "notSettable": {} } ] }""", ["'notSettable'", "cannot be set from data"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "recorder": "me" } ], "id": "me" }""", ["'recorder'", "has no HookRecorder"] },
        { """{ "name": "O", "layer": "Lava" }""", ["'O'", "unknown layer 'Lava'"] },
        { """{ "name": "O", "components": [ { "component": "BoxCollider2D" }, { "component": "CharacterMotor2D", "obstacleLayers": 256 } ] }""",
          ["'O'", "'obstacleLayers'", "lists of layer names from content/layers.json, not numbers"] },
        { """{ "name": "O", "template": "Missing" }""", ["template 'Missing' does not exist"] },
        { """{ "name": "O", "colour": 1 }""", ["unknown key 'colour'"] },
        { """{ "name": "O", """, ["not valid JSON"] },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void Bad_data_fails_to_load_with_a_message_naming_the_file_object_and_field(string json, string[] expectedParts)
    {
        _fx.Write("templates/Bad.json", json);
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Bad"));
        foreach (var part in expectedParts) Assert.Contains(part, error.Message);
        Assert.Null(_fx.World.FindObjectOfType<FieldHolder>());
    }

    [Fact]
    public void A_load_error_carries_file_place_and_problem_apart_and_joined()
    {
        _fx.Write("templates/Bad.json", """{ "name": "O", "components": [ { "component": "FieldHolder", "count": "five" } ] }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Bad"));
        Assert.Equal("content/templates/Bad.json", error.File);
        Assert.Equal(0, error.Line);
        Assert.Equal("object 'O' > component 'FieldHolder' > field 'count'", error.ObjectPath);
        Assert.Equal("expected a whole number, got \"five\".", error.Problem);
        Assert.Equal($"{error.File}: {error.ObjectPath}: {error.Problem}", error.Message);
    }

    public static TheoryData<string, string, string> MissingParts => new()
    {
        { """{ "name": "Hero", "children": [ { "name": "Body", "components": [ { "component": "CharacterMotor2D" } ] } ] }""",
          "object 'Hero/Body' > component 'CharacterMotor2D'", "needs a BoxCollider2D" },
        { """{ "name": "Crate", "components": [ { "component": "NeedsParts" }, { "component": "CircleCollider2D" } ] }""",
          "object 'Crate' > component 'NeedsParts'", "needs a Rigidbody2D" },
        { """{ "name": "Crate", "components": [ { "component": "Rigidbody2D" }, { "component": "NeedsParts" } ] }""",
          "object 'Crate' > component 'NeedsParts'", "needs a Collider2D" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_missing_required_component_is_a_load_error_naming_file_object_and_type(string json, string place, string problem)
    {
        _fx.Write("templates/Bad.json", json);
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Bad"));
        Assert.Equal("content/templates/Bad.json", error.File);
        Assert.Equal(place, error.ObjectPath);
        Assert.Contains(problem, error.Problem);
        Assert.Null(_fx.World.FindObjectOfType<NeedsParts>());
    }

    [Fact]
    public void A_required_part_may_come_from_the_copy_of_a_template_and_code_is_not_checked()
    {
        _fx.Write("templates/Half.json", """{ "name": "Half", "components": [ { "component": "NeedsParts" }, { "component": "BoxCollider2D" } ] }""");
        _fx.Write("templates/Whole.json", """{ "name": "Whole", "children": [ { "template": "Half", "components": [ { "component": "Rigidbody2D" } ] } ] }""");
        Assert.NotNull(_fx.World.Instantiate("Whole").GetComponentInChildren<NeedsParts>());
        Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Half"));

        var built = _fx.World.CreateObject("FromCode");
        built.AddComponent<NeedsParts>();
        _fx.Step();
        Assert.NotNull(built.GetComponent<NeedsParts>());
    }

    [Theory]
    [InlineData("../input")]
    [InlineData("/etc/passwd")]
    [InlineData("a//b")]
    [InlineData("..")]
    public void Content_names_cannot_leave_the_content_folder(string name)
    {
        Assert.False(ContentRoot.IsSafeName(name));
        Assert.Throws<ArgumentException>(() => _fx.World.Content.Resolve("templates", name, ".json"));
    }

    [Fact]
    public void A_template_copy_in_a_template_takes_overrides_for_its_components()
    {
        _fx.Write("templates/Holder.json", """{ "name": "Holder", "components": [ { "component": "FieldHolder", "count": 1 } ] }""");
        _fx.Write("templates/Outer.json", """{ "name": "Outer", "children": [ { "template": "Holder", "name": "Inner", "overrides": { "FieldHolder": { "count": 9 } } } ] }""");
        var outer = _fx.World.Instantiate("Outer");
        var inner = outer.Transform.GetChild(0).Owner;
        Assert.Equal("Inner", inner.Name);
        Assert.Equal(9, inner.GetComponent<FieldHolder>()!.count);
    }

    [Fact]
    public void Sprite_renderer_fields_come_from_data()
    {
        _fx.Write("templates/Sprite.json", """{ "name": "S", "components": [ { "component": "SpriteRenderer", "sprite": "tiles/a", "flipX": true, "sortingOrder": 3 } ] }""");
        var renderer = _fx.World.Instantiate("Sprite").GetComponent<SpriteRenderer>()!;
        Assert.Equal("tiles/a", renderer.sprite);
        Assert.True(renderer.flipX);
        Assert.Equal(3, renderer.sortingOrder);
    }
}
