using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// A two-sided bar: a positive value fills the character's own side and reads its usual titles, a
/// negative value fills the other side with a second set of words. Each side is a
/// <see cref="WorldBar"/>; its width is the side's fill.
/// </summary>
public sealed class StatusBar : Component
{
    public WorldBar? left;
    public WorldBar? right;
    public TextLabel? title;

    /// <summary>Added to the draw order of the bar's direct children when it is created.</summary>
    public int sort;

    public Vector3 startingLocalPos;

    /// <summary>Width and height of each side, as a share of its full size.</summary>
    public Vector2 leftSize = new(0f, 1f);
    public Vector2 rightSize = new(0f, 1f);

    protected override void OnCreated()
    {
        startingLocalPos = transform.localPosition;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (child.GetComponent<WorldBar>() is { } childBar) childBar.sortingOrder += sort;
            else if (child.GetComponent<TextLabel>() is { } label) label.sortingOrder += sort;
        }
        SetValue(0f, Gender.Unisex);
    }

    /// <summary>
    /// Shows <paramref name="value"/> (-1 to 1) for a character of <paramref name="gender"/>. Zero
    /// empties both sides; a non-zero value for Unisex changes nothing.
    /// </summary>
    public void SetValue(float value, Gender gender)
    {
        var word = StatusTitles.ForTwoSided(gender, value);
        if (word == null) return;
        float own = value > 0 ? value : 0f;
        float other = value < 0 ? -value : 0f;
        // The female's own side is the left one, the male's the right one.
        bool female = gender == Gender.Female;
        leftSize = new Vector2(female ? own : other, 1f);
        rightSize = new Vector2(female ? other : own, 1f);
        if (left != null) left.fill = leftSize.X;
        if (right != null) right.fill = rightSize.X;
        if (title != null) title.text = word;
    }

    public void SetOffset(Vector3 offset) => transform.localPosition = startingLocalPos + offset;

    public void SetRotation(Vector3 euler) => transform.localRotation = Rotation.Euler(euler);

    public void Close() => sceneObject.SetActive(false);
}
