using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Characters;

/// <summary>How a character keeps to the road: the ground check under its feet, the fall off the edge, and its partner's despair.</summary>
public sealed partial class Person
{
    /// <summary>Layers the ground check stands on; the steps of the finale are on their own layer.</summary>
    public int groundLayer;
    public int finalGroundLayer;

    public bool isDead;

    /// <summary>Whether the ground check runs; the walk's key decides (seated, swimming or flying, it is off).</summary>
    public bool doGroundControl;

    private float _groundTimer;

    protected override void OnFrame() => GroundControl();

    /// <summary>
    /// Four short rays down from just above the feet; when none finds the road the character has
    /// stepped off it. The first half second of checking is skipped so the couple can settle.
    /// </summary>
    private void GroundControl()
    {
        if (isDead || !doGroundControl) return;
        if (_groundTimer < 0.5f)
        {
            _groundTimer += Time.deltaTime;
            return;
        }
        var up = _t.up;
        var down = -up;
        var origin = _t.position + up * 0.5f;
        var forward = _t.forward * 0.125f;
        var right = _t.right * 0.125f;
        if (!isFinalWalk)
        {
            if (!Physics.Raycast(origin + forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin - forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin + right, down, 10f, groundLayer)
                && !Physics.Raycast(origin - right, down, 10f, groundLayer))
                Fall();
        }
        else
        {
            FinalGroundControl(origin, forward, right, down);
        }
    }

    /// <summary>Lost the ground: the character drops away and the run fails.</summary>
    public void Fall()
    {
        if (isDead) return;
        isDead = true;
        if (rb != null) SceneObject.Destroy(rb);
        if (col != null) SceneObject.Destroy(col);
        if (rigBuilder != null) rigBuilder.enabled = false;
        if (anim != null) anim.enabled = false;
        if (ragdoll != null) ragdoll.Activate(Vector3.UnitZ * 10f);
        else StartRoutine(Tumble());
        Player.Instance.PersonFall(gender);
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }

    /// <summary>A character built without a ragdoll topples and drops off the road's edge instead.</summary>
    private IEnumerator Tumble()
    {
        _t.SetParent(null, true);
        var velocity = _t.forward * 3f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_t.right), 4f);
        for (float t = 0; t < 2.5f; t += Time.deltaTime)
        {
            velocity += new Vector3(0, -9.81f, 0) * Time.deltaTime;
            _t.position += velocity * Time.deltaTime;
            _t.rotation = Quaternion.Slerp(Quaternion.Identity, spin, Time.deltaTime) * _t.rotation;
            yield return null;
        }
    }

    /// <summary>The partner fell: this one stops in despair.</summary>
    public void Lose()
    {
        if (isDead) return;
        SetAnimation("Lose");
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }
}
