using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>Stores seeded with pets and a level, and the pet beside the couple of the game that loads.</summary>
internal static class PetFixture
{
    /// <summary>A store where <paramref name="slot"/> is the next level and each pair (key, value) is stored as an int.</summary>
    public static Action<string> Seed(int slot, params (string key, int value)[] ints) => dir =>
    {
        using var store = PreferenceStore.Open(dir);
        store.SetInt("RunwayDuoLumbrookLevel", slot);
        foreach (var (key, value) in ints) store.SetInt("RunwayDuoLumbrook" + key, value);
    };

    public const int Selected = 3;
    public const int Purchased = 2;

    public static TestGame WithSelected(string pet, int slot = 0, params (string key, int value)[] more) =>
        new TestGame(Seed(slot, more.Append((pet + "_status", Selected)).ToArray())).UntilInGame();

    public static PetBehavior CouplesPet() => Player.Instance.petBehavior ?? throw new Xunit.Sdk.XunitException("the couple has no pet");

    /// <summary>
    /// Puts the pet on the road so that its body is <paramref name="distance"/> from <paramref name="target"/>
    /// in a straight line, behind it (or ahead, for a negative distance), at lateral <paramref name="x"/>.
    /// </summary>
    public static void PlaceFrom(PetFollower f, Transform target, double distance, float x)
    {
        var path = f.Follower!.spline!;
        double at = path.Project(target.position, 0, 1);
        f.pivotP.localPosition = new Vector3(x, 0, 0);
        double lo = at, hi = at - System.Math.Sign(distance) * 12.0 / path.length;
        if (hi < lo) (lo, hi) = (hi, lo);
        for (int i = 0; i < 60; i++)
        {
            double mid = (lo + hi) * 0.5;
            f.Follower.SetPercent(mid);
            float d = Vector3.Distance(f.pivotP.position, target.position);
            bool tooFar = d > System.Math.Abs(distance);
            // Behind: further back is smaller percents; ahead: larger ones.
            if (distance >= 0 ? tooFar : !tooFar) lo = mid; else hi = mid;
        }
        f.Follower.SetPercent((lo + hi) * 0.5);
    }
}
