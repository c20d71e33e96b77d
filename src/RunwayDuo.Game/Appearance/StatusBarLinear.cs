using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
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

    /// <summary>The finale's step count; 0 until the owner sets it.</summary>
    public float maxValue;

    /// <summary>Points received: one per couple event.</summary>
    public float currentValue;

    public void SetGender(Gender value) => gender = value;

    /// <summary>The shown fill, 0 to 1: beyond the maximum the bar stays full.</summary>
    public float Fill => maxValue > 0 ? System.Math.Clamp(currentValue / maxValue, 0f, 1f) : currentValue > 0 ? 1f : 0f;

    public void SetMaxValue(float max) => maxValue = max;

    /// <summary>One point more.</summary>
    public void SetValue() => currentValue += 1;

    /// <summary>Back to no points, then the stored name if the couple is named.</summary>
    public void ResetValues()
    {
        currentValue = 0;
        title = "";
        NameControl();
    }

    public void SetRotation(Vector3 euler) => transform.localRotation = Rotation.Euler(euler);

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
