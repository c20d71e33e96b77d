using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>Steady play makes no garbage worth collecting: the walk, the gates and the steps average well under a kilobyte a frame.</summary>
[Collection("Static game state")]
public sealed class AllocationTests
{
    [Theory]
    [InlineData(null)]
    // With a pet trotting behind, fetching coins and switching with the couple.
    [InlineData("Corgi")]
    public void A_level_walked_through_its_gates_allocates_less_than_a_kilobyte_a_frame(string? pet)
    {
        using var game = new TestGame(pet == null ? null : Pets.PetFixture.Seed(0, (pet + "_status", Pets.PetFixture.Selected))).UntilInGame();
        game.TapToStart();
        game.Run(2); // first frames warm the lists and caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 900;
        for (int i = 0; i < frames; i++) game.Host.Step();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
    }
}
