using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// Keeps what is under a garment from being drawn: the skin and every lower layer leave out the
/// bands an opaque garment worn over them covers whole. It sits on the body's "Mesh" object and
/// is told when a model with garments goes on or comes off. Each surface rewrites its own triangle
/// list in place, and a garment not worn is left alone until it goes on, so dressing and undressing
/// in play makes no garbage, however new the combination.
/// </summary>
public sealed class BodyCoverage : Component
{
    private sealed class Surface
    {
        public required SceneObject owner;
        public required SkinnedMesh mesh;
        public required SurfaceGeometry geometry;
        public required int layer;
        public required ulong[] shown;
        // PERF: the bands this surface hides on a lower layer, worked out once: a take-back on the
        // finale's steps puts models off and on a dozen times a step, each a refresh.
        public required ulong[] covers;
    }

    private readonly List<Surface> _surfaces = new();
    private ulong[] _mask = Array.Empty<ulong>();

    public BodySurface? body;

    /// <summary>The skin is layer -1: everything worn stands over it.</summary>
    public const int SkinLayer = -1;

    /// <summary>A surface on this body: drawn by <paramref name="owner"/>'s renderer while that object is active.</summary>
    public void Add(SceneObject owner, SkinnedMesh mesh, SurfaceGeometry geometry, int layer)
    {
        if (body == null) return;
        if (_mask.Length == 0) _mask = body.NewMask();
        // The list is rewritten in place: it must be this mesh's own, as long as the surface's whole list.
        if (mesh.triangles.Length != geometry.triangles.Count) mesh.triangles = geometry.triangles.ToArray();
        var covers = body.NewMask();
        body.CoveredBands(geometry, covers);
        var surface = new Surface { owner = owner, mesh = mesh, geometry = geometry, layer = layer, shown = body.NewMask(), covers = covers };
        _surfaces.Add(surface);
        Refresh();
    }

    private int _holds;
    private bool _stale;

    /// <summary>
    /// Holds refreshes back while a character changes several garments in one go (a look given
    /// back takes everything off and puts the one before on again): what lies between is never
    /// drawn, so it is neither worked out nor remembered. The last <see cref="Release"/> refreshes once.
    /// </summary>
    public void Hold() => _holds++;

    public void Release()
    {
        if (_holds == 0 || --_holds > 0 || !_stale) return;
        Refresh();
    }

    /// <summary>Works out again what is hidden; call after garments go on or come off.</summary>
    public void Refresh()
    {
        if (body == null) return;
        if (_holds > 0)
        {
            _stale = true;
            return;
        }
        _stale = false;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            // What hides a garment nobody wears does not matter until it goes on (and this runs again then).
            if (!s.owner.activeSelf) continue;
            Array.Clear(_mask);
            for (int k = 0; k < _surfaces.Count; k++)
            {
                var over = _surfaces[k];
                if (over.layer > s.layer && over.owner.activeSelf) Cover(over.covers);
            }
            if (_mask.AsSpan().SequenceEqual(s.shown)) continue;
            _mask.CopyTo(s.shown, 0);
            s.mesh.drawnIndexCount = s.geometry.WriteVisibleTriangles(s.shown, s.mesh.triangles);
            s.mesh.MarkTrianglesChanged();
        }
    }

    private void Cover(ulong[] covers)
    {
        for (int c = 0; c < _mask.Length; c++) _mask[c] |= covers[c];
    }
}
