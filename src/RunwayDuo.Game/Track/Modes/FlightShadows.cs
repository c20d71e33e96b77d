using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>Shadows on the road under the two flyers, so it is plain how high above it they are.</summary>
public sealed class FlightShadows : Component
{
    public Transform? femaleShadow, maleShadow;
    private bool _shown;

    protected override void OnFrame()
    {
        var player = Player.Instance;
        if (!Exists(player) || player.Follower == null) return;
        bool flying = player.CurrentMode == TravelModes.Flying && !player.isDead;
        if (flying != _shown)
        {
            _shown = flying;
            femaleShadow?.sceneObject.SetActive(flying);
            maleShadow?.sceneObject.SetActive(flying);
        }
        if (!flying) return;
        // The follower's own sample is the road under the runner; the offsets are along its right.
        var road = player.Follower.result;
        Place(femaleShadow, road.position, road.up, player.femalePivot.position);
        Place(maleShadow, road.position, road.up, player.malePivot.position);
    }

    private static void Place(Transform? shadow, Vector3 roadPoint, Vector3 up, Vector3 over)
    {
        if (shadow == null) return;
        shadow.position = over - up * (Vector3.Dot(over - roadPoint, up) - 0.03f);
    }
}
