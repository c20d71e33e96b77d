/*
 * Records painting for UI tests: drawing and clip methods append a PaintCall to one list in call
 * order, and tests query that list by kind and name, or read it as one string from Order. Clip
 * calls also move openClips, which is back at zero once pushes and pops balance. Clear empties the
 * list but leaves openClips as it was.
 */
using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>
/// Size depends on Kind: corner radius for a fill, thickness for a stroke, fill fraction for a
/// sprite, font size for text, 0 for clips.
/// </summary>
internal readonly record struct PaintCall(string Kind, string What, RectF Rect, Color Color, float Size);

/// <summary>A painter that remembers what it was asked to draw. Text is measured as half the font size per character.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly List<PaintCall> calls = new();
    public int openClips;

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => calls.Add(new("fill", "", rect, color, cornerRadius));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => calls.Add(new("stroke", "", rect, color, thickness));

    public void DrawSprite(string sprite, RectF rect, Color tint, float fill = 1) => calls.Add(new("sprite", sprite, rect, tint, fill));

    public void DrawText(string text, RectF rect, float fontSize, Color color, TextAlignment alignment) => calls.Add(new("text", text, rect, color, fontSize));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(RectF rect)
    {
        openClips++;
        calls.Add(new("clip", "", rect, default, 0));
    }

    public void PopClip()
    {
        openClips--;
        calls.Add(new("unclip", "", default, default, 0));
    }

    public void Clear() => calls.Clear();

    /// <summary>
    /// Single throws if the sprite was drawn twice or not at all, so the lookup also checks the
    /// count.
    /// </summary>
    public PaintCall Sprite(string name) => calls.Single(c => c.Kind == "sprite" && c.What == name);

    public PaintCall TextCall(string text) => calls.Single(c => c.Kind == "text" && c.What == text);

    /// <summary>The order things were drawn in: sprite names and texts, with "[" and "]" for clips.</summary>
    public string Order() => string.Join(" ", calls.Select(c => c.Kind switch
    {
        "clip" => "[",
        "unclip" => "]",
        "fill" => "#",
        _ => c.What,
    }));
}
