/*
 * SetWeight and SetTarget only store a goal; Execute moves the rig's weight and the handle a
 * fraction of the way there on each call. A weight change sets isActive, and Execute clears it
 * once the weight has eased down to about 0, so a released hand does no further work.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Characters;

/// <summary>One hand of the couple: its arm rig's weight and target, eased towards a goal every physics step.</summary>
public sealed class RigProperties
{
    public string key = "";
    public RigConstraint? rig;
    public float weight;
    public Transform? handle;
    public readonly Transform?[] targets = new Transform?[2];
    /// <summary>
    /// Blend between the two targets, 0 for the first and 1 for the second; unused while the second
    /// is null.
    /// </summary>
    public float lerpT;
    public bool isActive;
    public float threshold = 0.01f;

    public void SetWeight(float w)
    {
        // Compared with the stored goal, so slow drift still gets through: from 0.5, 0.505 is
        // ignored but 0.512 is taken.
        if (System.Math.Abs(weight - w) <= threshold) return;
        weight = w;
        isActive = true;
    }

    public void SetTarget(Transform? a)
    {
        targets[0] = a;
        // Clearing the second target ends an earlier blend.
        targets[1] = null;
    }

    public void SetTarget(Transform? a, Transform? b, float t)
    {
        targets[0] = a;
        targets[1] = b;
        lerpT = t;
    }

    public void Execute(float t)
    {
        if (!isActive || rig == null) return;
        float k = Mathx.Clamp01(t);
        float w = rig.weight + (weight - rig.weight) * k;
        // Easing alone would only approach 0, so the tail is cut: 0.012 heading for 0 with k 0.2
        // gives 0.0096, which snaps to 0.
        if (System.Math.Abs(w) <= threshold)
        {
            rig.weight = 0;
            isActive = false;
            return;
        }
        rig.weight = w;
        var first = targets[0];
        if (first == null || handle == null) return;
        Vector3 goalPos = first.position;
        Quaternion goalRot = first.rotation;
        var second = targets[1];
        if (second != null)
        {
            float lt = Mathx.Clamp01(lerpT);
            goalPos = Vector3.Lerp(first.position, second.position, lt);
            goalRot = Quaternion.Slerp(first.rotation, second.rotation, lt);
        }
        handle.position = Vector3.Lerp(handle.position, goalPos, k);
        handle.rotation = Quaternion.Slerp(handle.rotation, goalRot, t);
    }
}
