/*
 * Scales the curtain panels on physics steps, first towards startScale to open, then back to full
 * size to close. The open and completed flags pick the phase: between them the curtain rests until
 * a person enters this trigger or other code sets completed. The rings are driven from the same
 * steps.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// The curtain at the bedroom's door: it draws open as the level starts and closes behind the
/// couple once they have passed through.
/// </summary>
public sealed class Curtain : Component
{
    public Transform[] curtains = Array.Empty<Transform>();
    public Ring[] rings = Array.Empty<Ring>();
    public Collider? col;
    public float speed = 0.8f;
    public Vector3 startScale = new(0.15f, 1, 1);
    public float interpolation;
    public bool open;
    public bool completed;

    protected override void OnFirstFrame()
    {
        open = false;
        completed = false;
        interpolation = 0;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        if (!open)
        {
            // Only this loop sets open, so closing can be reached only with at least one panel.
            foreach (var c in curtains)
            {
                // One shared interpolation advanced once per curtain: more curtains open faster.
                interpolation += dt * speed;
                // Resetting to 0 readies the shared value for closing; the panel being handled
                // then keeps its scale for this step.
                if (interpolation > 1)
                {
                    open = true;
                    interpolation = 0;
                }
                c.localScale = Vector3.Lerp(c.localScale, startScale, Mathx.Clamp01(interpolation));
            }
            foreach (var r in rings) r.OpenCurtain();
        }
        else if (completed)
        {
            foreach (var c in curtains)
            {
                interpolation = System.Math.Min(interpolation + dt * speed, 1f);
                c.localScale = Vector3.Lerp(c.localScale, Vector3.One, interpolation);
            }
            foreach (var r in rings) r.CloseCurtain();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Person") || completed) return;
        // Does not cut the opening short: the physics step tests open first, so closing waits
        // until that is done.
        completed = true;
        if (col != null) col.enabled = false;
    }
}
