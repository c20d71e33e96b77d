using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// Keeps what is under a garment from being drawn: the skin and every lower layer leave out the
/// bands an opaque garment worn over them covers whole. It sits on the body's "Mesh" object and
/// is told when a model with garments goes on or comes off.
/// </summary>
public sealed class BodyCoverage : Component
{
    private sealed class Surface
    {
        public required SceneObject owner;
        public required SkinnedMesh mesh;
        public required SurfaceGeometry geometry;
        public required int layer;
    }

    private readonly List<Surface> _surfaces = new();
    private readonly HashSet<int> _hidden = new();

    public BodySurface? body;

    /// <summary>The skin is layer -1: everything worn stands over it.</summary>
    public const int SkinLayer = -1;

    /// <summary>A surface on this body: drawn by <paramref name="owner"/>'s renderer while that object is active.</summary>
    public void Add(SceneObject owner, SkinnedMesh mesh, SurfaceGeometry geometry, int layer)
    {
        _surfaces.Add(new Surface { owner = owner, mesh = mesh, geometry = geometry, layer = layer });
        Refresh();
    }

    /// <summary>Works out again what is hidden; call after garments go on or come off.</summary>
    public void Refresh()
    {
        if (body == null) return;
        foreach (var s in _surfaces)
        {
            _hidden.Clear();
            foreach (var over in _surfaces)
                if (over.layer > s.layer && over.owner.activeSelf) body.CoveredBands(over.geometry, _hidden);
            var triangles = s.geometry.VisibleTriangles(_hidden);
            if (triangles.AsSpan().SequenceEqual(s.mesh.triangles)) continue;
            s.mesh.triangles = triangles;
            s.mesh.MarkChanged();
        }
    }

    /// <summary>Triangles drawn now by the surfaces that are shown (for the budget).</summary>
    public int VisibleTriangles()
    {
        int n = 0;
        foreach (var s in _surfaces)
            if (s.owner.activeSelf) n += s.mesh.triangles.Length / 3;
        return n;
    }
}
