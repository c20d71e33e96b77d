using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// How the couple's hands meet, chosen from their spread: the male hugs her from behind when they
/// are close, they hold hands across a small gap, and let go when far apart or crossed wide.
/// </summary>
public sealed class RigManager : Component
{
    public enum RigType
    {
        None = 0,
        Slide = 1,
        Ride = 2,
    }

    // Bands of the spread, fitted to arms that reach about 1.3 units between the two with the
    // runway's slide limit of 1.9: hug, reach for each other, hold hands, let go.
    public float lerpValue = 10f;
    public float hugThreshold = 0.08f;
    public float handStartThreshold = 0.16f;
    public float handEndThreshold = 0.34f;
    public float noRigThreshold = 0.46f;
    public RigProperties[] rigs = Array.Empty<RigProperties>();
    public Transform? bellyLeft, bellyRight;
    public Transform?[] middleHands = new Transform?[4];
    public readonly Dictionary<string, RigProperties> rigMap = new();
    public RigType rigType = RigType.Slide;

    /// <summary>The pivots whose midpoint the hand-holding points follow (set by the couple's template).</summary>
    public Transform? femalePivot, malePivot;

    protected override void OnCreated()
    {
        rigMap.Clear();
        foreach (var r in rigs) rigMap[r.key] = r;
    }

    private RigProperties? Get(string key) => rigMap.TryGetValue(key, out var r) ? r : null;

    private void Set(string key, float weight, Transform? target)
    {
        var r = Get(key);
        if (r == null) return;
        r.SetWeight(weight);
        if (target != null) r.SetTarget(target);
    }

    public void SetNone()
    {
        rigType = RigType.None;
        foreach (var r in rigs) r.SetWeight(0);
    }

    public void SetSlide(float normalPosValue)
    {
        rigType = RigType.Slide;
        SlideRigControl(normalPosValue);
    }

    public void SetRide(Transform handleLeft, Transform handleRight)
    {
        rigType = RigType.Ride;
        Set("FemaleLeft", 0, null);
        Set("FemaleRight", 0, null);
        Set("MaleLeft", 1, handleLeft);
        Set("MaleRight", 1, handleRight);
    }

    public void SlideRigControl(float normalPosValue)
    {
        if (rigType != RigType.Slide) return;
        float a = System.Math.Abs(normalPosValue);
        bool apart = normalPosValue > 0;
        if (a < hugThreshold)
        {
            Set("FemaleLeft", 0, null);
            Set("FemaleRight", 0, null);
            Set("MaleLeft", 1, bellyLeft);
            Set("MaleRight", 1, bellyRight);
        }
        else if (a < handStartThreshold)
        {
            float r1 = MyUtils.Remap(a, hugThreshold, handStartThreshold, 0, 1);
            if (apart)
            {
                Set("FemaleLeft", 0, null);
                Set("FemaleRight", r1, middleHands[1]);
                var ml = Get("MaleLeft");
                if (ml != null) { ml.SetWeight(1); ml.SetTarget(bellyLeft, middleHands[2], r1); }
                Set("MaleRight", 1 - r1, bellyRight);
            }
            else
            {
                Set("FemaleLeft", r1, middleHands[0]);
                Set("FemaleRight", 0, null);
                Set("MaleLeft", 1 - r1, bellyLeft);
                var mr = Get("MaleRight");
                if (mr != null) { mr.SetWeight(1); mr.SetTarget(bellyRight, middleHands[3], r1); }
            }
        }
        else if (a < handEndThreshold)
        {
            if (apart)
            {
                Set("FemaleLeft", 0, null);
                Set("FemaleRight", 1, middleHands[1]);
                Set("MaleLeft", 1, middleHands[2]);
                Set("MaleRight", 0, null);
            }
            else
            {
                Set("FemaleLeft", 1, middleHands[0]);
                Set("FemaleRight", 0, null);
                Set("MaleLeft", 0, null);
                Set("MaleRight", 1, middleHands[3]);
            }
        }
        else if (a < noRigThreshold)
        {
            float r2 = 1 - MyUtils.Remap(a, handEndThreshold, noRigThreshold, 0, 1);
            if (apart)
            {
                Set("FemaleLeft", 0, null);
                Set("FemaleRight", r2, middleHands[1]);
                Set("MaleLeft", r2, middleHands[2]);
                Set("MaleRight", 0, null);
            }
            else
            {
                Set("FemaleLeft", r2, middleHands[0]);
                Set("FemaleRight", 0, null);
                Set("MaleLeft", 0, null);
                Set("MaleRight", r2, middleHands[3]);
            }
        }
        else
        {
            foreach (var r in rigs) r.SetWeight(0);
        }
    }

    protected override void OnPhysicsStep()
    {
        // PERF: the arms only show; a run that draws nothing keeps the chosen weights and skips the easing.
        if (Runtime.current is { drawsFrames: false }) return;
        PlaceMeetingPoints();
        float t = lerpValue * Time.fixedDeltaTime;
        foreach (var r in rigs) r.Execute(t);
    }

    /// <summary>The hand-holding points sit between the two, at hand height, so the hands meet wherever the pair stands.</summary>
    private void PlaceMeetingPoints()
    {
        if (femalePivot == null || malePivot == null) return;
        var mid = (femalePivot.position + malePivot.position) * 0.5f;
        var right = femalePivot.parent?.right ?? Vector3.UnitX;
        var forward = femalePivot.parent?.forward ?? Vector3.UnitZ;
        var up = femalePivot.parent?.up ?? Vector3.UnitY;
        var hands = mid + up * 0.92f + forward * 0.12f;
        for (int i = 0; i < middleHands.Length; i++)
        {
            var p = middleHands[i];
            if (p == null) continue;
            // The two hands of a pair stand a palm's width apart on either side of the meeting point.
            float side = i is 1 or 3 ? -0.04f : 0.04f;
            p.position = hands + right * side;
        }
    }
}
