using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.UI.Market;

/// <summary>
/// The market's screen: the back button and title over the turning couple, and a cream shelf below
/// with three tabs (looks, pets, power-ups), each a paged list of item cards. Paths a script can
/// tap: "MarketUI/Market/CloseButton", "MarketUI/Market/Shelf/TabButtons/Tab_Themes" (Tab_Pets,
/// Tab_Items), and each card "MarketUI/Market/Shelf/Tabs/Themes/View/Content/Item_ID" (Pets, Items).
/// </summary>
public static class MarketView
{
    private const int PerPage = 4;
    private static readonly Vector2 _viewSize = new(940, 720);

    public static MarketSceneManager Build(CollectionRecords records, SceneObject stage, Person female, Person male)
    {
        var (root, _, scaler) = GameUi.CreateCanvas("MarketUI", sortingOrder: 10);
        var manager = root.AddComponent<MarketSceneManager>();
        manager.stage = stage;
        var ui = root.AddComponent<MarketplaceUI>();
        ui.canvasScaler = scaler;
        ui.female = female;
        ui.male = male;
        root.AddComponent<MarketplaceInput>();
        var tabsManager = root.AddComponent<MarketTabManager>();

        var page = GameUi.Group(root, "Market");
        var title = GameUi.Label(page, "Title", "MARKET", new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(620, 130), 92, GameUi.Plum);
        title.bold = true;
        GameUi.Button(page, "CloseButton", "BACK", new Vector2(0f, 1f), new Vector2(150, -125), new Vector2(230, 110), ui.ExitButton, GameUi.Plum);

        var shelf = GameUi.Panel(page, "Shelf", new Vector2(0.5f, 0f), new Vector2(0, 690), new Vector2(1060, 1060), MarketColors.Shelf, 64);
        shelf.outlineWidth = 6;
        shelf.outlineColor = MarketColors.ShelfRim;
        var shelfObj = shelf.sceneObject;

        var tabs = GameUi.Group(shelfObj, "Tabs");
        var buttons = GameUi.Group(shelfObj, "TabButtons");
        string[] names = { "Themes", "Pets", "Items" };
        string[] captions = { "LOOKS", "PETS", "POWER-UPS" };
        string[] blurbs = { "Complete looks for both of them", "A friend to walk the runway with", "Power-ups waiting at every start" };
        var tabList = new MarketTab[3];
        var buttonList = new MarketTabButton[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 340f;
            MarketTabButton? tabButton = null;
            var b = GameUi.Button(buttons, "Tab_" + names[i], captions[i], new Vector2(0.5f, 1f), new Vector2(x, -85), new Vector2(320, 110), () => tabButton!.TabButton(), GameUi.Plum);
            tabButton = b.sceneObject.AddComponent<MarketTabButton>();
            tabButton.rect = b.rectTransform;
            buttonList[i] = tabButton;

            var tab = GameUi.Group(tabs, names[i]);
            tabList[i] = tab.AddComponent<MarketTab>();
            // The open tab's mark sits under its button, so the buttons themselves need no look.
            GameUi.Panel(tab, "Marker", new Vector2(0.5f, 1f), new Vector2(x, -158), new Vector2(150, 14), GameUi.Rose, 7).raycastTarget = false;
            GameUi.Label(tab, "Blurb", blurbs[i], new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(980, 56), 38, GameUi.Ink with { a = 0.75f });
        }
        tabsManager.tabs = tabList;
        tabsManager.tabButtons = buttonList;

        var themes = Shelf(tabList[0].sceneObject);
        foreach (var theme in records.themes)
        {
            CharacterThemeMarketButton? behaviour = null;
            ScrollSnapNode? node = null;
            var look = MarketCard.Build(themes.Content, theme.ID, theme.displayName, GameUi.Plum, "WEARING", "TAP TO WEAR", () => { node?.Go(); behaviour!.Button(); });
            behaviour = look.sceneObject.AddComponent<CharacterThemeMarketButton>();
            behaviour.characterThemeData = theme;
            behaviour.marketItemButton = look;
            node = look.sceneObject.AddComponent<ScrollSnapNode>();
        }
        var pets = Shelf(tabList[1].sceneObject);
        foreach (var pet in records.pets)
        {
            PetMarketButton? behaviour = null;
            ScrollSnapNode? node = null;
            var look = MarketCard.Build(pets.Content, pet.ID, pet.displayName, GameUi.Rose, "WITH YOU", "TAP TO BRING", () => { node?.Go(); behaviour!.Button(); });
            behaviour = look.sceneObject.AddComponent<PetMarketButton>();
            behaviour.petData = pet;
            behaviour.marketItemButton = look;
            (behaviour.viewCountHolder, behaviour.viewCountText) = MarketCard.Counter(look.sceneObject, "heart");
            node = look.sceneObject.AddComponent<ScrollSnapNode>();
        }
        var items = Shelf(tabList[2].sceneObject);
        foreach (var item in records.specialItems)
        {
            SpecialItemButton? behaviour = null;
            ScrollSnapNode? node = null;
            var look = MarketCard.Build(items.Content, item.ID, item.offerTitle, MarketColors.Tangerine, "READY", "ON EVERY ROAD", () => { node?.Go(); behaviour!.Button(); });
            behaviour = look.sceneObject.AddComponent<SpecialItemButton>();
            behaviour.specialItemData = item;
            behaviour.marketItemButton = look;
            behaviour.titleText = look.sceneObject.transform.Find("Name")!.sceneObject.GetComponent<Text>();
            node = look.sceneObject.AddComponent<ScrollSnapNode>();
        }
        foreach (var s in new[] { themes, pets, items }) Finish(s);
        NoAdsNotice(page);
        return manager;
    }

