using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Scenes;

/// <summary>The road's light, the same wherever a level is shown: the sun and a soft pastel sky.</summary>
internal static class DaylightRig
{
    /// <summary>
    /// Adds the sun and sets the ambient light: enough that shadowed sides stay colourful, never
    /// blown out on top. The fog is the caller's, as the road and the editor look at different distances.
    /// </summary>
    /// <returns>The sun, which the market hides with the road while it is open.</returns>
    public static SceneObject Build()
    {
        var sun = new SceneObject("Directional Light");
        sun.transform.rotation = Rotation.Euler(new Vector3(62, -35, 0));
        var light = sun.AddComponent<Light>();
        light.intensity = 0.7f;
        light.color = Color.FromHex("#FFF4EC");
        RenderSettings.ambientSky = new Color(0.5f, 0.47f, 0.55f);
        RenderSettings.ambientGround = new Color(0.32f, 0.27f, 0.3f);
        return sun;
    }
}
