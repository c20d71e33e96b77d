using System.Numerics;
using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// What one frame sent to raylib, kept so it can be drawn again without the game: the camera and
/// light, every mesh draw (mesh, matrix as raylib takes it, colour), every quad of the effects, the
/// shadows and the UI as vertices, every text run as UTF-8 bytes, and the clips, all in drawing
/// order. The arrays grow once and are reused, so recording allocates nothing in steady play.
/// </summary>
internal sealed class DrawList
{
    public enum Op : byte
    {
        Mesh,
        /// <summary>From here on the 3D pass stops writing depth (shadows, transparent meshes, effects).</summary>
        DepthWritesOff,
        Quads3D,
        End3D,
        Quads2D,
        Text,
        Clip,
        EndClip,
    }

    /// <summary>How a run of 3D quads is blended: shadows and alpha effects blend, additive ones add light.</summary>
    public enum QuadMode : byte { Alpha, Additive }

    public struct Command
    {
        public Op op;
        public QuadMode mode;
        /// <summary>Index into the meshes or texts, or the first vertex of a run of quads.</summary>
        public int start;
        /// <summary>Vertices of a run of quads.</summary>
        public int count;
        public Rectangle clip;
    }

    public struct MeshDraw
    {
        public Raylib_cs.Mesh mesh;
        public Matrix4x4 transposed;
        public Color color;
        public bool unlit;
    }

    public struct Vertex
    {
        public Vector3 position;
        public Vector2 uv;
        public Color color;
    }

    public struct TextRun
    {
        public int offset; // first byte; the run is zero-terminated
        public Vector2 position;
        public float size;
        public Color color;
    }

    public struct Lighting
    {
        public Vector3 lightDir, lightColor, sky, ground, fogColor, eye;
        public Vector2 fogRange;
    }

    public Command[] commands = new Command[1024];
    public MeshDraw[] meshes = new MeshDraw[512];
    public Vertex[] vertices = new Vertex[8192];
    public TextRun[] texts = new TextRun[128];
    public byte[] textBytes = new byte[4096];
    public int commandCount, meshCount, vertexCount, textCount, textByteCount;

    /// <summary>False when the frame had no camera: only the clear and the UI.</summary>
    public bool hasScene;
    public Color clearColor;
    public Camera3D camera;
    public float near, far;
    public Lighting lighting;

    /// <summary>Set when the frame showed the still picture of its opaque part instead of drawing it: only what moves on top follows.</summary>
    public StillScene? still;

    private Color _color = Color.White;

    public void Clear()
    {
        commandCount = meshCount = vertexCount = textCount = textByteCount = 0;
        hasScene = false;
        still = null;
        _color = Color.White;
    }

    public void Scene(Color clear, Camera3D cam, float nearClip, float farClip, in Lighting light)
    {
        hasScene = true;
        clearColor = clear;
        camera = cam;
        near = nearClip;
        far = farClip;
        lighting = light;
    }

    /// <summary>A frame that showed the still picture; the moving part (if any) is recorded as usual after it.</summary>
    public void StillScene(StillScene picture, Camera3D cam, float nearClip, float farClip, in Lighting light)
    {
        Scene(default, cam, nearClip, farClip, in light);
        still = picture;
    }

    public void Mesh(in Raylib_cs.Mesh mesh, in Matrix4x4 transposed, Color color, bool unlit)
    {
        if (meshCount == meshes.Length) Array.Resize(ref meshes, meshCount * 2);
        meshes[meshCount] = new MeshDraw { mesh = mesh, transposed = transposed, color = color, unlit = unlit };
        Add(new Command { op = Op.Mesh, start = meshCount++ });
    }

    public void Mark(Op op) => Add(new Command { op = op });

    public void Clip(int x, int y, int w, int h) => Add(new Command { op = Op.Clip, clip = new Rectangle(x, y, w, h) });

    /// <summary>Starts (or carries on) a run of quads; the vertices follow through <see cref="V"/>.</summary>
    public void Quads(Op op, QuadMode mode = QuadMode.Alpha)
    {
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.op == op && last.mode == mode && last.start + last.count == vertexCount) return;
        }
        Add(new Command { op = op, mode = mode, start = vertexCount });
    }

    public void SetColor(Color c) => _color = c;

    public void SetColor(byte r, byte g, byte b, byte a) => _color = new Color(r, g, b, a);

    public void V(float u, float v, float x, float y, float z = 0f)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertexCount * 2);
        vertices[vertexCount++] = new Vertex { position = new Vector3(x, y, z), uv = new Vector2(u, v), color = _color };
        commands[commandCount - 1].count++;
    }

    /// <summary>An axis-aligned 2D quad in raylib's corner order: top-left, bottom-left, bottom-right, top-right.</summary>
    public void Rect2D(float x, float y, float w, float h, float u0, float v0, float u1, float v1, Color c)
    {
        Quads(Op.Quads2D);
        _color = c;
        V(u0, v0, x, y);
        V(u0, v1, x, y + h);
        V(u1, v1, x + w, y + h);
        V(u1, v0, x + w, y);
    }

    public void Text(ReadOnlySpan<byte> zeroTerminated, Vector2 position, float size, Color color)
    {
        if (textCount == texts.Length) Array.Resize(ref texts, textCount * 2);
        while (textByteCount + zeroTerminated.Length > textBytes.Length) Array.Resize(ref textBytes, textBytes.Length * 2);
        zeroTerminated.CopyTo(textBytes.AsSpan(textByteCount));
        texts[textCount] = new TextRun { offset = textByteCount, position = position, size = size, color = color };
        textByteCount += zeroTerminated.Length;
        Add(new Command { op = Op.Text, start = textCount++ });
    }

    private void Add(in Command c)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commandCount * 2);
        commands[commandCount++] = c;
    }
}
