using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Characters;

/// <summary>How a character ends its walk on the multiplier steps: handing back looks, dancing.</summary>
public sealed partial class Person
{
    /// <summary>The last step (from 0) this character reached, or -1 before the steps.</summary>
    public int finalStepIndex = -1;

    /// <summary>How its walk ended: "out of looks", "off the steps" or "bed"; empty while walking.</summary>
    public string finalEnd = "";
    /// <summary>
    /// On the steps: still on a tile, keep walking; stepped off the tiles onto the ground below,
    /// stand there, dance, and tell the runner this one has stopped.
    /// </summary>
    private void FinalGroundControl(Vector3 origin, Vector3 forward, Vector3 right, Vector3 down, Vector3 up)
    {
        if (Physics.Raycast(origin + forward, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin - forward, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin + right, down, 10f, finalGroundLayer)
            || Physics.Raycast(origin - right, down, 10f, finalGroundLayer))
            return;
        _ = up;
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

    /// <summary>Turns back to face the camera, leaves the couple's pivot and dances.</summary>
    public void FinalDance()
    {
        if (finalDance) return;
        finalDance = true;
        transform.localRotation = Engine.Math.Rotation.Euler(0, 180, 0);
        transform.SetParent(null, true);
        SetAnimation("Dance");
    }
}
