using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>Splashes round each swimmer while the couple is in this pool, and a big one as they dive in.</summary>
public sealed class PoolSplash : Component
{
    public double from, to;
    public float waterLevel;
    public ParticleSystem? femaleSplash, maleSplash;
    private bool _inWater;

    protected override void OnCreated()
    {
        if (femaleSplash != null) femaleSplash.playOnAwake = false;
        if (maleSplash != null) maleSplash.playOnAwake = false;
    }

    protected override void OnFrame()
    {
        var player = Player.Instance;
        if (!Exists(player) || player.Follower == null) return;
        double p = player.GetPercent();
        bool swimming = player.CurrentMode == TravelModes.Swimming && p >= from - 0.01 && p <= to + 0.01;
        if (swimming != _inWater)
        {
            _inWater = swimming;
            Toggle(femaleSplash, swimming);
            Toggle(maleSplash, swimming);
        }
        if (!swimming) return;
        var up = player.transform.up;
        Follow(femaleSplash, player.femalePivot.position, up);
        Follow(maleSplash, player.malePivot.position, up);
    }

    private void Toggle(ParticleSystem? ps, bool on)
    {
        if (ps == null) return;
        if (on)
        {
            ps.Play();
            ps.Emit(18);
        }
        else ps.Stop();
    }

    private void Follow(ParticleSystem? ps, Vector3 pivot, Vector3 up)
    {
        // The pivots sit under the water while swimming; the splash is on its surface.
        if (ps != null) ps.transform.position = pivot + up * (waterLevel - Vector3.Dot(pivot - transform.position, up));
    }
}