    /// <summary>The market's own no-advert notice over the shelf, hidden until something asks for it.</summary>
    private static void NoAdsNotice(SceneObject page)
    {
        // The notice stays active so it takes its text's start colour and place when the market loads; only its page hides.
        var notice = GameUi.Group(page, "NoAds");
        var shown = GameUi.Group(notice, "Page");
        var text = GameUi.Label(shown, "Text", "No advert to show right now", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 90), 54, GameUi.Plum);
        text.bold = true;
        text.raycastTarget = false;
        var shower = notice.AddComponent<MarketNoAds>();
        shower.page = shown;
        shower.text = text;
        shower.textRect = text.rectTransform;
        shower.endY = 260f;
        shown.SetActive(false);
    }

    /// <summary>
    /// The grid fills each page a column at a time; the cards are put in that order so that a page
    /// reads across, row by row, as a player reads it.
    /// </summary>
    private static void ReadAcross(Transform content)
    {
        var cards = new List<Transform>();
        for (int i = 0; i < content.childCount; i++) cards.Add(content.GetChild(i));
        // A last page of two would stack them in one column: an empty cell after them puts them side by side.
        if (cards.Count % PerPage == 2)
        {
            var space = content.sceneObject.CreateChild("Space");
            space.AddComponent<RectTransform>();
            cards.Add(space.transform);
        }
        int index = 0;
        for (int first = 0; first < cards.Count; first += PerPage)
        {
            int count = Math.Min(PerPage, cards.Count - first);
            // Within a page of two columns, the card k sits at column k % 2 and row k / 2.
            for (int column = 0; column < 2; column++)
                for (int k = column; k < count; k += 2)
                    cards[first + k].SetSiblingIndex(index++);
        }
    }

    private sealed record ShelfParts(SceneObject Tab, SceneObject Content, ScrollRect Scroll, Scrollbar Bar, GridLayoutGroup Grid);

    /// <summary>A paged horizontal list in a tab: the view that clips and scrolls, and the grid of cards.</summary>
    private static ShelfParts Shelf(SceneObject tab)
    {
        var view = tab.CreateChild("View");
        GameUi.Place(view, new Vector2(0.5f, 1f), new Vector2(0, -250 - _viewSize.Y / 2), _viewSize);
        // Drags over the gaps between cards still scroll: the view has an invisible background.
        view.AddComponent<Image>().color = Color.clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollMovementType.Elastic;

        var content = view.CreateChild("Content");
        var rect = content.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(_viewSize.X, 0);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = MarketCard.Size;
        // Two columns a page, half a gap of padding each side: a page at rest fills the view
        // exactly, and nothing of its neighbours shows at the edges.
        grid.spacing = new Vector2(40, 40);
        grid.padding = new RectOffset(20, 20, 10, 10);
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 2;
        grid.startAxis = GridStartAxis.Vertical;
        scroll.content = rect;
        scroll.viewport = RectTransform.Of(view);

        var barObj = tab.CreateChild("Bar");
        GameUi.Place(barObj, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(10, 10));
        var bar = barObj.AddComponent<Scrollbar>();
        scroll.horizontalScrollbar = bar;
        return new ShelfParts(tab, content, scroll, bar, grid);
    }

    private static void Finish(ShelfParts s)
    {
        ReadAcross(s.Content.transform);
        var snap = s.Content.AddComponent<ScrollSnap>();
        snap.contentCountPerPage = PerPage;
        snap.scroll = s.Scroll;
        snap.scrollbar = s.Bar;
        snap.layoutGroup = s.Grid;
        snap.contentRect = RectTransform.Of(s.Content);
        snap.Calculate();

        var dotsObj = s.Tab.CreateChild("Dots");
        GameUi.Place(dotsObj, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(600, 30));
        var dots = dotsObj.AddComponent<PageDots>();
        dots.scrollSnap = snap;
        dots.dots = new Image[snap.PageCount < 2 ? 0 : snap.PageCount];
        for (int i = 0; i < dots.dots.Length; i++)
        {
            float x = (i - (dots.dots.Length - 1) / 2f) * 64f;
            var dot = GameUi.Panel(dotsObj, "Dot " + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(22, 22), MarketColors.RimOwned, 11);
            dot.raycastTarget = false;
        }
        for (int i = 0; i < dots.dots.Length; i++) dots.dots[i] = dotsObj.transform.GetChild(i).sceneObject.GetComponent<Image>()!;
    }
}
