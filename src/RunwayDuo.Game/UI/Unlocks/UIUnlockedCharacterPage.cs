namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The character theme whose progress reached 100 % this level.</summary>
public sealed class UIUnlockedCharacterPage : UIUnlockPage
{
    public UIUnlockedCharacterPage() : base(UnlockRules.Theme) { }
}
