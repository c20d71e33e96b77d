namespace RunwayDuo.Game.Content;

/// <summary>
/// The couple's travel modes, a row each, and the look-ups the game makes into them: a trigger's
/// name in a level file, the mode a switch opens or closes, a clip's facts by its key. Made once
/// with the content and handed to what reads it, so a test can hand its own.
/// </summary>
public sealed class TravelModeTable
{
    private readonly TravelMode[] _rows;
    private readonly Dictionary<string, ModeTrigger> _triggers = new();
    private readonly Dictionary<MasterEventType, TravelMode> _openedBy = new();
    private readonly Dictionary<MasterEventType, TravelMode> _closedBy = new();
    private readonly Dictionary<string, ModeClip> _clips = new();

    public TravelModeTable(IEnumerable<TravelMode> rows)
    {
        _rows = rows.ToArray();
        foreach (var row in _rows)
        {
            if (row.Entry == ModeEntry.None)
            {
                if (Walk != null) throw new ArgumentException($"two modes to walk in: {Walk.Name} and {row.Name}");
                Walk = row;
            }
            if (row.Opens != null) Add(row.Opens, row, _openedBy);
            if (row.Closes != null) Add(row.Closes, row, _closedBy);
            foreach (var clip in new[] { row.FemaleClip, row.MaleClip })
                if (clip != null && _clips.TryGetValue(clip.Key, out var known) && known != clip)
                    throw new ArgumentException($"the clip '{clip.Key}' of {row.Name} is told twice, differently");
                else if (clip != null) _clips[clip.Key] = clip;
        }
        if (Walk == null) throw new ArgumentException("no mode to walk in");
    }

    private void Add(ModeTrigger trigger, TravelMode row, Dictionary<MasterEventType, TravelMode> into)
    {
        if (!_triggers.TryAdd(trigger.ContentName, trigger)) throw new ArgumentException($"the trigger '{trigger.ContentName}' of {row.Name} names another switch already");
        if (!_openedBy.ContainsKey(trigger.Type) && !_closedBy.ContainsKey(trigger.Type)) into[trigger.Type] = row;
        else throw new ArgumentException($"the switch {trigger.Type} of {row.Name} belongs to another mode already");
    }

    /// <summary>Every mode in the table's order.</summary>
    public IReadOnlyList<TravelMode> Rows => _rows;

    /// <summary>The mode every section returns to.</summary>
    public TravelMode Walk { get; } = null!;

    /// <summary>The trigger a level file names, if it is one.</summary>
    public ModeTrigger? Trigger(string contentName) => _triggers.GetValueOrDefault(contentName);

    /// <summary>The mode a switch opens, or none when it opens none.</summary>
    public TravelMode? OpenedBy(MasterEventType type) => _openedBy.GetValueOrDefault(type);

    /// <summary>The mode a switch closes, or none when it closes none.</summary>
    public TravelMode? ClosedBy(MasterEventType type) => _closedBy.GetValueOrDefault(type);

    /// <summary>The mode a switch opens; a switch the runner makes is in the table.</summary>
    public TravelMode Opening(MasterEventType type) => OpenedBy(type) ?? throw new KeyNotFoundException($"no travel mode opens with {type}");

    /// <summary>The mode a switch closes.</summary>
    public TravelMode Closing(MasterEventType type) => ClosedBy(type) ?? throw new KeyNotFoundException($"no travel mode closes with {type}");

    /// <summary>The mode a take-off marker or a scooter starts.</summary>
    public TravelMode Entered(ModeEntry entry)
    {
        // A loop, not a query: the runner asks on every jump, in the middle of a run.
        foreach (var row in _rows)
            if (row.Entry == entry) return row;
        throw new KeyNotFoundException($"no travel mode starts by {entry}");
    }

    /// <summary>The modes whose sections a pair of path triggers opens and closes.</summary>
    public IEnumerable<TravelMode> Sections => _rows.Where(r => r.Entry == ModeEntry.PathTrigger && r.Opens != null && r.Closes != null);

    /// <summary>The first mode of the table that looks so on the road.</summary>
    public TravelMode? WithLook(SectionLook look) => _rows.FirstOrDefault(r => r.Look == look);

    /// <summary>A travel clip's facts by its key, or none for a clip no mode plays.</summary>
    public ModeClip? Clip(string key) => _clips.GetValueOrDefault(key);

    /// <summary>Every clip the modes play, each once.</summary>
    public IEnumerable<ModeClip> Clips => _clips.Values;
}
