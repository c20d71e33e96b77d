using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/runner.json</c>: every value checked against the range its record declares, the camera points kept near the couple.</summary>
internal static class RunnerLoader
{
    /// <summary>How far from the runner a camera point may stand.</summary>
    private const float CameraReach = 100;

    public static RunnerSettings? Load(ContentFolder folder)
    {
        const string file = "content/runner.json";
        var runner = folder.LoadFile<RunnerSettings>("runner.json");
        if (runner == null) return null;
        RecordChecks.Check(runner, file, folder.Errors);
        foreach (var (point, name) in new[] { (runner.StartCamera, "startCamera"), (runner.GameCamera, "gameCamera"), (runner.FinalCamera, "finalCamera") })
            ContentChecks.Within(point.Position, CameraReach, file, $"$.{name}.position", folder.Errors);
        return runner;
    }
}
