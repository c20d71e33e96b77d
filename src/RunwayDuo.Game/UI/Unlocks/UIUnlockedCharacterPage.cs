using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The character theme whose progress reached 100 % this level.</summary>
public sealed class UIUnlockedCharacterPage : UIUnlockPage
{
    public SceneObject? characterPage;

    public UIUnlockedCharacterPage() : base(UnlockRules.Theme) { }

    public override SceneObject? PopUp { get => characterPage; set => characterPage = value; }
}
