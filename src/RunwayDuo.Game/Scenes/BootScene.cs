/*
 * Assembles the boot screen in one pass and keeps no state of its own: camera first, then the
 * canvas with its logotype, then a slider used as a progress bar, and last the StartScene
 * component that is handed the slider.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Scenes;

/// <summary>The boot scene: the logotype and a loading bar while the game scene loads behind it.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = GameUi.Rose;

        var (root, _, scaler) = GameUi.CreateCanvas("UI");
        MyUI.CanvasScale(scaler);
        root.AddComponent<EventSystem>();
        Logotype.Build(root, new Vector2(0.5f, 0.6f), Vector2.Zero);

        var barBack = GameUi.Panel(root, "LoadingBar", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(720, 56), new Engine.Math.Color(1, 1, 1, 0.35f), 28);
        var fill = GameUi.Group(barBack.sceneObject, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = GameUi.Paper;
        // Half the bar's height of 56, which rounds the ends into semicircles; a new height needs
        // a new radius.
        fillImage.cornerRadius = 28;
        var slider = barBack.sceneObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.fillRect = fill.GetComponent<RectTransform>();
        // Display only: the player cannot drag the bar, so its value changes from code alone.
        slider.interactable = false;
        slider.value = 0;

        var loader = new SceneObject("StartScene").AddComponent<StartScene>();
        // Set only after AddComponent returns, so code that runs during the adding cannot use the
        // slider yet.
        loader.loadingSlider = slider;
    }
}
