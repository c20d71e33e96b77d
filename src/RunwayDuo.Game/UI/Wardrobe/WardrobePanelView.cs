using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Wardrobe;

/// <summary>
/// The wardrobe tool's screen: on the left a scrolling panel with every couple event as a button
/// named after it, tinted by whom it is made for, under its category's heading; on the right the
/// event tried last with one row of palette swatches per colour choice, a reset and the keys.
/// Buttons are found by path as "WardrobeUI/Panel/Events/Viewport/List/Event_&lt;name&gt;".
/// </summary>
public static class WardrobePanelView
{
    public static readonly Color FemaleTint = Color.FromHex("#FF6FA5");
    public static readonly Color MaleTint = Color.FromHex("#4F8EF0");
    public static readonly Color BothTint = Color.FromHex("#9A62C9");

    /// <summary>The tool's layout is drawn for a landscape screen of this size and scaled to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private const float PanelWidth = 600f, BenchWidth = 520f, ButtonWidth = 262f, ButtonHeight = 74f, Gap = 14f, HeadingHeight = 58f;

    /// <summary>
    /// Any value besides Female and Male falls to the shared tint, matching the studio, which then
    /// dresses both characters.
    /// </summary>
    public static Color TintOf(Gender gender) => gender switch
    {
        Gender.Female => FemaleTint,
        Gender.Male => MaleTint,
        _ => BothTint,
    };

    public static void Build(WardrobeStudio studio, IReadOnlyList<WardrobeCatalogue.Group> groups)
    {
        var (root, _, scaler) = GameUi.CreateCanvas("WardrobeUI");
        scaler.referenceResolution = ReferenceResolution;
        root.AddComponent<EventSystem>();

        var panel = GameUi.Panel(root, "Panel", new Vector2(0f, 0.5f), new Vector2(PanelWidth * 0.5f + 16f, 0f), new Vector2(PanelWidth, 1048f), GameUi.Paper with { a = 0.94f }, 40f).sceneObject;
        var title = GameUi.Label(panel, "Title", "Wardrobe", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(PanelWidth - 60f, 80f), 56, GameUi.Plum);
        title.bold = true;
        Legend(panel);

        var view = GameUi.Group(panel, "Events");
        var viewRect = view.GetComponent<RectTransform>()!;
        viewRect.offsetMin = new Vector2(20f, 20f);
        viewRect.offsetMax = new Vector2(-20f, -150f);
        // The view's own background catches drags between the buttons.
        view.AddComponent<Image>().color = GameUi.Mist;
        var viewport = GameUi.Group(view, "Viewport").GetComponent<RectTransform>()!;
        var list = viewport.sceneObject.CreateChild("List").AddComponent<RectTransform>();
        list.anchorMin = new Vector2(0f, 1f);
        list.anchorMax = new Vector2(1f, 1f);
        list.pivot = new Vector2(0.5f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = list;
        scroll.horizontal = false;

        float y = -Gap;
        foreach (var group in groups)
        {
            var heading = GameUi.Panel(list.sceneObject, "Heading_" + group.Name, new Vector2(0.5f, 1f), new Vector2(0f, y - HeadingHeight * 0.5f), new Vector2(ButtonWidth * 2 + Gap, HeadingHeight), group.Color, 18f);
            heading.raycastTarget = false;
            var text = GameUi.Label(heading.sceneObject, "Name", group.Name.ToUpperInvariant(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth * 2, HeadingHeight), 30, GameUi.Ink);
            text.bold = true;
            text.raycastTarget = false;
            y -= HeadingHeight + Gap;
            for (int i = 0; i < group.Events.Count; i++)
            {
                var data = group.Events[i];
                float x = (i % 2 == 0 ? -1f : 1f) * (ButtonWidth + Gap) * 0.5f;
                var button = GameUi.Button(list.sceneObject, "Event_" + data.name, data.name, new Vector2(0.5f, 1f), new Vector2(x, y - ButtonHeight * 0.5f), new Vector2(ButtonWidth, ButtonHeight),
                    () => studio.Apply(data), TintOf(data.gender));
                button.sceneObject.GetComponentInChildren<Text>()!.fontSize = 28;
                if (i % 2 == 1 || i == group.Events.Count - 1) y -= ButtonHeight + Gap;
            }
            y -= Gap;
        }
        list.sizeDelta = new Vector2(0f, -y);

        // The bench on the right: the event tried last, its colour choices, and the reset.
        var bench = GameUi.Panel(root, "Bench", new Vector2(1f, 0.5f), new Vector2(-BenchWidth * 0.5f - 16f, 0f), new Vector2(BenchWidth, 1048f), GameUi.Paper with { a = 0.94f }, 40f).sceneObject;
        studio.eventTitle = GameUi.Label(bench, "Event", "Tap an event", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(BenchWidth - 40f, 70f), 42, GameUi.Plum);
        studio.eventTitle.bold = true;
        var rows = GameUi.Group(bench, "Palettes").GetComponent<RectTransform>()!;
        rows.offsetMin = new Vector2(24f, 140f);
        rows.offsetMax = new Vector2(-24f, -100f);
        studio.paletteRows = rows;
        GameUi.Button(bench, "ResetButton", "RESET", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 84f), studio.ResetLooks, GameUi.Plum);
        var hint = GameUi.Label(root, "Hint", "drag to turn  ·  Up / Down zoom  ·  F12 or P saves a screenshot", new Vector2(0.5f, 0f), new Vector2(-BenchWidth * 0.5f + PanelWidth * 0.5f, 44f), new Vector2(760f, 44f), 28, GameUi.Ink);
        hint.raycastTarget = false;
    }

    /// <summary>The three tints named in their own colours: whom an event is made for.</summary>
    private static void Legend(SceneObject panel)
    {
        // Paired with the colours by index, so both arrays must keep the same order.
        string[] words = { "her", "him", "both" };
        Color[] colors = { FemaleTint, MaleTint, BothTint };
        for (int i = 0; i < 3; i++)
        {
            var word = GameUi.Label(panel, "Legend_" + words[i], words[i], new Vector2(0.5f, 1f), new Vector2((i - 1) * 130f, -114f), new Vector2(120f, 44f), 32, colors[i]);
            word.bold = true;
            word.raycastTarget = false;
        }
    }
}
