using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market's own warm studio air while its stage is shown: brighter ambient light and a fog
/// that closes in behind the couple, so the road far away never shows. The game's air comes back
/// when the stage hides.
/// </summary>
public sealed class MarketStageLight : Component
{
    public Color ambientSky = new(0.66f, 0.58f, 0.6f);
    public Color ambientGround = new(0.42f, 0.33f, 0.34f);
    public Color fogColor = Color.FromHex("#FBE1D3");
    public float fogStart = 14f;
    public float fogEnd = 40f;

    private (Color sky, Color ground, bool fog, Color fogColor, float start, float end)? _game;

    protected override void OnEnabled()
    {
        _game ??= (RenderSettings.ambientSky, RenderSettings.ambientGround, RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStart, RenderSettings.fogEnd);
        RenderSettings.ambientSky = ambientSky;
        RenderSettings.ambientGround = ambientGround;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStart = fogStart;
        RenderSettings.fogEnd = fogEnd;
    }

    protected override void OnDisabled()
    {
        if (_game is not { } g) return;
        (RenderSettings.ambientSky, RenderSettings.ambientGround, RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStart, RenderSettings.fogEnd) = g;
        _game = null;
    }
}
