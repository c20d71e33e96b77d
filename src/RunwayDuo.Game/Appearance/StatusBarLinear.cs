using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// The bar over a character's head: its title is the character's given name when the player named
/// the couple. The fill and the level titles arrive with the dress-up loop.
/// </summary>
public sealed class StatusBarLinear : Component
{
    public Gender gender;
    public string title = "";
    public bool isOpen = true;

    public void SetGender(Gender value) => gender = value;

    /// <summary>Shows the stored name of this character, if the couple has been named.</summary>
    public void NameControl()
    {
        var names = NamingSave.GetCharacterNames();
        if (names.Count == 0) return;
        var name = gender == Gender.Female ? names[0] : names[1];
        if (name.Length > 0) title = name;
    }

    public void GiveName(string text) => title = text;

    public void Close()
    {
        isOpen = false;
        sceneObject.SetActive(false);
    }
}
