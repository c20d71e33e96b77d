using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.UI.Naming;

/// <summary>
/// The naming page: a name for her, for him and for the pet, each beside its portrait. The names
/// show on the couple while they are typed; they are kept for a rewarded advert, and whatever was
/// not kept gives way to the stored names when the page closes.
/// </summary>
public sealed class UINameChanger : Component
{
    public const int Female = 0, Male = 1, Pet = 2;

    public Button? saveButton;

    /// <summary>Female, male, pet.</summary>
    public UINameSetter[] uiNameSetters = Array.Empty<UINameSetter>();

    private bool _canPetNaming;

    /// <summary>Whether the pet's field could be edited when the page last opened.</summary>
    public bool CanPetNaming => _canPetNaming;

    public void Activate()
    {
        _canPetNaming = PetSave.HasAnyPurchasedOrSelected();
        if (uiNameSetters.Length < 3) return;
        uiNameSetters[Pet].SetInteractable(_canPetNaming);
        if (saveButton != null) saveButton.interactable = true;

        var names = NamingSave.GetCharacterNames();
        if (names.Count > 0)
        {
            if (names[Female].Length > 0) uiNameSetters[Female].SetText(names[Female]);
            if (names[Male].Length > 0) uiNameSetters[Male].SetText(names[Male]);
            if (_canPetNaming && names[Pet].Length > 0) uiNameSetters[Pet].SetText(names[Pet]);
        }

        var theme = CharacterThemeSave.GetID(ThemeStatus.Selected);
        uiNameSetters[Female].SetImage(CharacterThemeSave.GetSoloFemaleImage(theme));
        uiNameSetters[Male].SetImage(CharacterThemeSave.GetSoloMaleImage(theme));
        if (!_canPetNaming) return;
        // The pet that goes with the couple; one put away in the market still has its name.
        var pets = PetSave.GetIDs(PetStatus.Selected);
        if (pets.Count == 0) pets = PetSave.GetIDs(PetStatus.Purchased);
        if (pets.Count == 0) return;
        uiNameSetters[Pet].SetImage(PetSave.GetProgressImage(pets[0]));
    }

    /// <summary>The save button: the names are kept once a rewarded advert has played.</summary>
    public void Save()
    {
        if (saveButton != null) saveButton.interactable = false;
        var ads = AdManager.Instance;
        if (ads == null) OnFailed();
        else ads.ShowRewarded(OnSucceeded, OnFailed);
    }

    private void OnSucceeded()
    {
        var names = new List<string> { Value(Female), Value(Male), Value(Pet) };
        NamingSave.SetCharacterNames(names);
        Analytics.Instance?.RewardedNaming();
        if (saveButton != null) saveButton.interactable = true;
        Session.GameSession.Current?.Events.NamesSaved(NamingSave.GetCharacterNames());
        UIManager.Instance.CloseNamesChangePage();
    }

    private void OnFailed()
    {
        if (saveButton != null) saveButton.interactable = true;
    }

    /// <summary>Bound to the three fields: the couple and the pet show the names as they are typed.</summary>
    public void OnValueChange()
    {
        if (uiNameSetters.Length < 3) return;
        var runner = Player.Instance;
        if (!Exists(runner)) return;
        runner.NamesOnValueChange(Value(Female), Value(Male), Value(Pet));
    }

    private string Value(int index) => uiNameSetters[index].GetValue();
}
