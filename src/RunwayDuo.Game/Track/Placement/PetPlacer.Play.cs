using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Track.Placement;

public sealed partial class PetPlacer
{
    /// <summary>Play: the least-seen locked pet waits here under its sign (if any pet is still locked); the placer goes.</summary>
    protected override void OnLevelCreated()
    {
        var remote = RemoteManager.Instance;
        if (remote == null || remote.IsPetActive()) CreatePet();
        RemoveSelf();
    }

    /// <summary>The locked pet seen in the fewest levels; on a tie the earliest in the collection.</summary>
    public static string? ChooseOffer()
    {
        var locked = PetSave.GetIDs(PropertyStatus.Locked);
        string? chosen = null;
        int least = int.MaxValue;
        foreach (var id in locked)
        {
            int seen = PetSave.GetViewCount(id);
            if (seen >= least) continue;
            least = seen;
            chosen = id;
        }
        return chosen;
    }

    private void CreatePet()
    {
        var id = ChooseOffer();
        var spline = GetSpline();
        if (id == null || spline == null) return;
        var template = PetSave.GetObjectTemplate(id);
        if (template == null) return;
        var pet = template.Instantiate(null, transform.position, transform.rotation);
        pet.GetComponent<PetBehavior>()?.SetOffer(spline, offset);
    }
}
