using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;
using Thornvale.Progress.Characters;
using Thornvale.Progress.Collections;

namespace Thornvale.Presentation.Shop;

/// <summary>
/// The character screen: a row of character buttons; choosing one shows it on the stage beside
/// the screen, and offers Select when it is owned or Buy when it is not. A Buy the wallet cannot
/// pay for says so and makes a sound.
/// </summary>
public sealed class UiSelectCharacter : Component
{
    public Vector2 offsetBtn = new(3.5f, 2f);
    public Transform? characterLstWrapper;
    public Template? characterBtnTemplate;
    public UIButton? selectBtn;
    public UIButton? buyBtn;
    public UIText? priceText;
    public UIText? nameText;
    public UIText? infoText;
    public UIText? coinCount;
    public AudioSource? audioSource;
    public AudioClip? buySound;
    public AudioClip? refuseSound;

    private UCharacterService? _showCurrentCharacter;
    private readonly List<UiSelectCharacterBtn> _buttons = [];

    public IReadOnlyList<UiSelectCharacterBtn> Buttons => _buttons;

    protected override void OnEnabled()
    {
        _showCurrentCharacter = World.FindObjectOfType<UCharacterService>();
        audioSource ??= GetComponent<AudioSource>();
        if (_showCurrentCharacter is null)
        {
            // Shown away from the menu's stage there is nobody to show: only Back is left.
            Log.Warning($"The character screen '{Name}' found no UCharacterService in the scene (the stage the characters stand on).");
            selectBtn?.SceneObject.SetActive(false);
            buyBtn?.SceneObject.SetActive(false);
            return;
        }

        PlaceButtons();
        _buttons.Clear();
        if (characterLstWrapper is not null && characterBtnTemplate is not null)
        {
            foreach (var character in _showCurrentCharacter.allCharacterLst)
            {
                var copy = World.Instantiate(characterBtnTemplate, characterLstWrapper);
                var button = copy.GetComponent<UiSelectCharacterBtn>()
                    ?? throw new InvalidOperationException($"Character button template '{characterBtnTemplate.Name}' has no UiSelectCharacterBtn.");
                button.SetCharacterObject(character);
                _buttons.Add(button);
            }
        }

        selectBtn?.SceneObject.SetActive(true);
        buyBtn?.SceneObject.SetActive(false);
        UiSelectCharacterBtn.OnSelectCharacter += SelectCharacterEvent;
        UCollectionGameService.OnChange += OnCoinsChanged;
        buyBtn?.OnClick.RemoveAllListeners();
        buyBtn?.OnClick.AddListener(BuyCharacter);
        ShowCoins();
        if (_showCurrentCharacter.CurrentCharacter is { } shown) ShowDetails(shown);
    }

    // Keyboard and pad start on the character now shown, not on the first button of the screen.
    protected override void OnFirstFrame()
    {
        foreach (var button in _buttons)
        {
            if (button.Character != _showCurrentCharacter?.CurrentCharacter || button.selectBtn is null) continue;
            World.UI.FocusOn(button.selectBtn);
            return;
        }
    }

    protected override void OnDisabled()
    {
        UiSelectCharacterBtn.OnSelectCharacter -= SelectCharacterEvent;
        UCollectionGameService.OnChange -= OnCoinsChanged;
    }

    public void SelectCharacterEvent(UCharacterObject c)
    {
        var service = _showCurrentCharacter!;
        service.SetCharacterForView(c);
        ShowDetails(c);
    }

    public void BuyCharacter()
    {
        var service = _showCurrentCharacter!;
        if (service.CurrentCharacter is not { } c) return;
        if (service.BuyCurrent())
        {
            audioSource?.PlayOneShot(buySound);
            selectBtn?.SceneObject.SetActive(true);
            buyBtn?.SceneObject.SetActive(false);
            if (selectBtn is not null) World.UI.Focused = selectBtn;
            ShowDetails(c);
            return;
        }

        audioSource?.PlayOneShot(refuseSound);
        if (infoText is null) return;
        infoText.text = service.IsCanBeBuy(c.price)
            ? World.Localization.Get("shop.save_failed")
            : World.Localization.Format("characters.too_poor", c.price - UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        infoText.color = Warning;
    }

    private void ShowDetails(UCharacterObject c)
    {
        var service = _showCurrentCharacter!;
        var owned = service.IsBought(c.id);
        if (nameText is not null) nameText.text = World.Localization.TranslateEnglish(c.title);
        if (owned)
        {
            selectBtn?.SceneObject.SetActive(true);
            buyBtn?.SceneObject.SetActive(false);
        }
        else
        {
            if (priceText is not null) priceText.text = World.Localization.Get("characters.buy");
            selectBtn?.SceneObject.SetActive(false);
            buyBtn?.SceneObject.SetActive(true);
            // Dimmed while the coins fall short; the line below says how many are missing.
            if (buyBtn is not null) buyBtn.interactable = service.IsCanBeBuy(c.price);
        }

        if (infoText is null) return;
        var coins = UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin);
        infoText.text = owned ? World.Localization.TranslateEnglish(c.description)
            : service.IsCanBeBuy(c.price) ? World.Localization.Format("characters.price", c.price)
            : World.Localization.Format("characters.need_more", c.price - coins);
        infoText.color = owned || service.IsCanBeBuy(c.price) ? Calm : Warning;
    }

    // The Select and Buy buttons stand beside the character on the stage, wherever the camera is.
    private void PlaceButtons()
    {
        var camera = World.FindWithTag(TagNames.MainCamera)?.GetComponent<Camera>();
        if (camera is null) return;
        var offset = _showCurrentCharacter!.buttonOffset != Vector2.Zero ? _showCurrentCharacter.buttonOffset : offsetBtn;
        var p = _showCurrentCharacter.Transform.Position + new Vector3(offset.X, offset.Y, 0f);
        var screen = camera.WorldToScreen(p);
        var canvas = GetComponentInParent<Canvas>();
        var at = canvas is null ? screen : UISystem.ScreenToCanvas(canvas, screen);
        Place(selectBtn, at);
        Place(buyBtn, at);
    }

    private static void Place(UIButton? button, Vector2 at)
    {
        if (button?.GetComponent<RectTransform>() is not { } rect) return;
        rect.anchor = Vector2.Zero;
        rect.position = at;
    }

    private void OnCoinsChanged(UCollectionEnum kind, int count)
    {
        if (kind == UCollectionEnum.Coin) ShowCoins();
    }

    private void ShowCoins()
    {
        if (coinCount is not null) coinCount.text = NumberText.Of(UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }

    private static readonly Color Warning = new(1f, 0.55f, 0.45f);
    private static readonly Color Calm = new(0.85f, 0.78f, 0.63f);
}
