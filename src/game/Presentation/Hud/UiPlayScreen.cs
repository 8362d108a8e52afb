using Thornvale.Level.Doors;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Hud;

/// <summary>The play screen's star and key rows, rebuilt from the level each time the screen is shown, and the touch controls.</summary>
public sealed class UiPlayScreen : Component
{
    public Template? keyIcon;
    public Transform? keyWrapper;
    public Template? starIcon;
    public Transform? starWrapper;
    public SceneObject? onScreenBtn;

    private readonly List<UIImage> _keyIconLst = [];

    protected override void OnEnabled()
    {
        KeyStorage.OnAdd += OnKeyAdded;
        KeyStorage.OnRemove += OnKeyRemoved;
        ULevelTarget.OnCompleteTarget += OnTargetCompleted;
        var controller = World.FindObjectOfType<ULevelTargetController>()
            ?? throw new InvalidOperationException("The play screen needs the level's ULevelTargetController to show its stars.");
        var stars = controller.targetsEntity.GetCompleteCount();
        for (var i = 0; i < stars; i++) AddStar();
        if (_keyIconLst.Count == 0)
        {
            foreach (var key in KeyStorage.GetAll()) OnKeyAdded(key);
        }

        if (!World.App.IsMobile) onScreenBtn?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        KeyStorage.OnAdd -= OnKeyAdded;
        KeyStorage.OnRemove -= OnKeyRemoved;
        ULevelTarget.OnCompleteTarget -= OnTargetCompleted;
    }

    private void OnKeyAdded(string sprite)
    {
        if (keyIcon is null || keyWrapper is null) return;
        var icon = World.Instantiate(keyIcon, keyWrapper).GetComponent<UIImage>()
            ?? throw new InvalidOperationException($"Key icon template '{keyIcon.Name}' has no UIImage.");
        icon.sprite = sprite;
        _keyIconLst.Add(icon);
    }

    private void OnKeyRemoved(string sprite)
    {
        for (var i = 0; i < _keyIconLst.Count; i++)
        {
            if (_keyIconLst[i].sprite != sprite) continue;
            World.Destroy(_keyIconLst[i].SceneObject);
            _keyIconLst.RemoveAt(i);
            return;
        }
    }

    private void OnTargetCompleted(ULevelTarget target, TargetType type) => AddStar();

    private void AddStar()
    {
        if (starIcon is not null && starWrapper is not null) World.Instantiate(starIcon, starWrapper);
    }
}
