using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>
/// The layout both unlock pages share: the name over the item's picture in a ring of turning
/// lights and pulsing stars, the claim by advert and the refusal under it.
/// </summary>
public static class UnlockPageView
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);
    private static readonly Vector2 _pictureAt = new(0, 90);

    /// <summary>Lights in the ring behind the picture.</summary>
    public const int Lights = 14;

    public static T Build<T>(SceneObject root, string name, string caption) where T : UIUnlockPage, new()
    {
        var obj = GameUi.Group(root, name);
        // Lighter than the other pages, yet dark enough that the white title and caption stay
        // readable over the pale finale steps and their numbers.
        GameUi.Backdrop(obj, "Backdrop").color = GameUi.Shade with { a = 0.62f };
        var page = obj.AddComponent<T>();
        page.PopUp = obj;

        page.title = GameUi.Label(obj, "Title", "", _centre, new Vector2(0, 570), new Vector2(1040, 240), 100, GameUi.Paper);
        page.title.bold = true;
        page.title.raycastTarget = false;

        var halo = GameUi.Icon(obj, "Halo", SpriteNames.Glow, _centre, _pictureAt, new Vector2(980, 980), GameUi.Gold with { a = 0.85f });
        halo.raycastTarget = false;
        page.background = Ring(obj);

        var frame = GameUi.Card(obj, "Picture", _pictureAt, new Vector2(520, 520));
        frame.raycastTarget = false;
        frame.color = GameUi.Mist;
        page.image = GameUi.Icon(frame.sceneObject, "Image", SpriteNames.Heart, _centre, Vector2.Zero, new Vector2(460, 460));

        var stars = new Transform[4];
        Vector2[] at = { new(-290, 340), new(300, 320), new(-310, -160), new(290, -190) };
        float[] size = { 120, 90, 90, 120 };
        for (int i = 0; i < stars.Length; i++)
            stars[i] = GameUi.Icon(obj, "Star " + (i + 1), SpriteNames.Star, _centre, at[i], new Vector2(size[i], size[i])).transform;
        page.stars = stars;

        // A band under the caption: it falls where the finale's step numbers show through.
        GameUi.Panel(obj, "CaptionBand", _centre, new Vector2(0, -330), new Vector2(1000, 96), GameUi.Shade with { a = 0.6f }, 48f).raycastTarget = false;
        var words = GameUi.Label(obj, "Caption", caption, _centre, new Vector2(0, -330), new Vector2(1000, 80), 54, GameUi.Paper);
        words.bold = true;
        words.raycastTarget = false;

        var claimSize = new Vector2(660, 190);
        var claim = GameUi.Button(obj, "ClaimButton", "", _centre, new Vector2(0, -510), claimSize, page.Claim);
        GameUi.AdBadge(claim.sceneObject, claimSize);
        var claimText = GameUi.Label(claim.sceneObject, "Caption", "CLAIM", _centre, new Vector2(50, 0), new Vector2(460, 110), 84, GameUi.Paper);
        claimText.bold = true;
        claimText.raycastTarget = false;
        page.claimButton = claim;

        var decline = GameUi.Button(obj, "DeclineButton", "NO THANKS", _centre, new Vector2(0, -715), new Vector2(460, 110), page.LoseIt, new Color(1f, 1f, 1f, 0.85f));
        decline.sceneObject.GetComponentInChildren<Text>()!.color = GameUi.Plum;
        page.declineButton = decline;
        // Escape or the pad's B turns the offer down, as the plain button does; nothing is lost, it waits in the market.
        decline.isBackButton = true;

        obj.SetActive(false);
        return page;
    }

    /// <summary>The ring of lights, gold and white in turn, that turns behind the picture.</summary>
    private static Transform Ring(SceneObject obj)
    {
        var ringObj = obj.CreateChild("Lights");
        GameUi.Place(ringObj, _centre, _pictureAt, Vector2.Zero);
        var ring = ringObj.AddComponent<RayRing>();
        ring.radius = 370f;
        for (int i = 0; i < Lights; i++)
        {
            var light = GameUi.Icon(ringObj, "Light " + (i + 1), SpriteNames.Sparkle, _centre, Vector2.Zero, new Vector2(96, 96), i % 2 == 0 ? GameUi.Gold : GameUi.Paper);
            light.raycastTarget = false;
        }
        return ringObj.transform;
    }

    /// <summary>Both pages, hung on the win flow that opens them.</summary>
    public static void Build(SceneObject root)
    {
        var popUps = root.GetComponentInChildren<UIWinPopUpManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The unlock pages need the win page built first.");
        popUps._characterUnlockedPage = CharacterUnlockedPageView.Build(root).Activate;
        popUps._petUnlockedPage = PetUnlockedPageView.Build(root).Activate;
    }
}
