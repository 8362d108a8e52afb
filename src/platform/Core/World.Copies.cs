using Thornvale.Platform.Content;

namespace Thornvale.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// Builds a spare copy for the pool: a switched-off root of the active scene that no hook has
    /// seen, with the effects and spares it names made ready too. Null when the template fails to
    /// build; asking for a copy then reports the fault where it always did.
    /// </summary>
    internal SceneObject? BuildSpare(string templateName)
    {
        var built = new List<SceneObject>();
        SceneObject root;
        try
        {
            root = Builder.Build(Templates.GetBlueprint(templateName), null, built, templateName);
        }
        catch (ContentLoadException)
        {
            foreach (var obj in built) DiscardUnbuilt(obj);
            return null;
        }

        MarkCopy(root, templateName);
        root.SetActive(false);
        foreach (var obj in built) obj.Building = false;
        Scenes.AttachRoot(root);
        for (var i = 0; i < built.Count; i++) Copies.Prewarm(built[i].Components);
        return root;
    }

    private static void MarkCopy(SceneObject root, string templateName)
    {
        var t = root.Transform;
        root.CopyOf = templateName;
        root.CopyPose = new CopyPose(t.LocalPosition, t.LocalRotation, t.LocalScale, root.ActiveSelf);
    }
}
