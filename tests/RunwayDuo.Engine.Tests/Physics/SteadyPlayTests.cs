/*
 * Runs a small scene of walking, falling and overlapping bodies and checks that its frames
 * allocate no managed memory once warmed up. The walker's physics step carries it through the
 * coins, its trigger callbacks count the meetings and its frame step casts rays, so the counters
 * prove that the measured frames were busy. The scene must be complete before the warm-up run, and
 * the measured run comes last.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using PhysicsQueries = RunwayDuo.Engine.Physics.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

/// <summary>
/// Classes in one xUnit collection run one after another, which matters here because layers are
/// defined through static calls.
/// </summary>
[Collection("Static game state")]
public sealed class SteadyPlayTests
{
    /// <summary>Walks back and forth along Z through a row of pickups and counts what it meets.</summary>
    private sealed class Walker : Component
    {
        public int enters;
        public int exits;
        public int groundHits;
        private float _direction = 1;

        protected internal override void OnPhysicsStep()
        {
            var p = transform.position;
            p.Z += _direction * 4f * Time.deltaTime;
            // A step may overshoot the limit; the reversed direction brings the walker back on the
            // next one.
            if (p.Z > 12 || p.Z < 0) _direction = -_direction;
            transform.position = p;
        }

        protected internal override void OnFrame()
        {
            // The ground check's four rays.
            var origin = transform.position + new Vector3(0, 0.5f, 0);
            for (int i = 0; i < 4; i++)
            {
                var offset = i switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX } * 0.125f;
                // The mask 1 << 8 selects layer 8, where the test puts the ground. Four rays over
                // 600 frames give at most 2400 hits.
                if (PhysicsQueries.Raycast(origin + offset, -Vector3.UnitY, 10f, 1 << 8)) groundHits++;
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => enters++;

        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var f = new PhysicsFixture();
        PhysicsLayers.Define(8, "Ground");
        var ground = PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 6), new Vector3(4, 1, 20));
        ground.layer = 8;
        for (int i = 0; i < 10; i++) PhysicsFixture.Box("Coin" + i, new Vector3(0, 0.5f, 1 + i), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        var walker = new SceneObject("Walker");
        PhysicsFixture.Kinematic(walker);
        walker.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
        var walk = walker.AddComponent<Walker>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(1.5f, 2, 3), new Vector3(0.5f, 0.5f, 0.5f));
        crate.AddComponent<Rigidbody>();
        f.Frames(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The asserts wait until the second reading is taken, because building this message
        // allocates too.
        Assert.True(walk.enters > 20, $"the walker met {walk.enters} coins");
        Assert.InRange(walk.enters - walk.exits, 0, 2); // the capsule is wide enough to touch two coins at once
        Assert.True(walk.groundHits > 1000);
        Assert.Equal(0, allocated);
    }
}
