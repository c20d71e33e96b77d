/*
 * Feeds the pet page's name and caption into the shared layout; the page type brings the pet
 * rules.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>The pet unlock page, at <c>UI/PetUnlockPage</c>.</summary>
public static class PetUnlockedPageView
{
    public static UIUnlockedPetPage Build(SceneObject root) =>
        UnlockPageView.Build<UIUnlockedPetPage>(root, "PetUnlockPage", "A NEW FRIEND JOINS YOU");
}
