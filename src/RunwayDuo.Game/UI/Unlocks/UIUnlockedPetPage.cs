namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The pet that joined the couple on the road this level.</summary>
public sealed class UIUnlockedPetPage : UIUnlockPage
{
    public UIUnlockedPetPage() : base(UnlockRules.Pet) { }
}
