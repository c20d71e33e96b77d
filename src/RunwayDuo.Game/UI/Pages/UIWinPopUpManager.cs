using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Shop;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>
/// What follows the win page once the money is taken: the character theme and the pet unlocked
/// this level, each offered once, then what the player declined is stored, the level's keys are
/// banked and the next level starts.
/// </summary>
public sealed class UIWinPopUpManager : Component
{
    private static UIWinPopUpManager? _instance;

    /// <summary>Shows the unlocked character theme; none until the unlock pop-ups exist, and the theme is then kept for the market.</summary>
    public Action<string>? _characterUnlockedPage;

    /// <summary>Shows the pet met on the road; as above.</summary>
    public Action<string>? _petUnlockedPage;

    public string characterID = "";
    public float characterProgress;
    public string unlockPetID = "";

    private bool _characterPageDone, _characterCached, _petPageDone, _petCached;

    public static UIWinPopUpManager Instance
    {
        get
        {
            // It sits on the win page, which is hidden whenever it is not showing.
            if (!Exists(_instance)) _instance = FindObjectOfType<UIWinPopUpManager>(includeInactive: true);
            return _instance!;
        }
    }

    public void SetCharacterProgress(string _id, float _progress)
    {
        characterID = _id;
        characterProgress = _progress;
    }

    public void SetPetUnlock(string _id) => unlockPetID = _id;

    /// <summary>One step further: the next pop-up, or the end of the level's pages.</summary>
    public void Control()
    {
        if (!_characterPageDone && characterID.Length > 0)
        {
            _characterPageDone = true;
            if (characterProgress >= 1f && _characterUnlockedPage != null)
            {
                _characterUnlockedPage(characterID);
                return;
            }
            // Not offered is not declined: without its pop-up a whole theme waits in the market, which does not open by itself for it.
            if (_characterUnlockedPage == null) _characterCached = true;
            else CacheCharacter();
        }
        if (!_petPageDone && unlockPetID.Length > 0)
        {
            _petPageDone = true;
            if (_petUnlockedPage != null)
            {
                _petUnlockedPage(unlockPetID);
                return;
            }
            _petCached = true;
        }
        // What the level earned and the step to the next level are one change of the store: a game
        // killed in between neither banks the keys twice nor moves on without them.
        MyPrefs.WriteTogether(EndLevelPages);
    }

    private void EndLevelPages()
    {
        if (_characterCached)
        {
            if (characterProgress >= 1f) CharacterThemeSave.SetStatus(characterID, ThemeStatus.Ads);
            else CharacterThemeSave.SetProgress(characterID, characterProgress);
        }
        if (_petCached) PetSave.SetStatus(unlockPetID, PetStatus.Ads);
        KeyManager.Instance.SaveKey();
        UIManager.Instance.NextLevel();
    }

    /// <summary>The character theme was declined: it waits in the market, which opens on its tab next time once it is whole.</summary>
    public void CacheCharacter()
    {
        _characterCached = true;
        if (characterProgress >= 1f) AutoPageOpennerSave.SetShop(0);
    }

    /// <summary>The pet was declined: it waits on the market's pet tab.</summary>
    public void CachePet()
    {
        _petCached = true;
        AutoPageOpennerSave.SetShop(1);
    }
}
