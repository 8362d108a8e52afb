using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Core;

public sealed partial class World
{
    /// <summary>Copies a template; its components get their created and enabled hooks before this returns.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template.Name, parent, position, rotation);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Instantiate(template.Name, parent);

    /// <summary>
    /// Copies a template by name. A given pose is set before any hook runs, so colliders and
    /// start-up code see the copy where it belongs.
    /// </summary>
    public SceneObject Instantiate(string templateName, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        if (Copies.Take(templateName, parent) is { } reused)
        {
            if (position is { } at) reused.Transform.Position = at;
            if (rotation is { } turn) reused.Transform.Rotation = turn;
            if (reused.CopyPose.Active) reused.SetActive(true);
            return reused;
        }

        var built = new List<SceneObject>();
        SceneObject root;
        try
        {
            root = Builder.Build(Templates.GetBlueprint(templateName), parent, built, templateName);
        }
        catch
        {
            foreach (var obj in built) DiscardUnbuilt(obj);
            throw;
        }

        MarkCopy(root, templateName);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        foreach (var obj in built) obj.Building = false;
        if (parent is null) Scenes.AttachRoot(root);
        if (root.ActiveInHierarchy) Lifecycle.ActivateTree(root);
        // The effects a new character or object names get a copy ready before it first needs one.
        if (!DeferCopyPrewarm)
        {
            for (var i = 0; i < built.Count; i++) Copies.Prewarm(built[i].Components);
        }
        return root;
    }

    /// <summary>
    /// Copies a template switched off: no hook runs until the copy is switched on, and then it
    /// starts exactly as a copy made at that moment would. For building a heavy copy ahead of
    /// the frame that needs it.
    /// </summary>
    public SceneObject InstantiateInactive(Template template, Transform? parent = null)
    {
        var built = new List<SceneObject>();
        SceneObject root;
        try
        {
            root = Builder.Build(Templates.GetBlueprint(template.Name), parent, built, template.Name);
        }
        catch
        {
            foreach (var obj in built) DiscardUnbuilt(obj);
            throw;
        }

        root.SetActive(false);
        foreach (var obj in built) obj.Building = false;
        if (parent is null) Scenes.AttachRoot(root);
        return root;
    }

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
