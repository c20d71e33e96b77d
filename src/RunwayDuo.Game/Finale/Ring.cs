/*
 * Slides one ring between startVector and the position it had on its first frame. Curtain calls
 * OpenCurtain or CloseCurtain once per physics step, and each call moves the ring a little.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Finale;

/// <summary>A curtain ring sliding along its rail as the curtain opens and closes.</summary>
public sealed class Ring : Component
{
    public float speed = 0.8f;
    public Vector3 startVector;
    public Vector3 closeVector;
    public float interpolation;
    public bool open;

    /// <summary>
    /// Must run before the first opening move, or a shifted position would be remembered as the
    /// closed one.
    /// </summary>
    protected override void OnFirstFrame() => closeVector = transform.localPosition;

    public void OpenCurtain()
    {
        if (open) return;
        interpolation += Time.fixedDeltaTime * speed;
        if (interpolation > 1)
        {
            open = true;
            interpolation = 0;
        }
        transform.localPosition = Vector3.Lerp(transform.localPosition, startVector, Mathx.Clamp01(interpolation));
    }

    public void CloseCurtain()
    {
        // Capped at 1, where the ring lands exactly on closeVector and further calls leave it
        // there.
        interpolation = System.Math.Min(interpolation + Time.fixedDeltaTime * speed, 1f);
        transform.localPosition = Vector3.Lerp(transform.localPosition, closeVector, interpolation);
    }
}
