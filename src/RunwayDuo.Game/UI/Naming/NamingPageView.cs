using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Naming;

/// <summary>
/// The naming page's layout, low on the screen so the couple and their bars stay in view while
/// the names are typed: three columns (her, him, the pet) of portrait and field, the save for an
/// advert, and a close that keeps the old names. Also the start menu's bouncing naming button.
/// </summary>
public static class NamingPageView
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);
    private static readonly Vector2 _cardSize = new(1040, 660);

    public static void Build(SceneObject root, SceneObject startMenu, UIManager manager)
    {
        var obj = GameUi.Group(root, "NamingPage");
        // Catches taps, so none starts the level; light, so the named couple shows behind.
        GameUi.Backdrop(obj, "Backdrop").color = GameUi.Shade with { a = 0.2f };
        var changer = obj.AddComponent<UINameChanger>();

        var title = GameUi.Label(obj, "Title", "NAME YOUR COUPLE", new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(1000, 120), 86, GameUi.Plum);
        title.bold = true;
        title.raycastTarget = false;

        var card = GameUi.Card(obj, "Card", Vector2.Zero, _cardSize);
        GameUi.Place(card.sceneObject, new Vector2(0.5f, 0f), new Vector2(0, 170 + _cardSize.Y * 0.5f), _cardSize);
        var caption = GameUi.Label(card.sceneObject, "Caption", "Their names show over their heads", _centre, new Vector2(0, 275), new Vector2(860, 60), 40, GameUi.Ink);
        caption.raycastTarget = false;

        // In the order they stand on the start screen, facing the player: him on the left, her on the right, the pet beside her.
        changer.uiNameSetters = new[]
        {
            Column(card.sceneObject, "Female", 0, "Her name", SpriteNames.Heart, changer, lockable: false),
            Column(card.sceneObject, "Male", -340, "His name", SpriteNames.Heart, changer, lockable: false),
            Column(card.sceneObject, "Pet", 340, "Pet's name", SpriteNames.Star, changer, lockable: true),
        };

        var saveSize = new Vector2(520, 130);
        var save = GameUi.Button(card.sceneObject, "SaveButton", "", _centre, new Vector2(0, -245), saveSize, changer.Save);
        GameUi.AdBadge(save.sceneObject, saveSize);
        var saveText = GameUi.Label(save.sceneObject, "Caption", "SAVE", _centre, new Vector2(45, 0), new Vector2(360, 100), 62, GameUi.Paper);
        saveText.bold = true;
        saveText.raycastTarget = false;
        changer.saveButton = save;

        var close = GameUi.Button(card.sceneObject, "CloseButton", "×", new Vector2(1f, 1f), new Vector2(-66, -66), new Vector2(96, 96), manager.CloseNamesChangePage, GameUi.Plum);
        close.sceneObject.GetComponentInChildren<Text>()!.fontSize = 70;
        // Escape or the pad's B leaves the page as the cross does, keeping the stored names.
        close.isBackButton = true;

        obj.SetActive(false);
        manager.namesChangeUI = obj;
        manager.uiNameChanger = changer;
        manager.nameChangeButton = StartButton(startMenu, manager);
    }

    /// <summary>One name: the portrait, whose name it is, and the field.</summary>
    private static UINameSetter Column(SceneObject card, string name, float x, string placeholder, string noPortrait, UINameChanger changer, bool lockable)
    {
        var column = card.CreateChild(name);
        GameUi.Place(column, _centre, new Vector2(x, 0), new Vector2(330, 660));
        var setter = column.AddComponent<UINameSetter>();

        var frame = GameUi.Panel(column, "Portrait", _centre, new Vector2(0, 90), new Vector2(230, 230), GameUi.Mist, 40f);
        frame.raycastTarget = false;
        frame.outlineWidth = 5f;
        frame.outlineColor = GameUi.Blush;
        setter.image = GameUi.Icon(frame.sceneObject, "Image", noPortrait, _centre, Vector2.Zero, new Vector2(206, 206));
        setter.placeholder = noPortrait;

        var box = GameUi.Panel(column, "Field", _centre, new Vector2(0, -105), new Vector2(316, 100), GameUi.Paper, 26f);
        box.outlineWidth = 5f;
        box.outlineColor = GameUi.Rose;
        var field = box.sceneObject.AddComponent<InputField>();
        field.placeholder = placeholder;
        field.fontSize = 40f;
        field.padding = 18f;
        field.textColor = GameUi.Ink;
        field.placeholderColor = GameUi.Ink with { a = 0.4f };
        field.caretColor = GameUi.Rose;
        field.textElementLimit = NameText.MaxLength;
        field.characterLimit = NameText.MaxChars;
        field.textFilter = NameText.DropUnsafe;
        field.onValueChanged.AddListener(_ => changer.OnValueChange());
        setter.inputField = field;

        if (lockable) setter.lockObj = LockMark(column);
        return setter;
    }

    /// <summary>A padlock over the pet's portrait and a word of why, while no pet is the couple's.</summary>
    private static SceneObject LockMark(SceneObject column)
    {
        var mark = GameUi.Group(column, "Lock");
        var shade = GameUi.Panel(mark, "Shade", _centre, new Vector2(0, 90), new Vector2(230, 230), GameUi.Shade with { a = 0.7f }, 40f);
        shade.raycastTarget = false;
        var shackle = GameUi.Panel(mark, "Shackle", _centre, new Vector2(0, 128), new Vector2(70, 92), Color.clear, 35f);
        shackle.outlineWidth = 13f;
        shackle.outlineColor = GameUi.Paper;
        shackle.raycastTarget = false;
        var body = GameUi.Panel(mark, "Body", _centre, new Vector2(0, 70), new Vector2(110, 84), GameUi.Paper, 16f);
        body.raycastTarget = false;
        var hole = GameUi.Icon(mark, "Keyhole", SpriteNames.Circle, _centre, new Vector2(0, 76), new Vector2(24, 24), GameUi.Ink);
        hole.raycastTarget = false;
        var why = GameUi.Label(mark, "Why", "FIND A PET FIRST", _centre, new Vector2(0, 0), new Vector2(230, 40), 26, GameUi.Paper);
        why.bold = true;
        why.raycastTarget = false;
        return mark;
    }

    /// <summary>The start menu's naming button, shown from the second level; it bounces until first pressed.</summary>
    private static SceneObject StartButton(SceneObject startMenu, UIManager manager)
    {
        UINameChangeButton? hint = null;
        var button = GameUi.Button(startMenu, "NameButton", "NAMES", new Vector2(0f, 1f), new Vector2(170, -470), new Vector2(260, 110), () =>
        {
            hint?.ButtonUsed();
            manager.OpenNamesChangePage();
        }, GameUi.Rose);
        hint = button.sceneObject.AddComponent<UINameChangeButton>();
        hint.rect = RectTransform.Of(button.sceneObject);
        // Hidden until the start menu shows it (from the second level, with naming switched on).
        button.sceneObject.SetActive(false);
        return button.sceneObject;
    }
}
