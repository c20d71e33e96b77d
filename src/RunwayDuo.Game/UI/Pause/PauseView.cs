using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.Pause;

/// <summary>The pause panel's layout: the game dimmed behind a card with resume, settings and quit.</summary>
public static class PauseView
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>Builds the pause under <paramref name="root"/>: always there, its panel hidden until a pause.</summary>
    public static PauseMenu Build(SceneObject root)
    {
        var pause = GameUi.Group(root, "Pause");
        var menu = pause.AddComponent<PauseMenu>();
        var panel = GameUi.Group(pause, "Panel");
        menu.panel = panel;
        var backdrop = GameUi.Backdrop(panel, "Backdrop");
        backdrop.color = GameUi.Shade with { a = 0.7f };

        var card = GameUi.Card(panel, "Card", new Vector2(0, 40), new Vector2(760, 860)).sceneObject;
        var title = GameUi.Label(card, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 130), 104, GameUi.Plum);
        title.bold = true;

        var size = new Vector2(560, 140);
        var resume = GameUi.Button(card, "ResumeButton", "RESUME", _centre, new Vector2(0, 110), size, menu.Resume);
        // Escape on the panel resumes; with the settings open over it, their done button goes first.
        resume.isBackButton = true;
        GameUi.Button(card, "SettingsButton", "SETTINGS", _centre, new Vector2(0, -70), size, menu.OpenSettings, GameUi.Plum);
        var quit = GameUi.Button(card, "QuitButton", "QUIT", _centre, new Vector2(0, -250), size, menu.Quit, GameUi.Mist);
        quit.sceneObject.GetComponentInChildren<Text>()!.color = GameUi.Plum;

        panel.SetActive(false);
        return menu;
    }
}
