using System.Numerics;
using Raylib_cs;
using RunwayDuo.Desktop.UI;
using RunwayDuo.Engine.Rendering;
using EngineCamera = RunwayDuo.Engine.Rendering.Camera;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer as <c>Camera.main</c> sees it: opaque meshes sorted by kind,
/// then blob shadows in one batch, then the transparent meshes and the effects (particles,
/// trails, text printed in the world) together back to front without depth writes.
/// Everything is drawn in <see cref="MirroredSpace"/>. While the camera stands, the meshes that
/// stand too may come from a <see cref="StillScene"/> picture instead, with the rest drawn over it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.02f;
    private const float ShadowSpread = 1.25f;

    /// <summary>
    /// Round shapes whose bounding radius on screen is under this share of the screen height are
    /// drawn from their low-poly variants: about 10 pixels at 540 x 960, 19 at 1080 x 1920.
    /// </summary>
    private const float FarShare = 0.01f;

    /// <summary>Screen heights per unit of radius over distance, this frame: 2 tan(fov / 2).</summary>
    private float _farDistanceScale;

    /// <summary>Renderers with a bounding radius past this (world units) are the long ground pieces.</summary>
    private const float LargeRadius = 10f;

    private static readonly EngineColor _defaultSunColor = new(1f, 0.96f, 0.9f);
    private static readonly Vector3 _defaultSunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly UiAtlas _atlas;
    private readonly EffectRenderer _effects;
    private readonly StillScene _still = new();

    private DrawItem[] _opaque = new DrawItem[512];
    private long[] _opaqueKeys = new long[512];
    private int[] _opaqueOrder = new int[512];
    private DrawItem[] _transparent = new DrawItem[64];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private Blob[] _blobs = new Blob[128];
    private int _opaqueCount, _transparentCount, _blobCount;
    private readonly Vector4[] _planes = new Vector4[6];
    private int _frame;

    /// <summary>When set, every draw of the frame is also written here (the benchmark's bare replay).</summary>
    public DrawList? recording;

    /// <summary>Whether the meshes that stand still are drawn once into a picture and copied from it (on by default).</summary>
    public bool StillPictures { get; set; } = true;

    /// <summary>The 3D pass's shader and material, shared with the bare replay.</summary>
    public LitShader Shader => _shader;

    public SceneRenderer(UiAtlas atlas)
    {
        _atlas = atlas;
        _effects = new EffectRenderer(atlas);
    }

    /// <summary>Draws in the last frame: one per mesh, one per batch of shadows or effects.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame, effect quads included.</summary>
    public int Triangles { get; private set; }

    /// <summary>Effect quads (particles, trail pieces, glyphs in the world) in the last frame.</summary>
    public int EffectQuads { get; private set; }

    /// <summary>The camera of the last frame drawn, for what is laid over it (labels, bars).</summary>
    public FrameView View => _view;

    private FrameView _view;

    /// <summary>Renderers left out in the last frame because they were outside the view.</summary>
    public int Culled { get; private set; }

    private enum ItemKind : byte { Mesh, Particles, Trail, FlatLabel }

    private struct DrawItem
    {
        public Matrix4x4 world; // in drawing (mirrored) space
        public GpuMesh mesh;
        public Raylib_cs.Color color;
        public bool unlit;
        public ItemKind kind;
        /// <summary>The renderer's place in the active list (opaque meshes), which the still picture knows it by.</summary>
        public int source;
        /// <summary>The effect component for the kinds other than meshes.</summary>
        public object? effect;
    }

    private struct Blob
    {
        public Vector3 center; // in drawing space
        public float radius;
    }

    /// <summary>Clears to the camera's background and draws the 3D scene; false when there is no camera.</summary>
    public bool Render(int width, int height)
    {
        _frame++;
        DrawCalls = Triangles = Culled = EffectQuads = 0;
        var cam = EngineCamera.main;
        if (cam == null || width <= 0 || height <= 0)
        {
            _meshes.Trim(_frame);
            return false;
        }

        var clearColor = ColorConvert.ToRaylib(cam.backgroundColor);
        Raylib.ClearBackground(clearColor);

        var ct = cam.transform;
        var rot = ct.rotation;
        Vector3 eye = MirroredSpace.Mirror(ct.position);
        Vector3 forward = MirroredSpace.Mirror(Vector3.Transform(Vector3.UnitZ, rot));
        Vector3 up = MirroredSpace.Mirror(Vector3.Transform(Vector3.UnitY, rot));
        float near = cam.nearClip > 0.001f ? cam.nearClip : 0.001f;
        float far = cam.farClip > near + 0.01f ? cam.farClip : near + 0.01f;
        float fov = System.Math.Clamp(cam.fieldOfView, 1f, 179f);

        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * (MathF.PI / 180f), width / (float)height, near, far);
        ExtractPlanes(view * proj);
        _eyeDrawn = eye;
        // Past the end of the fog everything is the fog's colour: nothing there needs drawing.
        _cullDistance = RenderSettings.fog && RenderSettings.fogEnd > RenderSettings.fogStart ? System.Math.Min(far, RenderSettings.fogEnd) : far;
        _view = new FrameView
        {
            eye = ct.position,
            forward = Vector3.Transform(Vector3.UnitZ, rot),
            right = Vector3.Transform(Vector3.UnitX, rot),
            up = Vector3.Transform(Vector3.UnitY, rot),
            viewProjection = view * proj,
            width = width,
            height = height,
            fov = fov * (MathF.PI / 180f),
            near = near,
            far = far,
            fogRange = FogRange(),
            fogColor = Rgb(RenderSettings.fogColor),
        };

        _farDistanceScale = 2f * MathF.Tan(fov * (MathF.PI / 180f) * 0.5f);
        Collect(eye);
        CollectEffects(eye);
        _meshes.Trim(_frame);
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentCount);

        var camera3D = MirroredSpace.Camera(eye, forward, up, fov);
        var lighting = FrameLighting(eye);
        var use = StillPictures
            ? _still.Settle(new StillScene.Frame { width = width, height = height, clear = clearColor, camera = camera3D, near = near, far = far, lighting = lighting },
                drawsOver: _blobCount > 0 || _transparentCount > 0)
            : _still.Forget();

        if (use == StillScene.Use.Make)
        {
            // The camera and enough of the meshes stood still for a few frames: those are drawn once into the picture.
            _still.BeginPicture(width, height);
            Raylib.ClearBackground(clearColor);
            MirroredSpace.Begin(camera3D, near, far);
            _shader.SetFrame(lighting.lightDir, lighting.lightColor, lighting.sky, lighting.ground, lighting.fogColor, lighting.fogRange, lighting.eye);
            for (int i = 0; i < _opaqueCount; i++)
            {
                ref var item = ref _opaque[_opaqueOrder[i]];
                if (_still.InPicture(item.source)) Draw(ref item, record: false);
            }
            MirroredSpace.End();
            _still.EndPicture();
        }

        if (use != StillScene.Use.None)
        {
            // The picture stands in for the still meshes; what moves is drawn over a copy of it, in the usual order.
            recording?.StillScene(_still, camera3D, near, far, lighting);
            DrawCalls++;
            Triangles += 2;
            int live = 0;
            for (int i = 0; i < _opaqueCount; i++)
                if (!_still.InPicture(_opaque[_opaqueOrder[i]].source)) live++;
            if (live == 0 && _blobCount == 0 && _transparentCount == 0)
            {
                _still.Show();
                recording?.Mark(DrawList.Op.End3D);
                return true;
            }
            _still.BeginOver();
            MirroredSpace.Begin(camera3D, near, far);
            _shader.SetFrame(lighting.lightDir, lighting.lightColor, lighting.sky, lighting.ground, lighting.fogColor, lighting.fogRange, lighting.eye);
            for (int i = 0; i < _opaqueCount; i++)
            {
                ref var item = ref _opaque[_opaqueOrder[i]];
                if (!_still.InPicture(item.source)) Draw(ref item);
            }
            DrawSeeThroughAndEnd();
            _still.EndOver();
            return true;
        }

        MirroredSpace.Begin(camera3D, near, far);
        _shader.SetFrame(lighting.lightDir, lighting.lightColor, lighting.sky, lighting.ground, lighting.fogColor, lighting.fogRange, lighting.eye);
        recording?.Scene(clearColor, camera3D, near, far, lighting);

        for (int i = 0; i < _opaqueCount; i++) Draw(ref _opaque[_opaqueOrder[i]]);
        DrawSeeThroughAndEnd();
        return true;
    }

    /// <summary>After the opaque meshes: the shadow blobs and see-through meshes, which test depth but write none, then the 3D pass ends.</summary>
    private void DrawSeeThroughAndEnd()
    {
        Rlgl.DisableDepthMask();
        recording?.Mark(DrawList.Op.DepthWritesOff);
        DrawBlobs();
        DrawTransparent();
        recording?.Mark(DrawList.Op.End3D);
        MirroredSpace.End();
    }

    /// <summary>The transparent meshes and the effects, back to front, with depth writes off.</summary>
    private void DrawTransparent()
    {
        _effects.BeginFrame(in _view, recording);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[_transparentOrder[i]];
            switch (item.kind)
            {
                case ItemKind.Particles: _effects.Draw((ParticleSystem)item.effect!); break;
                case ItemKind.Trail: _effects.Draw((TrailRenderer)item.effect!); break;
                case ItemKind.FlatLabel: _effects.DrawFlat((TextLabel)item.effect!); break;
                default:
                    _effects.Suspend();
                    Draw(ref item);
                    break;
            }
            // Let go of the component, so a destroyed effect is not kept alive by this list.
            item.effect = null;
        }
        _effects.Suspend();
        DrawCalls += _effects.Batches;
        EffectQuads = _effects.Quads;
        Triangles += 2 * _effects.Quads;
        Rlgl.EnableDepthMask();
    }

    private void Draw(ref DrawItem item, bool record = true)
    {
        _shader.SetUnlit(item.unlit);
        _shader.SetColor(item.color);
        // raylib's matrices are the transpose of System.Numerics' in memory.
        var transposed = Matrix4x4.Transpose(item.world);
        Raylib.DrawMesh(item.mesh.mesh, _shader.Material, transposed);
        if (record) recording?.Mesh(item.mesh.mesh, transposed, item.color, item.unlit);
        DrawCalls++;
        Triangles += item.mesh.TriangleCount;
    }

    private void Collect(Vector3 eye)
    {
        _opaqueCount = _transparentCount = _blobCount = 0;
        var active = MeshRenderer.active;
        _still.BeginFrame(active.Count);
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            var mesh = r.mesh;
            if (mesh == null) continue;
            var gpu = _meshes.Get(mesh, _frame);
            if (gpu == null) continue;
            var material = r.sharedMaterial ?? MeshRenderer.DefaultMaterial;
            var color = ColorConvert.ToRaylib(material.color);
            if (color.A == 0) continue;

            Matrix4x4 world = r.transform.localToWorldMatrix;
            if (r.castShadows) AddBlob(world, gpu, mesh.shape);

            Matrix4x4 drawn = MirroredSpace.MirrorMatrix(world);
            Vector3 center = Vector3.Transform(gpu.center, drawn);
            float radius = gpu.radius * MaxScale(drawn);
            if (!Visible(center, radius) || TooFarOrSmall(center, radius))
            {
                Culled++;
                continue;
            }

            // A round shape only a few pixels across is drawn from its low-poly variant.
            float farBelow = FarShare * _farDistanceScale * Vector3.Distance(center, eye);
            if (mesh.shape != PrimitiveShape.Custom) { if (radius < farBelow && _meshes.GetFar(mesh.shape) is { } far) gpu = far; }
            // A merged mesh of small pieces goes low-poly when its largest piece would.
            else if (mesh.far != null && mesh.farPieceRadius * MaxScale(drawn) < farBelow && _meshes.Get(mesh.far, _frame) is { } farMerged) gpu = farMerged;
            var item = new DrawItem { world = drawn, mesh = gpu, color = color, unlit = material.unlit, source = i };
            // A faded opaque material blends too, or a fade-out tween would just pop.
            if (material.transparent || color.A < 255)
            {
                Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder, _transparentCount);
                _transparent[_transparentCount] = item;
                _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(center, eye); // farthest first
                _transparentOrder[_transparentCount] = _transparentCount;
                _transparentCount++;
            }
            else
            {
                Grow(ref _opaque, ref _opaqueKeys, ref _opaqueOrder, _opaqueCount);
                _opaque[_opaqueCount] = item;
                _still.Note(i, r, gpu, in drawn, color, item.unlit);
                _opaqueKeys[_opaqueCount] = OpaqueKey(Vector3.Distance(center, eye), radius, item.unlit);
                _opaqueOrder[_opaqueCount] = _opaqueCount;
                _opaqueCount++;
            }
        }
    }

    /// <summary>
    /// PERF: opaque things are drawn nearest first, so what they hide fails the depth test before
    /// it is shaded (at full HD about a millisecond a frame against far to near). The few long
    /// ones (lawn, road, water) have no useful distance: they come last, shortest first, since
    /// the road lies on the lawn. Only a vertex-stage uniform changes between draws, so this order
    /// costs nothing against one grouped by mesh.
    /// </summary>
    private static long OpaqueKey(float distance, float radius, bool unlit)
    {
        bool large = radius >= LargeRadius;
        float by = large ? radius : distance;
        long q = (long)System.Math.Clamp(by * 64f, 0f, int.MaxValue);
        return ((large ? 1L : 0L) << 40) | (q << 1) | (unlit ? 1L : 0L);
    }

    /// <summary>Effects join the transparent list, sorted by the distance of their object.</summary>
    private void CollectEffects(Vector3 eye)
    {
        var systems = ParticleSystem.active;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount > 0) AddEffect(ItemKind.Particles, ps, ps.transform.position, eye);
        }
        var trails = TrailRenderer.active;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.positionCount + (t.emitting ? 1 : 0) >= 2) AddEffect(ItemKind.Trail, t, t.transform.position, eye);
        }
        var labels = TextLabel.active;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.faceCamera && !string.IsNullOrEmpty(l.text)) AddEffect(ItemKind.FlatLabel, l, l.transform.position, eye);
        }
    }

    private void AddEffect(ItemKind kind, object effect, Vector3 position, Vector3 eye)
    {
        Vector3 p = MirroredSpace.Mirror(position);
        // The far plane is the only cull: an effect's extent is not known before it is drawn.
        if (Vector3.DistanceSquared(p, eye) > _view.far * _view.far) return;
        Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder, _transparentCount);
        _transparent[_transparentCount] = new DrawItem { kind = kind, effect = effect };
        _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(p, eye);
        _transparentOrder[_transparentCount] = _transparentCount;
        _transparentCount++;
    }

    /// <summary>
    /// A soft dark disc under the renderer. The ground height is not known here, so the disc sits at
    /// the bottom of the renderer's own bounds: right for things standing on the road, and an
    /// accepted approximation for things in the air. Give shadows to the few renderers that touch
    /// the ground (a body, not each of its bones).
    /// </summary>
    private void AddBlob(in Matrix4x4 world, GpuMesh gpu, PrimitiveShape shape)
    {
        var (bottom, halfWidth) = gpu.Footprint(shape);
        var local = new Vector3(gpu.center.X, bottom, gpu.center.Z);
        Vector3 p = Vector3.Transform(local, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float radius = halfWidth * MathF.Max(sx, sz) * ShadowSpread;
        if (!(radius > 0.001f)) return;
        if (_blobCount == _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
        _blobs[_blobCount++] = new Blob { center = MirroredSpace.Mirror(p) + new Vector3(0, ShadowLift, 0), radius = radius };
    }

    private void DrawBlobs(bool record = true)
    {
        if (_blobCount == 0) return;
        var uv = _atlas.BlobUv;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        var rec = record ? recording : null;
        rec?.Quads(DrawList.Op.Quads3D);
        rec?.SetColor(Raylib_cs.Color.White);
        for (int i = 0; i < _blobCount; i++)
        {
            var b = _blobs[i];
            float x = b.center.X, y = b.center.Y, z = b.center.Z, r = b.radius;
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(x - r, y, z - r);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(x - r, y, z + r);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(x + r, y, z + r);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(x + r, y, z - r);
            if (rec != null)
            {
                rec.V(uv.X, uv.Y, x - r, y, z - r);
                rec.V(uv.X, uv.W, x - r, y, z + r);
                rec.V(uv.Z, uv.W, x + r, y, z + r);
                rec.V(uv.Z, uv.Y, x + r, y, z - r);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static DrawList.Lighting FrameLighting(Vector3 eye)
    {
        var light = Light.main;
        Vector3 dir;
        EngineColor color;
        if (light != null)
        {
            dir = light.transform.forward;
            color = light.color * light.intensity;
        }
        else
        {
            dir = _defaultSunDirection;
            color = _defaultSunColor;
        }
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(MirroredSpace.Mirror(dir)) : MirroredSpace.Mirror(_defaultSunDirection);

        return new DrawList.Lighting
        {
            lightDir = dir,
            lightColor = Rgb(color),
            sky = Rgb(RenderSettings.ambientSky),
            ground = Rgb(RenderSettings.ambientGround),
            fogColor = Rgb(RenderSettings.fogColor),
            fogRange = FogRange(),
            eye = eye,
        };
    }

    private static Vector2 FogRange() => RenderSettings.fog && RenderSettings.fogEnd > RenderSettings.fogStart
        ? new Vector2(RenderSettings.fogStart, RenderSettings.fogEnd)
        : new Vector2(1e9f, 2e9f);

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The six planes of the view volume, from the row-vector view-projection matrix.</summary>
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c3 + c0;
        _planes[1] = c3 - c0;
        _planes[2] = c3 + c1;
        _planes[3] = c3 - c1;
        _planes[4] = c2; // depth runs 0..1 in System.Numerics' projection
        _planes[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 0 ? p / len : p;
        }
    }

    private Vector3 _eyeDrawn;
    private float _cullDistance = float.MaxValue;

    /// <summary>
    /// PERF: beyond the fog's end, or smaller than about two pixels, a renderer adds draws and
    /// triangles the player cannot see (the road's far props and gate items are many).
    /// </summary>
    private bool TooFarOrSmall(Vector3 c, float radius)
    {
        float d = Vector3.Distance(c, _eyeDrawn);
        if (d - radius > _cullDistance) return true;
        return d > 1f && radius / d < 0.0012f;
    }

    private bool Visible(Vector3 c, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        }
        return true;
    }

    private static void Grow<TKey>(ref DrawItem[] items, ref TKey[] keys, ref int[] order, int count)
    {
        if (count < items.Length) return;
        int size = items.Length * 2;
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _still.Dispose();
        _shader.Dispose();
    }
}
