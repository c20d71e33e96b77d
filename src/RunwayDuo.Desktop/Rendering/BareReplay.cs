using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Draws a recorded frame again as plainly as raylib allows: the same meshes with the same
/// matrices, colours and shader, the same quads and texts, with no game, no scene graph, no
/// culling or sorting and no UI layout. What the game's own frame costs beyond this is its
/// overhead.
/// </summary>
internal static unsafe class BareReplay
{
    /// <summary>Which parts of a frame to draw: all for the bare frame, fewer to weigh each part.</summary>
    [Flags]
    public enum Parts
    {
        Meshes = 1,
        Effects = 2,
        Ui = 4,
        /// <summary>
        /// Equals 7 and leaves out OpaqueReversed, which has to be added to it and does nothing
        /// without Meshes.
        /// </summary>
        All = Meshes | Effects | Ui,
        /// <summary>The opaque meshes in the opposite order (far to near), to weigh what the order saves.</summary>
        OpaqueReversed = 8,
    }

    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Frame(DrawList list, LitShader shader, Texture2D atlas, Font font, Color noScene, string? screenshot = null, Parts parts = Parts.All)
    {
        Raylib.BeginDrawing();
        int i = 0;
        var commands = list.commands;
        if (list.still != null)
        {
            i = StillScene(list, shader, atlas, parts);
        }
        else if (list.hasScene)
        {
            Raylib.ClearBackground(list.clearColor);
            Rlgl.SetClipPlanes(list.near, list.far);
            Raylib.BeginMode3D(list.camera);
            ref readonly var l = ref list.lighting;
            shader.SetFrame(l.lightDir, l.lightColor, l.sky, l.ground, l.fogColor, l.fogRange, l.eye);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            if ((parts & Parts.OpaqueReversed) != 0 && (parts & Parts.Meshes) != 0)
            {
                // The opaque meshes are the commands before depth writes go off.
                int opaque = 0;
                while (opaque < list.commandCount && commands[opaque].op == DrawList.Op.Mesh) opaque++;
                for (int k = opaque - 1; k >= 0; k--) Mesh(list, commands[k], shader);
                i = opaque;
            }
            for (; i < list.commandCount; i++)
            {
                ref readonly var c = ref commands[i];
                if (c.op == DrawList.Op.End3D) { i++; break; }
                ThreeD(list, c, shader, atlas, parts);
            }
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(CullBack);
        }
        else
        {
            Raylib.ClearBackground(noScene);
        }

        Rlgl.DisableBackfaceCulling();
        if ((parts & Parts.Ui) == 0) i = list.commandCount;
        for (; i < list.commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.op)
            {
                case DrawList.Op.Quads2D:
                    Quads(list, c, atlas, threeD: false);
                    break;
                case DrawList.Op.Text:
                    ref readonly var t = ref list.texts[c.start];
                    fixed (byte* p = &list.textBytes[t.offset]) Raylib.DrawTextEx(font, (sbyte*)p, t.position, t.size, 0, t.color);
                    break;
                case DrawList.Op.Clip:
                    Raylib.BeginScissorMode((int)c.clip.X, (int)c.clip.Y, (int)c.clip.Width, (int)c.clip.Height);
                    break;
                case DrawList.Op.EndClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// A frame that showed the still picture: the picture again, and what moved on top of it over a
    /// copy, as the game did. Returns the first command after the 3D pass.
    /// </summary>
    private static int StillScene(DrawList list, LitShader shader, Texture2D atlas, Parts parts)
    {
        var still = list.still!;
        var commands = list.commands;
        int end = 0;
        while (end < list.commandCount && commands[end].op != DrawList.Op.End3D) end++;
        // Only the depth mark: nothing moves over the picture.
        if (end <= 1)
        {
            still.Show();
            return end + 1;
        }
        still.BeginOver();
        Rlgl.SetClipPlanes(list.near, list.far);
        Raylib.BeginMode3D(list.camera);
        ref readonly var l = ref list.lighting;
        shader.SetFrame(l.lightDir, l.lightColor, l.sky, l.ground, l.fogColor, l.fogRange, l.eye);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < end; i++) ThreeD(list, commands[i], shader, atlas, parts);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        still.EndOver();
        return end + 1;
    }

    private static void ThreeD(DrawList list, in DrawList.Command c, LitShader shader, Texture2D atlas, Parts parts)
    {
        switch (c.op)
        {
            case DrawList.Op.Mesh when (parts & Parts.Meshes) != 0:
                Mesh(list, c, shader);
                break;
            case DrawList.Op.DepthWritesOff:
                Rlgl.DisableDepthMask();
                break;
            case DrawList.Op.Quads3D when (parts & Parts.Effects) != 0:
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                if (c.mode == DrawList.QuadMode.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                Quads(list, c, atlas, threeD: true);
                Rlgl.DrawRenderBatchActive();
                if (c.mode == DrawList.QuadMode.Additive) Raylib.EndBlendMode();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullFront);
                break;
        }
    }

    private static void Mesh(DrawList list, in DrawList.Command c, LitShader shader)
    {
        ref readonly var m = ref list.meshes[c.start];
        // All meshes share one shader and material, so both values are set before each draw or the
        // previous mesh's would carry over.
        shader.SetUnlit(m.unlit);
        shader.SetColor(m.color);
        Raylib.DrawMesh(m.mesh, shader.Material, m.transposed);
    }

    private static void Quads(DrawList list, in DrawList.Command c, Texture2D atlas, bool threeD)
    {
        var v = list.vertices;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The count is in vertices, four to a quad: start 8 with count 8 draws vertices 8 to 15,
        // two quads.
        int end = c.start + c.count;
        for (int k = c.start; k < end; k++)
        {
            ref readonly var q = ref v[k];
            Rlgl.Color4ub(q.color.R, q.color.G, q.color.B, q.color.A);
            Rlgl.TexCoord2f(q.uv.X, q.uv.Y);
            if (threeD) Rlgl.Vertex3f(q.position.X, q.position.Y, q.position.Z);
            else Rlgl.Vertex2f(q.position.X, q.position.Y);
        }
        Rlgl.End();
        // Texture 0 returns rlgl to its default texture, so later shapes do not sample the atlas.
        Rlgl.SetTexture(0);
    }
}
