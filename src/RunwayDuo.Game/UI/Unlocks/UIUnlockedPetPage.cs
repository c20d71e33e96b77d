using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The pet that joined the couple on the road this level.</summary>
public sealed class UIUnlockedPetPage : UIUnlockPage
{
    public SceneObject? petPage;

    public UIUnlockedPetPage() : base(UnlockRules.Pet) { }

    public override SceneObject? PopUp { get => petPage; set => petPage = value; }
}
