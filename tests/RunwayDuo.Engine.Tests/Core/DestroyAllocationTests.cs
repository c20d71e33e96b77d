/*
 * Checks that destroying objects and components whose delayed calls are still pending allocates no
 * managed memory once the runtime has warmed up. All objects are made first, a warm-up phase
 * destroys some of them, and the bytes allocated on this thread are then compared around the
 * remaining frames.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

[Collection("Static game state")]
public sealed class DestroyAllocationTests
{
    /// <summary>Waits on a call that never comes in the test, as a shrinking pickup waits on its delay.</summary>
    private sealed class Waiter : Component
    {
        /// <summary>
        /// The 1000 second delay outlasts the test's frames, so each destroy meets a call still
        /// waiting.
        /// </summary>
        protected internal override void OnCreated() => Invoke(nameof(Ring), 1000f);

        private void Ring() { }
    }

    [Fact]
    public void Destroying_objects_and_components_with_pending_calls_allocates_nothing_a_frame()
    {
        using var rt = new TestRuntime();
        rt.Load();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject("Pickup" + i);
            o.AddComponent<Waiter>();
            o.CreateChild("Glow").AddComponent<Waiter>();
            objects.Add(o);
        }
        rt.Frame();
        // The first destroys size the queues.
        int next = 0;
        // Twenty frames each destroy one object with its child and, from the next object, the
        // component alone.
        for (; next < 40; next += 2)
        {
            SceneObject.Destroy(objects[next]);
            SceneObject.Destroy(objects[next + 1].GetComponent<Waiter>()!);
            rt.Frame();
        }

        // Measured from here are 180 frames, for objects 40 to 399; nothing else that allocates
        // may be put inside the loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; next < objects.Count; next += 2)
        {
            SceneObject.Destroy(objects[next]);
            SceneObject.Destroy(objects[next + 1].GetComponent<Waiter>()!);
            rt.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(objects[^2].isDestroyed);
        Assert.True(objects[^1].GetComponent<Waiter>() == null || objects[^1].GetComponent<Waiter>()!.isDestroyed);
    }
}
