using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// How a picture's camera frames its subject. The subject faces +Z; the camera looks at it from in
/// front, turned by <see cref="yaw"/> about the vertical and raised by <see cref="pitch"/> (degrees),
/// and stands back just far enough that every drawn mesh fits inside the margin.
/// </summary>
public readonly record struct PortraitFraming(int width, int height, float yaw = 0f, float pitch = 8f, float fieldOfView = 20f, float margin = 0.06f)
{
    /// <summary>The flat colour of the shape drawn in place of the picture while it is withheld.</summary>
    public Color silhouetteColor { get; init; } = Color.FromHex("#3C2F52");
}

/// <summary>
/// One picture to make from a 3D subject: <see cref="build"/> makes the subject (active, at the
/// origin); the backend draws its active mesh renderers once into a texture named
/// <see cref="name"/>, and the same outline in one flat colour under <see cref="silhouetteName"/>
/// when there is one, then destroys the subject. A build that throws or returns nothing leaves a
/// placeholder picture under both names.
/// </summary>
public sealed class PortraitRequest
{
    public PortraitRequest(string name, Func<SceneObject?> build, PortraitFraming framing, string? silhouetteName = null, bool deferred = false)
    {
        this.name = name;
        this.build = build;
        this.framing = framing;
        this.silhouetteName = silhouetteName;
        this.deferred = deferred;
    }

    /// <summary>Made the first time it is drawn instead of at start: for pictures few screens show, so the start stays short.</summary>
    public bool deferred { get; }

    public string name { get; }

    public string? silhouetteName { get; }

    public Func<SceneObject?> build { get; }

    public PortraitFraming framing { get; }

    public override string ToString() => name;
}

/// <summary>
/// The pictures the UI draws by name that must be rendered from 3D subjects: one run's list. The
/// composition root makes it, the game fills it once at start, and the same list is handed to the
/// drawing backend, which renders them before it next draws (so they count in the time to the
/// first frame) and draws them wherever a sprite of that name is asked for. A backend that draws
/// nothing is never handed one.
/// </summary>
public sealed class Portraits
{
    private PortraitRequest[] _requests = Array.Empty<PortraitRequest>();

    public IReadOnlyList<PortraitRequest> requests => _requests;

    /// <summary>Rises with every new list, so a backend knows to render again.</summary>
    public int version { get; private set; }

    /// <summary>Replaces the list; a name asked for twice keeps its first request.</summary>
    public void Set(IEnumerable<PortraitRequest> requests)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<PortraitRequest>();
        foreach (var r in requests)
            if (seen.Add(r.name) && (r.silhouetteName == null || seen.Add(r.silhouetteName))) list.Add(r);
        _requests = list.ToArray();
        version++;
    }

    /// <summary>Every name the list will answer to: pictures and silhouettes.</summary>
    public IEnumerable<string> Names()
    {
        foreach (var r in _requests)
        {
            yield return r.name;
            if (r.silhouetteName != null) yield return r.silhouetteName;
        }
    }

    public void Clear() => Set(Array.Empty<PortraitRequest>());
}
