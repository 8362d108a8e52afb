using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Player.Control;
using Thornvale.Progress.Analytics;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;

namespace Thornvale.Progress.Characters;

/// <summary>
/// The character shop behind the selection screen: shows one character's preview at its own
/// place on the stage, tells whether a character is owned or affordable, and buys it. Showing an
/// owned character also makes it the one the player plays.
/// </summary>
public sealed class UCharacterService : Component
{
    public UCharacterObject[] allCharacterLst = [];

    /// <summary>Size of the preview against its template (the menu's stage shows it large, the base at the player's size).</summary>
    public float previewScale = 1f;

    /// <summary>World offset from the stage to the screen's Select and Buy buttons; zero leaves the screen's own.</summary>
    public Vector2 buttonOffset;

    private SceneObject? _preview;
    private UCharacterObject? _currentCharacter;
    private UCharacterRepository _characterRepository = null!;
    private UPlayerController? _playerController;
    private UCollectionGameService _collectionGame = null!;

    public UCharacterObject? CurrentCharacter => _currentCharacter;
    public SceneObject? Preview => _preview;

    protected override void OnEnabled()
    {
        _characterRepository = new UCharacterRepository();
        _playerController = World.FindObjectOfType<UPlayerController>();
        _collectionGame = UCollectionGameService.GetInstance();
        RefreshFromPlayerController();
        ReInitCharacters();
    }

    public void RefreshFromPlayerController()
    {
        var selected = _playerController?.playerTemplate;
        if (selected is null) return;
        // The Manager's own copy and the stage's list describe the same character by id.
        _currentCharacter = Find(selected.id) ?? selected;
        SetCharacterForView(_currentCharacter);
    }

    public void ReInitCharacters()
    {
        foreach (var character in allCharacterLst) character.isBought = IsBought(character.id);
    }

    public void SetCharacterForView(UCharacterObject characterObject)
    {
        ArgumentNullException.ThrowIfNull(characterObject);
        if (_preview is { IsDestroyed: false }) World.Destroy(_preview);
        _preview = null;
        if (characterObject.forAnimationObject is { } template)
        {
            _preview = World.Instantiate(template, Transform.Position, Quaternion.Identity);
            _preview.Transform.LocalScale *= previewScale;
        }
        _currentCharacter = characterObject;
        if (IsBought(characterObject.id) && _playerController is not null) _playerController.playerTemplate = characterObject;
    }

    protected override void OnDisabled()
    {
        if (_preview is { IsDestroyed: false }) World.Destroy(_preview);
        _preview = null;
    }

    public bool IsBought(int id) => _characterRepository.IsBought(id);

    public bool IsCanBeBuy(int price) => _collectionGame.Get(UCollectionEnum.Coin) >= price;

    public bool BuyCurrent()
    {
        var character = _currentCharacter;
        if (character is null || IsBought(character.id) || !IsCanBeBuy(character.price)) return false;
        var coins = _collectionGame.Get(UCollectionEnum.Coin);
        var bought = PurchaseJournal.Run(
            PurchaseEntry.Character(character.id, coins - character.price),
            () =>
            {
                // Reported once the purchase is sure to go through, before anything is saved.
                CharacterAnalytics.BuyCharacter(character.title);
                _characterRepository.Add(character.id);
                if (_playerController is not null) _playerController.playerTemplate = character;
            },
            () => _collectionGame.Add(UCollectionEnum.Coin, -character.price));
        if (bought) character.isBought = true;
        return bought;
    }

    private UCharacterObject? Find(int id)
    {
        foreach (var character in allCharacterLst)
            if (character.id == id) return character;
        return null;
    }
}
