/*
 * Names layers and sets collision pairs through static calls, which act on the current Runtime,
 * then makes another runtime current or disposes the only one and asks again. The current runtime
 * is static state, so the collection keeps these tests from running in parallel with others in it.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

/// <summary>Layer names and who touches whom belong to one runtime: a second one starts from the engine's own names.</summary>
[Collection("Static game state")]
public sealed class LayerTableTests
{
    [Fact]
    public void Layers_named_and_kept_apart_in_one_runtime_are_unknown_to_the_next()
    {
        using var first = new Runtime(new ManualClock());
        first.MakeCurrent();
        PhysicsLayers.Define(8, "Ground");
        int passive = PhysicsLayers.Add("Passive");
        RunwayDuo.Engine.Physics.Physics.IgnoreLayerCollision(passive, 8);

        using var second = new Runtime(new ManualClock());
        second.MakeCurrent();
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Ground"));
        // Add chose this index in the first runtime; here it is just a number without a name,
        // which reads as an empty string.
        Assert.Equal("", PhysicsLayers.LayerToName(passive));
        Assert.Equal(PhysicsLayers.IgnoreRaycast, PhysicsLayers.NameToLayer("Ignore Raycast"));
        Assert.False(RunwayDuo.Engine.Physics.Physics.GetIgnoreLayerCollision(passive, 8));

        // The first runtime keeps what it was given.
        var table = PhysicsLayerTable.Of(first);
        // The static calls now answer for the second runtime, so the first is asked through its
        // own table.
        Assert.Equal(8, table.NameToLayer("Ground"));
        Assert.False(table.Collide(passive, 8));
        Assert.True(table.Collide(8, 8));
    }

    [Fact]
    public void With_no_runtime_the_built_in_names_answer_and_naming_a_layer_fails()
    {
        // Disposing the runtime while it is current leaves none current for the calls below.
        using (var gone = new Runtime(new ManualClock())) gone.MakeCurrent();
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Ground"));
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.Define(8, "Ground"));
        Assert.Throws<InvalidOperationException>(() => RunwayDuo.Engine.Physics.Physics.IgnoreLayerCollision(8, 9));
    }
}
