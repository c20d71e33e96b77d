using System.Text;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Files;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// One level file open in the editor: its text as the author wrote it, the values found in it,
/// the level the game reads from it with every fault <c>validate-content</c> would report, and
/// the undo history. Every change is a new text; the level and its faults are read again from it,
/// so what the editor shows is what the game would load from the saved file.
/// </summary>
public sealed class LevelDocument
{
    private readonly GameContent _content;
    private readonly List<string> _undo = new(), _redo = new();
    private string _savedText;
    private bool _listed;

    /// <summary>The travel modes the level's triggers name.</summary>
    public TravelModeTable Modes => _content.Modes;

    private LevelDocument(GameContent content, string name, string text, bool listed, bool onDisk)
    {
        _content = content;
        Name = name;
        Text = text;
        _savedText = onDisk ? text : "";
        _listed = listed;
        Reread();
    }

    /// <summary>The level's file name without ".json", as the level list in the settings names it.</summary>
    public string Name { get; }

    /// <summary>The path faults are reported under, as validate-content shows it.</summary>
    public string Display => $"content/levels/{Name}.json";

    public string FilePath => Path.Combine(_content.Root, "levels", Name + ".json");

    public string Text { get; private set; } = "";

    /// <summary>Where each value stands in <see cref="Text"/>; null when the text is not JSON.</summary>
    public JsonSpan? Root { get; private set; }

    /// <summary>The level as the game reads it; null when the file cannot be read as a level at all.</summary>
    public LevelFile? Level { get; private set; }

    /// <summary>The level with its gates' events found in the wardrobe, what the level templates build from.</summary>
    public ResolvedLevel? Resolved { get; private set; }

    /// <summary>Every fault the content checks find in the level as it is now.</summary>
    public IReadOnlyList<ContentError> Errors { get; private set; } = Array.Empty<ContentError>();

    public bool IsValid => Errors.Count == 0 && Resolved != null;

    /// <summary>True when the text differs from the file on disk (a new level always does until saved).</summary>
    public bool HasUnsavedChanges => Text != _savedText;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Bumped by every change, undo and redo, so a view knows to rebuild what it shows.</summary>
    public int Version { get; private set; }

    /// <summary>Opens a level by file name: the file when it exists, else a new level from the small template.</summary>
    /// <exception cref="FileReadException">The file is no regular file, too large, or not JSON text.</exception>
    public static LevelDocument Open(GameContent content, string name)
    {
        var path = Path.Combine(content.Root, "levels", name + ".json");
        bool listed = content.Settings.Levels.Contains(name);
        return File.Exists(path)
            ? new LevelDocument(content, name, ReadLevelText(path), listed, onDisk: true)
            : new LevelDocument(content, name, NewLevelTemplate.Text, listed, onDisk: false);
    }

    // Read as the game reads its content: a level file that is a pipe, huge, or holds text that is no
    // text is refused with its place, never half-read into an edit that would save over it.
    private static string ReadLevelText(string path)
    {
        var bytes = RegularFile.ReadBytes(path, ContentJson.File);
        var text = RegularFile.WithoutByteOrderMark(bytes);
        GuardedJson.Check(text, "content/levels/" + Path.GetFileName(path));
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>The first level name not taken by a file, for Ctrl+N.</summary>
    public static string FreeName(GameContent content)
    {
        for (int n = 1; ; n++)
        {
            var name = $"level{n:00}";
            if (!File.Exists(Path.Combine(content.Root, "levels", name + ".json"))) return name;
        }
    }

    /// <summary>Replaces the text as one undoable step; false (nothing done) when it is the same text.</summary>
    public bool Change(string text)
    {
        if (text == Text) return false;
        _undo.Add(Text);
        _redo.Clear();
        Text = text;
        Reread();
        return true;
    }

    /// <summary>How many changes can be undone now; a mark for <see cref="SquashSince"/>.</summary>
    public int UndoDepth => _undo.Count;

    /// <summary>Makes every change since the mark one step to undo (a whole drag, however many frames it took).</summary>
    public void SquashSince(int mark)
    {
        if (mark >= 0 && _undo.Count > mark + 1) _undo.RemoveRange(mark + 1, _undo.Count - mark - 1);
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0) return false;
        to.Add(Text);
        Text = from[^1];
        from.RemoveAt(from.Count - 1);
        Reread();
        return true;
    }

    /// <summary>
    /// Writes the level file exactly as its text stands, and on its first save puts a new level at
    /// the end of the level list in the settings. Refused, with the reason, while any check fails.
    /// </summary>
    public SaveOutcome Save()
    {
        if (!IsValid)
        {
            var first = Errors.Count > 0 ? Errors[0].ToString() : "the level cannot be read";
            var more = Errors.Count > 1 ? $" (and {Errors.Count - 1} more)" : "";
            return new SaveOutcome(false, $"Not saved: {first}{more}");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, Text);
            _savedText = Text;
            if (!_listed)
            {
                ListInSettings();
                _listed = true;
                return new SaveOutcome(true, $"Saved {Display} and added {Name} to the level list");
            }
            return new SaveOutcome(true, $"Saved {Display}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveOutcome(false, $"Not saved: {Display} cannot be written: {e.Message}");
        }
    }

    private void ListInSettings()
    {
        var path = Path.Combine(_content.Root, "settings.json");
        var text = File.ReadAllText(path);
        if (JsonSpanReader.Read(text, out _)?.Member("levels") is not { Kind: JsonSpanKind.Array } list)
            throw new IOException("content/settings.json has no level list to add the level to");
        File.WriteAllText(path, JsonEdits.InsertItem(text, list, list.Items.Count, JsonLiteral.String(Name)));
    }

    private void Reread()
    {
        Version++;
        var errors = new List<ContentError>();
        Root = JsonSpanReader.Read(Text, out _);
        Level = null;
        Resolved = null;
        try
        {
            Level = ContentJson.Parse<LevelFile>(Text, Display);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.errors);
        }
        if (Level != null) Resolved = LevelLoader.Check(Level, Display, _content.Appearance, _content.Runner, _content.Modes, errors);
        Errors = errors;
    }
}

/// <summary>Whether a save wrote the file, and the line the editor shows about it.</summary>
public readonly record struct SaveOutcome(bool Saved, string Message);
