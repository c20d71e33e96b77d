using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The game's logotype, drawn from the interface's own shapes: two hearts side by side, one red
/// and one white, over the word RUNWAY with a plum shadow, DUO on a gold badge, a row of runway
/// lights under them and a few sparkles, then the one tagline the game uses everywhere.
/// </summary>
public static class Logotype
{
    /// <summary>The game's tagline, on the boot splash and the banner alike.</summary>
    public const string Tagline = "strut it together";

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    public static SceneObject Build(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var logo = parent.CreateChild("Logotype");
        GameUi.Place(logo, anchor, position, new Vector2(1000, 700));
        GameUi.Icon(logo, "HeartBehind", SpriteNames.Heart, _centre, new Vector2(-75, 200), new Vector2(230, 230)).raycastTarget = false;
        GameUi.Icon(logo, "HeartFront", SpriteNames.HeartWhite, _centre, new Vector2(75, 180), new Vector2(230, 230), GameUi.Paper).raycastTarget = false;

        var shadow = GameUi.Label(logo, "Shadow", "RUNWAY", _centre, new Vector2(9, -19), new Vector2(1000, 200), 180, GameUi.Plum);
        shadow.bold = true;
        var word = GameUi.Label(logo, "Word", "RUNWAY", _centre, new Vector2(0, -10), new Vector2(1000, 200), 180, GameUi.Paper);
        word.bold = true;

        var badge = GameUi.Panel(logo, "Badge", _centre, new Vector2(200, -150), new Vector2(270, 112), GameUi.Gold, 56);
        badge.raycastTarget = false;
        badge.outlineWidth = 6f;
        badge.outlineColor = GameUi.Paper;
        var duo = GameUi.Label(badge.sceneObject, "Duo", "DUO", _centre, Vector2.Zero, new Vector2(260, 100), 84, GameUi.Plum);
        duo.bold = true;

        for (int i = 0; i < 7; i++)
            GameUi.Panel(logo, "Light", _centre, new Vector2(-330 + i * 110, -245), new Vector2(64, 16), GameUi.Paper with { a = 0.85f }, 8).raycastTarget = false;
        foreach (var (x, y, size) in new[] { (-330f, 250f, 80f), (320f, 290f, 64f), (-260f, -150f, 50f) })
            GameUi.Icon(logo, "Sparkle", SpriteNames.Sparkle, _centre, new Vector2(x, y), new Vector2(size, size), GameUi.Gold).raycastTarget = false;

        GameUi.Label(logo, "Tagline", Tagline, _centre, new Vector2(0, -320), new Vector2(1000, 90), 60, GameUi.Paper);
        return logo;
    }
}
