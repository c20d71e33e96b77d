using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>
/// An invisible box across the road where a travel-mode section begins or ends. It switches the
/// couple once, on whichever character (or the scooter) comes first, and the pet once, on its own.
/// </summary>
public sealed class MasterEventTrigger : Component, IPathPlaced
{
    public double percent;
    public MasterEventType masterEventType;
    public BoxCollider? col;
    public bool isPersonUsed;
    public bool isPetUsed;

    public PathRefreshStep RefreshStep => PathRefreshStep.MasterEventTrigger;

    public void PathRefresher() => SetPercent();

    public void SetPercent()
    {
        var spline = GetSpline();
        // With no spline found, the box keeps its current position.
        if (spline != null) PathPlacement.PlaceAt(transform, spline, percent);
    }

    public Engine.Paths.SplinePath? GetSpline() => PathPlacement.GetSpline(transform);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isPersonUsed && other.CompareTag("Person"))
        {
            isPersonUsed = true;
            Player.Instance.Switch(masterEventType);
        }
        else if (!isPersonUsed && other.CompareTag("Scooter"))
        {
            // The scooter spends the trigger; only the end of a ride means anything to it.
            isPersonUsed = true;
            if (masterEventType == MasterEventType.RideToWalk) other.GetComponentInParent<Scooter>()?.StopRiding();
        }
        else if (!isPetUsed && other.CompareTag("Pet"))
        {
            isPetUsed = true;
            var pet = other.GetComponentInParent<PetBehavior>();
            if (pet != null) pet.Switch(masterEventType);
        }
    }
}
