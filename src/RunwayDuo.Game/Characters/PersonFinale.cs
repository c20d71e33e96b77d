using System.Numerics;
using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Characters;

/// <summary>How a character ends its walk on the multiplier steps: handing back looks, dancing.</summary>
public sealed partial class Person
{
    /// <summary>Walking the multiplier steps: the ground check looks for the steps' tiles instead of the road.</summary>
    public bool isFinalWalk;
    public bool finalDance;

    /// <summary>The last step (from 0) this character reached, or -1 before the steps.</summary>
    public int finalStepIndex = -1;

    /// <summary>How its walk ended: "out of looks", "off the steps", "bed" or "at the bed"; empty while walking.</summary>
    public string finalEnd = "";
    /// <summary>
    /// On the steps: still on a tile, keep walking; stepped off the tiles onto the ground below,
    /// stand there, dance, and tell the runner this one has stopped.
    /// </summary>
    private void FinalGroundControl(Vector3 origin, Vector3 forward, Vector3 right, Vector3 down)
    {
        if (Physics.Raycast(origin + forward, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin - forward, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin + right, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin - right, down, 10f, finalGroundLayer))
            return;
        if (!Physics.Raycast(transform.position, down, out var hit, 10f, groundLayer)) return;
        transform.position = hit.point;
        finalEnd = "off the steps";
        FinalDance();
        Player.Instance.FinalRunStop();
    }

    /// <summary>A step reached: give back the newest look and set it down on the step, or stop and dance.</summary>
    public void FinalPartUse(Transform point)
    {
        isFinalWalk = true;
        var step = point.parent?.sceneObject.GetComponent<Finale.FinalStep>();
        if (step != null) finalStepIndex = step.transform.GetSiblingIndex();
        if (GiveBackLook(point)) return;
        finalEnd = "out of looks";
        FinalDance();
        Player.Instance.FinalRunStop();
    }

    /// <summary>The walk to the bed: two points, the second with the lying spot as its first child.</summary>
    public void SetFinalBedPoints(Transform[] points)
    {
        finalBedPoints = points;
        SetAnimation("HappyWalk");
        transform.SetParent(null, true);
        if (rigBuilder != null) rigBuilder.enabled = false;
        DeactivateAll();
        var t = transform;
        Tweens.Sequence()
            // Each leg turns towards its point while it walks there; the walk sets the pace.
            .Append(t.DOMove(points[0].position, 1.25f).SetEase(Ease.Linear))
            .Join(t.DOLookAt(points[0].position, 0.2f, yawOnly: true).SetEase(Ease.Linear))
            .Append(t.DOMove(points[1].position, 0.75f).SetEase(Ease.Linear))
            .Join(t.DOLookAt(points[1].position, 0.35f, yawOnly: true).SetEase(Ease.Linear))
            .AppendCallback(ActivateSleep)
            .SetTarget(this);
    }

    public Transform[] finalBedPoints = Array.Empty<Transform>();

    private void ActivateSleep()
    {
        var spot = finalBedPoints[1].childCount > 0 ? finalBedPoints[1].GetChild(0) : finalBedPoints[1];
        transform.SetParent(spot, true);
        Finale.BedController.Instance?.OpenBed();
        if (gender == Gender.Female && Exists(Heart.Instance)) Heart.Instance.Close();
        SetAnimation("LyingDown");
        finalEnd = "bed";
        StartRoutine(Sleeping());
    }

    private IEnumerator Sleeping()
    {
        bool reversed = Player.Instance.ReverseBed();
        // The female lies on the negative side unless the couple crossed; the male mirrors her.
        float sign = (gender == Gender.Female) != reversed ? -1f : 1f;
        float d = reversed ? 0.5f : 0.45f;
        var t = transform;
        t.DOLocalRotateQuaternion(Quaternion.Identity, 0.2f);
        t.DOLocalMove(Vector3.Zero, 0.2f);
        yield return new WaitForSeconds(1f);
        t.DOLocalRotate(new Vector3(0, 60 * sign, 0), 0.5f);
        t.DOLocalMove(new Vector3(0.33f * sign, -0.05f, -0.462f), 0.5f);
        yield return new WaitForSeconds(0.5f);
        t.DOLocalRotate(new Vector3(5.225f, 90 * sign, 0), d);
        t.DOLocalMove(new Vector3(0.628f * sign, -0.1f, -0.481f), d);
        yield return new WaitForSeconds(0.65f);
        Finale.BedController.Instance?.CloseBed();
        yield return new WaitForSeconds(0.6f);
        if (t.childCount > 0) t.GetChild(0).sceneObject.SetActive(false);
        if (gender == Gender.Female) Finale.BedController.Instance?.StartMakeLove();
    }

    /// <summary>Reached the bed while the other already dances on the steps: no bed for one, this one dances there too.</summary>
    public void DanceAtTheBed()
    {
        finalEnd = "at the bed";
        FinalDance();
    }

    /// <summary>Turns back to face the camera, leaves the couple's pivot and dances.</summary>
    public void FinalDance()
    {
        if (finalDance) return;
        finalDance = true;
        transform.localRotation = Engine.Math.Rotation.Euler(0, 180, 0);
        transform.SetParent(null, true);
        if (rigBuilder != null) rigBuilder.enabled = false;
        SetAnimation("Dance");
        MakeRoomForPartner();
    }

    /// <summary>Across the steps, the least room a dancer leaves the partner still walking past: two trunks, the dancer's raised arm and a little air.</summary>
    public const float DanceRoom = 0.65f;

    // Walking close together, the partner is half a step behind on nearly the same line: stopping
    // to dance there would have the partner walk straight through. The dancer hops aside at once,
    // away from the partner, so each dances and walks in a space of its own.
    private void MakeRoomForPartner()
    {
        var runner = Player.Instance;
        if (!Exists(runner)) return;
        var partner = ReferenceEquals(runner.female, this) ? runner.male : runner.female;
        if (!Exists(partner) || partner.finalDance) return;
        var right = runner.transform.right;
        float across = Vector3.Dot(transform.position - partner.transform.position, right);
        if (MathF.Abs(across) >= DanceRoom) return;
        // Level with each other, she keeps to her side of the road and he to his.
        float side = across != 0 ? MathF.Sign(across) : ReferenceEquals(runner.female, this) ? -1f : 1f;
        // At once: the partner, half a step behind at a run, would reach the dancer within a few frames.
        transform.position += right * (side * (DanceRoom - MathF.Abs(across)));
    }
}
