using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.UI.Pages;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>
/// What an unlock page needs to know of the collection it serves; the theme page and the pet page
/// are the same page with one of these two rows.
/// </summary>
public sealed record UnlockRules(
    string Kind,
    Func<string, string?> Picture,
    Func<string, string> DisplayName,
    Func<string, string> EventName,
    Action<string> Select,
    Action<Analytics, string> ReportClaim,
    bool SetsNaming,
    Action<UIWinPopUpManager> Decline)
{
    /// <summary>A character theme: selecting it restyles the couple at once, behind the page.</summary>
    public static readonly UnlockRules Theme = new(
        "theme",
        CharacterThemeSave.GetProgressImage,
        CharacterThemeSave.GetDisplayName,
        CharacterThemeSave.GetEventName,
        id => CharacterThemeSave.SetStatus(id, ThemeStatus.Selected),
        (analytics, eventName) => analytics.RewardedCharacterUnlocked(eventName),
        SetsNaming: false,
        popUps => popUps.CacheCharacter());

    /// <summary>A pet: once it is the couple's, the naming page opens by itself at the next start.</summary>
    public static readonly UnlockRules Pet = new(
        "pet",
        PetSave.GetProgressImage,
        PetSave.GetDisplayName,
        PetSave.GetEventName,
        id => PetSave.SetStatus(id, PetStatus.Selected),
        (analytics, eventName) => analytics.RewardedPetUnlocked(eventName),
        SetsNaming: true,
        popUps => popUps.CachePet());
}
