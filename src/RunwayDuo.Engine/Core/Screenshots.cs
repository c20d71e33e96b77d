namespace RunwayDuo.Engine.Core;

/// <summary>
/// A screenshot asked for by the running scene (a key of a tool, say). The host takes the request
/// after the frame is drawn and saves that frame; headless hosts draw nothing and drop it.
/// </summary>
public static class Screenshots
{
    private static string? _pending;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; a later request in the same frame wins.</summary>
    public static void Request(string path) => _pending = path;

    /// <summary>The path asked for since the last call, or null; the request is cleared.</summary>
    public static string? TakeRequest()
    {
        var path = _pending;
        _pending = null;
        return path;
    }
}
