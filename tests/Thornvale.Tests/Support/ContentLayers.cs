using Thornvale.Platform.Physics;

namespace Thornvale.Tests.Support;

/// <summary>
/// The layers of the real content/layers.json, by name: a test that puts something on "Ground"
/// asks here which number that is, so moving a layer in the file changes no test.
/// </summary>
internal static class ContentLayers
{
    private static readonly PhysicsLayers Table = PhysicsLayers.Load(Path.Combine(TestPaths.Content, "layers.json"));

    public static int Index(string name) => Table.GetIndex(name);

    public static int Mask(params string[] names) => Table.GetMask(names);
}
