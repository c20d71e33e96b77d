/*
 * Supplies the theme page's object name and caption to the shared unlock layout, which returns the
 * page hidden.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The theme unlock page, at <c>UI/ThemeUnlockPage</c>.</summary>
public static class CharacterUnlockedPageView
{
    public static UIUnlockedCharacterPage Build(SceneObject root) =>
        UnlockPageView.Build<UIUnlockedCharacterPage>(root, "ThemeUnlockPage", "A NEW LOOK FOR THE COUPLE");
}
