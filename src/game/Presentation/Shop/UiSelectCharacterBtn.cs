using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Characters;

namespace Thornvale.Presentation.Shop;

/// <summary>One character in the selection row: its face, its name and, until bought, its price.</summary>
[RequiresComponent(typeof(UIButton))]
public sealed class UiSelectCharacterBtn : Component
{
    public UIImage? iconImage;
    public UIButton? selectBtn;
    public SceneObject? priceBlock;
    public UIText? priceText;
    public UIText? nameText;

    private UCharacterObject? _character;

    public static event Action<UCharacterObject>? OnSelectCharacter
    {
        add => Handlers.OnSelectCharacter += value;
        remove => Handlers.OnSelectCharacter -= value;
    }

    public UCharacterObject? Character => _character;

    protected override void OnCreated() => selectBtn ??= GetComponent<UIButton>();

    public void SetCharacterObject(UCharacterObject characterObject)
    {
        ArgumentNullException.ThrowIfNull(characterObject);
        _character = characterObject;
        if (iconImage is not null) iconImage.sprite = characterObject.icon;
        if (nameText is not null) nameText.text = World.Localization.TranslateEnglish(characterObject.title);
        if (characterObject.isBought) priceBlock?.SetActive(false);
        else
        {
            priceBlock?.SetActive(true);
            if (priceText is not null) priceText.text = NumberText.Of(characterObject.price);
        }

        selectBtn?.OnClick.RemoveAllListeners();
        selectBtn?.OnClick.AddListener(() => Handlers.OnSelectCharacter?.Invoke(characterObject));
    }

    protected override void OnDestroyed() => selectBtn?.OnClick.RemoveAllListeners();

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UCharacterObject>? OnSelectCharacter;
    }
}
