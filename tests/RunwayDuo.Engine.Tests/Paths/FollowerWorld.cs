using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Engine.Tests.Paths;

/// <summary>A bare runtime with nothing in it but the objects a test makes, stepped one physics step per frame.</summary>
internal sealed class FollowerWorld : IDisposable
{
    private readonly Runtime _runtime = new(new ManualClock());

    public FollowerWorld() => _runtime.MakeCurrent();

    /// <summary>An object carried by a follower on <paramref name="path"/>, added the way the couple adds its own at start-up.</summary>
    public PathFollower Follower(SplinePath? path, double startPercent = 0, float speed = 0)
    {
        var follower = new SceneObject("Runner").AddComponent<PathFollower>();
        follower.spline = path;
        follower.startPercent = startPercent;
        follower.followSpeed = speed;
        return follower;
    }

    public void PhysicsSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _runtime.RunFrame(Time.FixedStep);
            _runtime.EndFrame();
        }
    }

    public void Dispose() => _runtime.Dispose();
}
