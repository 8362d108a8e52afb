using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Bonuses;

namespace Thornvale.Presentation.Shop;

/// <summary>
/// The companions screen: one button per companion bonus; choosing one makes it the companion
/// that joins the player in the next levels that take one (for this session).
/// </summary>
public sealed class UiBonusList : Component
{
    public Transform? listWrapper;
    public Template? bonusButtonTemplate;
    public UIText? infoText;
    public AudioSource? audioSource;
    public AudioClip? chooseSound;

    private readonly List<UiBonusButton> _buttons = [];
    private UBonusLevelController? _bonuses;

    public IReadOnlyList<UiBonusButton> Buttons => _buttons;

    protected override void OnEnabled()
    {
        _bonuses = World.FindObjectOfType<UBonusLevelController>();
        audioSource ??= GetComponent<AudioSource>();
        _buttons.Clear();
        if (_bonuses is null || listWrapper is null || bonusButtonTemplate is null) return;
        for (var i = 0; i < _bonuses.bonusList.Length; i++)
        {
            var bonus = _bonuses.bonusList[i];
            var copy = World.Instantiate(bonusButtonTemplate, listWrapper);
            var view = copy.GetComponent<UiBonusButton>()
                ?? throw new InvalidOperationException($"Companion button template '{bonusButtonTemplate.Name}' has no UiBonusButton.");
            if (view.title is not null) view.title.text = World.Localization.TranslateEnglish(bonus.title);
            if (view.icon is not null) view.icon.sprite = bonus.sprite;
            var index = i;
            copy.GetComponent<UIButton>()?.OnClick.AddListener(() => Choose(index));
            _buttons.Add(view);
        }

        Show();
    }

    protected override void OnFirstFrame()
    {
        if (_bonuses is null || _bonuses.selectedIndex < 0 || _bonuses.selectedIndex >= _buttons.Count) return;
        if (_buttons[_bonuses.selectedIndex].GetComponent<UIButton>() is { } chosen) World.UI.FocusOn(chosen);
    }

    public void Choose(int index)
    {
        if (_bonuses is null || index < 0 || index >= _bonuses.bonusList.Length) return;
        _bonuses.selectedIndex = index;
        audioSource?.PlayOneShot(chooseSound);
        Show();
    }

    private void Show()
    {
        if (_bonuses is null) return;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var view = _buttons[i];
            var chosen = i == _bonuses.selectedIndex;
            if (view.price is not null) view.price.text = World.Localization.Get(chosen ? "companions.with_you" : "companions.choose");
            view.priceBgImage?.SceneObject.SetActive(chosen);
        }

        if (infoText is not null && _bonuses.selectedIndex >= 0 && _bonuses.selectedIndex < _bonuses.bonusList.Length)
            infoText.text = World.Localization.TranslateEnglish(_bonuses.bonusList[_bonuses.selectedIndex].description);
    }
}
