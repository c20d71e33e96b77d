using RunwayDuo.Desktop.Rendering;

namespace RunwayDuo.Desktop;

// The window benchmark's side of the backend: it records what each frame drew and draws it again
// through a bare raylib loop, to weigh the game's own overhead.
public sealed partial class RaylibBackend
{
    private DrawList? _drawList;

    /// <summary>Whether each frame's draws are recorded for <see cref="ReplayLastFrame"/>.</summary>
    internal bool RecordsDrawLists
    {
        get => _drawList != null;
        set
        {
            _drawList = value ? _drawList ?? new DrawList() : null;
            _scene.recording = _drawList;
            _painter.Recording = _drawList;
        }
    }

    /// <summary>The draws of the last frame presented (empty until one was recorded).</summary>
    internal DrawList? LastDrawList => _drawList;

    /// <summary>Draws and presents the last recorded frame again with no game in between, saving it as a PNG when a path is given.</summary>
    internal void ReplayLastFrame(string? screenshot = null, BareReplay.Parts parts = BareReplay.Parts.All)
    {
        if (_drawList == null) return;
        BareReplay.Frame(_drawList, _scene.Shader, _atlas.Texture, _atlas.TextFont.font, _noCameraBackground, screenshot, parts);
    }

    /// <summary>Clears the recording at the start of a frame's drawing.</summary>
    private void BeginRecording() => _drawList?.Clear();
}
