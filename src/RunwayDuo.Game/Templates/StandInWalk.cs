/*
 * Poses a primitive figure each late frame from its animator's current state name and state time.
 * OnCreated looks up the limbs and the resting position once; OnLateFrame turns the state into
 * swing, lean, bob and arm lift, then writes them as absolute poses. Nothing accumulates between
 * frames, so a state change takes effect at once, without blending.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Swings the stand-in figure's limbs from its animator's state: a walk cycle whose pace follows
/// the animator speed, a stumble lean, arms thrown up when the partner is lost, standing still.
/// </summary>
public sealed class StandInWalk : Component
{
    /// <summary>Steps per second at animator speed 1.</summary>
    public const float Cadence = 1.6f;

    public Animator? animator;

    private Transform? _legL, _legR, _armL, _armR, _torso;
    private Vector3 _rest;

    /// <summary>
    /// The figure's pieces must already be children by now, as they are not looked up again.
    /// </summary>
    protected override void OnCreated()
    {
        _legL = transform.Find("LegL");
        _legR = transform.Find("LegR");
        _armL = transform.Find("ShoulderL");
        _armR = transform.Find("ShoulderR");
        _torso = transform.Find("Torso");
        _rest = transform.localPosition;
    }

    protected override void OnLateFrame()
    {
        // Without an animator or any one limb the pose is left alone; a missing torso only skips
        // the lean.
        if (animator == null || _legL == null || _legR == null || _armL == null || _armR == null) return;
        string state = animator.state;
        // One full swing, a step with each leg, takes 1 / 1.6 = 0.625 of state time.
        float phase = animator.stateTime * Cadence * MathF.PI * 2f;
        float swing = 0, lean = 0, bob = 0, armLift = 0;
        switch (state)
        {
            // Limbs hang straight, though the torso still sways by up to 3 degrees below.
            case "Idle":
                break;
            case "Lose":
                armLift = 150f;
                lean = -8f;
                break;
            case "Stumble":
                swing = MathF.Sin(phase * 1.5f) * 20f;
                lean = 22f;
                break;
            case "Dance":
                // Arms wave between 90 and 150 degrees.
                armLift = 120f + MathF.Sin(phase) * 30f;
                bob = MathF.Abs(MathF.Sin(phase)) * 0.12f;
                break;
            // Any other state name walks. The cosine lifts the body most as the legs pass each
            // other and least at full stride.
            default:
                swing = MathF.Sin(phase) * 32f;
                bob = MathF.Abs(MathF.Cos(phase)) * 0.05f;
                lean = 4f;
                break;
        }
        _legL.localRotation = Rotation.Euler(swing, 0, 0);
        _legR.localRotation = Rotation.Euler(-swing, 0, 0);
        // Each arm swings against the leg on its side at 80 percent, 25.6 degrees for a stride of
        // 32; opposite signs of armLift raise both arms outwards.
        _armL.localRotation = Rotation.Euler(-swing * 0.8f, 0, -armLift);
        _armR.localRotation = Rotation.Euler(swing * 0.8f, 0, armLift);
        if (_torso != null) _torso.localRotation = Rotation.Euler(lean, 0, MathF.Sin(phase) * 3f);
        // Added to the stored rest position, so the bob cannot drift; it also overwrites any other
        // move of this transform.
        transform.localPosition = _rest + new Vector3(0, bob, 0);
    }
}
