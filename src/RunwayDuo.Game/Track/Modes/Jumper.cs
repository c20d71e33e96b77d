using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>
/// A jump marker on the road: a take-off, a marker that carries the jump on over another leg, or
/// a landing. A take-off knows the marker its leg must end at; reaching that place without
/// touching it is a jump that came down short.
/// </summary>
public sealed class Jumper : Component, IPathPlaced
{
    /// <summary>Editor marking of a take-off, a further leg and a landing.</summary>
    public static readonly Color _green = new(0.25f, 0.75f, 0.25f, 1f);
    public static readonly Color _yellow = new(0.9f, 0.8f, 0.1f, 1f);
    public static readonly Color _red = new(0.85f, 0.2f, 0.1f, 1f);

    public JumperType jumperType;
    public Jumper? lander;
    public double percent;
    public JumperPlacement placement;
    public AnimationCurve jumpCurve = new();
    public float jumpFactor = 1f;
    public SceneObject? side, middle;

    public bool isPersonUsed { get; private set; }
    public bool isPetUsed { get; private set; }

    public PathRefreshStep RefreshStep => PathRefreshStep.Jumper;

    public void PathRefresher()
    {
        var spline = PathPlacement.GetSpline(transform);
        if (spline != null) PathPlacement.PlaceAt(transform, spline, percent);
        side?.SetActive(placement == JumperPlacement.Side);
        middle?.SetActive(placement == JumperPlacement.Middle);
    }

    /// <summary>The height over the road at a path percent of this leg; past the lander the jump has failed.</summary>
    public float Height(double current)
    {
        double end = lander?.percent ?? percent;
        if (current >= end) Player.Instance.AllFall(Player.Instance.transform, "Jump");
        float t = end > percent ? (float)((current - percent) / (end - percent)) : 1f;
        return jumpCurve.Evaluate(t) * jumpFactor;
    }

    /// <summary>The couple touched the marker (once per level).</summary>
    public void UsePerson()
    {
        if (isPersonUsed) return;
        isPersonUsed = true;
        var player = Player.Instance;
        switch (jumperType)
        {
            case JumperType.Jump: player.WalkToJump(this); GameSounds.Play(GameSound.TakeOff); break;
            case JumperType.JumpAgain: player.JumpAgain(this); break;
            case JumperType.Land: player.JumpToWalk(); break;
        }
        VibrationManager.Jump();
    }

    /// <summary>The pet touched the marker: it jumps on its own, whatever the couple did.</summary>
    public void UsePet(PetBehavior pet)
    {
        if (isPetUsed) return;
        isPetUsed = true;
        switch (jumperType)
        {
            case JumperType.Jump: pet.WalkToJump(this); break;
            case JumperType.JumpAgain: pet.JumpAgain(this); break;
            case JumperType.Land: pet.JumpToWalk(); break;
        }
    }
}
