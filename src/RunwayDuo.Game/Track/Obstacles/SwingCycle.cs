using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Track.Obstacles;

/// <summary>
/// The swing-and-pause beat that doors and scissors share. The blend factor grows by
/// <c>speed</c> a second and is used as a plain quaternion lerp from wherever the part is now, so
/// the part closes in on its target ever faster and then sits on it; the flip only comes when the
/// factor passes <c>speed</c> itself, which leaves the part resting on its target a while before
/// the pause.
/// </summary>
internal static class SwingCycle
{
    public enum Beat { Paused, Swinging, Flipped }

    /// <summary>
    /// One physics step of the beat. While swinging the part has moved towards its target; on the
    /// step the target flips it stays put (its factor is back at 0) and the pause begins.
    /// </summary>
    public static Beat Step(float speed, float standbyTime, float dt, ref float interpolation, ref float standby, ref bool wait)
    {
        if (wait)
        {
            standby -= dt;
            if (standby < 0)
            {
                wait = false;
                standby = standbyTime;
            }
            return Beat.Paused;
        }
        interpolation += dt * speed;
        if (interpolation <= speed) return Beat.Swinging;
        interpolation = 0;
        wait = true;
        return Beat.Flipped;
    }

    public static void Approach(Transform part, Vector3 targetEuler, float interpolation) =>
        part.localRotation = Quaternion.Lerp(part.localRotation, Rotation.Euler(targetEuler), System.Math.Min(interpolation, 1f));
}
