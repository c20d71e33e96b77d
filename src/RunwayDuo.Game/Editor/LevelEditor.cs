using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// What the author does to a level, whatever drives it (the window, a script, a test): select an
/// object, move it along and across the road, add, duplicate and remove objects, shape the road by
/// its points, change a property, undo, redo and save. Each action is one undoable change of the
/// document's text.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>Percents snap to this step, offsets to <see cref="OffsetStep"/>: values an author would type.</summary>
    public const double PercentStep = 0.001;
    public const double OffsetStep = 0.05;

    public LevelEditor(LevelDocument document)
    {
        Document = document;
    }

    public LevelDocument Document { get; private set; }

    /// <summary>The object selected in the panel and in the view, if any.</summary>
    public LevelObjectRef? Selected { get; private set; }

    /// <summary>Where a play-test stands the couple: a percent of the road, or null for the runner's start.</summary>
    public double? PlayFrom { get; set; }

    /// <summary>Where the editor's camera was, so it is there again after a play-test.</summary>
    public EditorCameraPose? CameraPose { get; set; }

    /// <summary>The last thing the editor has to say: a save's outcome, a refused action.</summary>
    public string Status { get; private set; } = "";

    /// <summary>Replaces the open level (Ctrl+N, or opening another); the selection goes.</summary>
    public void OpenDocument(LevelDocument document)
    {
        Document = document;
        Selected = null;
        Status = $"Opened {document.Display}";
    }

    /// <summary>The objects of one kind as the text holds them now.</summary>
    public int Count(string kind) => List(kind)?.Items.Count ?? 0;

    public IEnumerable<LevelObjectRef> Objects()
    {
        foreach (var kind in LevelObjectKind.All)
            for (int i = 0; i < Count(kind.Member); i++) yield return new LevelObjectRef(kind.Member, i);
    }

    public void Say(string status) => Status = status;

    public void Select(LevelObjectRef? target) => Selected = target is { } t && t.Index >= 0 && t.Index < Count(t.Kind) ? t : null;

    /// <summary>The faults reported for one object (its own JSON place or anything inside it).</summary>
    public IEnumerable<ContentError> ErrorsOf(LevelObjectRef target)
    {
        var at = target.Location;
        foreach (var e in Document.Errors)
            if (e.location == at || e.location.StartsWith(at + ".", StringComparison.Ordinal) || e.location.StartsWith(at + "[", StringComparison.Ordinal))
                yield return e;
    }

    /// <summary>A number member of an object, or <paramref name="fallback"/> when it is not written.</summary>
    public double NumberOf(LevelObjectRef target, string member, double fallback = 0)
    {
        var span = Item(target)?.Member(member);
        return span is { Kind: JsonSpanKind.Number } && double.TryParse(span.TextIn(Document.Text), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>The text of a member of an object as written, or null.</summary>
    public string? TextOf(LevelObjectRef target, string member) => Item(target)?.Member(member)?.TextIn(Document.Text);

    /// <summary>Where along the road an object stands (the start of a range); a road point's share of the points.</summary>
    public double PercentOf(LevelObjectRef target)
    {
        var kind = LevelObjectKind.Of(target.Kind);
        if (kind.Placing == LevelObjectPlacing.Point)
        {
            int n = Count("path");
            return n > 1 ? (double)target.Index / (n - 1) : 0;
        }
        return NumberOf(target, kind.Placing == LevelObjectPlacing.Range ? "from" : "percent");
    }

    /// <summary>The offset across the road an object stands at (a range's first one).</summary>
    public double OffsetOf(LevelObjectRef target) => target.Kind switch
    {
        "coins" => NumberOf(target, "fromOffset"),
        "narrows" => NumberOf(target, "shift"),
        "gates" => NumberOf(target, "offset", 1.3),
        "obstacles" or "killGates" => NumberOf(target, "offset", 1.5),
        _ => LevelObjectKind.Of(target.Kind).HasOffset ? NumberOf(target, "offset") : 0,
    };

    /// <summary>Where an object stands in the world, on the road as it is now; null when the road cannot be built.</summary>
    public Vector3? WorldOf(LevelObjectRef target)
    {
        if (target.Kind == "path") return PointOf(target.Index);
        var path = Path();
        if (path == null) return null;
        var s = path.Evaluate(System.Math.Clamp(PercentOf(target), 0, 1));
        return s.position + s.right * (float)OffsetOf(target);
    }

    /// <summary>The road's path as the game builds it from the points now written; null with fewer than two.</summary>
    public SplinePath? Path()
    {
        // Every pin asks for the road: it is made once per version of the text.
        if (_pathDocument == Document && _pathVersion == Document.Version) return _path;
        var points = Document.Level?.Path;
        _path = points is { Count: >= 2 } && Document.Errors.All(e => !e.location.StartsWith("$.path", StringComparison.Ordinal)) ? new SplinePath(points) : null;
        (_pathDocument, _pathVersion) = (Document, Document.Version);
        return _path;
    }

    private SplinePath? _path;
    private LevelDocument? _pathDocument;
    private int _pathVersion = -1;

    public Vector3? PointOf(int index)
    {
        var points = Document.Level?.Path;
        return points != null && index >= 0 && index < points.Count ? points[index] : null;
    }

    /// <summary>
    /// Moves the selected object to a percent and offset, snapped; a range keeps its length and its
    /// slope across the road, a road point moves to the world point nearest the road there.
    /// </summary>
    public bool MoveTo(LevelObjectRef target, double percent, double offset)
    {
        if (Item(target) is null) return false;
        percent = Snap(System.Math.Clamp(percent, 0.001, 0.999), PercentStep);
        offset = Snap(offset, OffsetStep);
        var kind = LevelObjectKind.Of(target.Kind);
        switch (kind.Placing)
        {
            case LevelObjectPlacing.Point:
                var path = Path();
                if (path == null) return false;
                var s = path.Evaluate(percent);
                return MovePoint(target.Index, s.position + s.right * (float)offset);
            case LevelObjectPlacing.Percent:
                return SetNumbers(target, ("percent", percent));
            case LevelObjectPlacing.PercentAndOffset:
                return SetNumbers(target, ("percent", percent), ("offset", offset));
            default:
                double from = NumberOf(target, "from"), to = NumberOf(target, "to");
                double shift = percent - from;
                if (target.Kind == "narrows") return SetNumbers(target, ("from", from + shift), ("to", to + shift), ("shift", offset));
                double o0 = NumberOf(target, "fromOffset"), o1 = NumberOf(target, "toOffset");
                return SetNumbers(target, ("from", from + shift), ("to", to + shift), ("fromOffset", offset), ("toOffset", offset + (o1 - o0)));
        }
    }

    /// <summary>Moves an object by steps along and across the road (the arrow keys).</summary>
    public bool Nudge(LevelObjectRef target, double percentBy, double offsetBy) =>
        MoveTo(target, PercentOf(target) + percentBy, OffsetOf(target) + offsetBy);

    /// <summary>Moves a road point to a world position; everything placed by percent follows the road.</summary>
    public bool MovePoint(int index, Vector3 to)
    {
        var array = List("path");
        if (array == null || index < 0 || index >= array.Items.Count) return false;
        return Change(JsonEdits.Replace(Document.Text, array.Items[index], JsonLiteral.Point(to)), $"Moved road point {index}");
    }

    /// <summary>Adds a road point halfway between a point and the next (or beyond the last one).</summary>
    public bool InsertPointAfter(int index)
    {
        var array = List("path");
        var points = Document.Level?.Path;
        if (array == null || points == null || points.Count < 2 || index < 0 || index >= points.Count) return false;
        var at = index < points.Count - 1 ? (points[index] + points[index + 1]) * 0.5f : points[index] * 2 - points[index - 1];
        if (!Change(JsonEdits.InsertItem(Document.Text, array, index + 1, JsonLiteral.Point(at)), $"Added road point {index + 1}")) return false;
        Selected = new LevelObjectRef("path", index + 1);
        return true;
    }

    /// <summary>Adds a new object of a kind at a percent (a travel mode, a jump, a scooter come with their other end).</summary>
    public bool Add(string kind, double percent)
    {
        var what = LevelObjectKind.Of(kind);
        if (what.Placing == LevelObjectPlacing.Point) return InsertPointAfter(Selected is { Kind: "path" } p ? p.Index : Count("path") - 1);
        if (kind == "scooters") return AddScooter(percent);
        var text = Document.Text;
        int index = Count(kind);
        foreach (var item in what.NewItems(percent)) text = AddItem(text, kind, item);
        if (!Change(text, $"Added {what.Heading.ToLowerInvariant()} at {percent:0.###}")) return false;
        Selected = new LevelObjectRef(kind, index);
        return true;
    }

    private bool AddScooter(double percent)
    {
        var text = AddItem(Document.Text, "scooters", LevelObjectKind.Of("scooters").NewItems(percent)[0]);
        text = AddItem(text, "scooterEnds", LevelObjectKind.Of("scooterEnds").NewItems(System.Math.Min(percent + 0.15, 0.95))[0]);
        int index = Count("scooters");
        if (!Change(text, $"Added a scooter at {percent:0.###} and its end")) return false;
        Selected = new LevelObjectRef("scooters", index);
        return true;
    }

    /// <summary>Copies an object just ahead of itself along the road.</summary>
    public bool Duplicate(LevelObjectRef target)
    {
        if (target.Kind == "path") return InsertPointAfter(target.Index);
        var array = List(target.Kind);
        if (array == null || target.Index >= array.Items.Count) return false;
        var copy = StepAhead(array.Items[target.Index].TextIn(Document.Text), 0.02);
        if (!Change(JsonEdits.InsertItem(Document.Text, array, target.Index + 1, copy), $"Duplicated {target}")) return false;
        Selected = new LevelObjectRef(target.Kind, target.Index + 1);
        return true;
    }

    /// <summary>An object's text with every place along the road moved on by <paramref name="by"/>, so a copy does not hide its original.</summary>
    private static string StepAhead(string item, double by)
    {
        foreach (var member in new[] { "percent", "from", "to" })
        {
            var span = JsonSpanReader.Read(item, out _)?.Member(member);
            if (span is { Kind: JsonSpanKind.Number } && double.TryParse(span.TextIn(item), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                item = JsonEdits.Replace(item, span, JsonLiteral.Number(System.Math.Min(v + by, 0.999)));
        }
        return item;
    }

    /// <summary>Removes an object (a road keeps at least two points).</summary>
    public bool Remove(LevelObjectRef target)
    {
        var array = List(target.Kind);
        if (array == null || target.Index >= array.Items.Count) return false;
        if (target.Kind == "path" && array.Items.Count <= 2)
        {
            Status = "A road needs at least two points";
            return false;
        }
        if (!Change(JsonEdits.RemoveItem(Document.Text, array, target.Index), $"Removed {target}")) return false;
        Selected = null;
        return true;
    }

    /// <summary>Writes one member of an object (a literal as JSON spells it), or of the level itself when <paramref name="target"/> is null.</summary>
    public bool SetProperty(LevelObjectRef? target, string member, string literal)
    {
        var obj = target is { } t ? Item(t) : Document.Root;
        if (obj is not { Kind: JsonSpanKind.Object }) return false;
        return Change(JsonEdits.SetMember(Document.Text, obj, member, literal), $"Set {member} to {literal}");
    }

    /// <summary>Takes a member out of an object (a gate's slot, a coin row's hop): the game reads its default again.</summary>
    public bool RemoveProperty(LevelObjectRef target, string member)
    {
        if (Item(target) is not { Kind: JsonSpanKind.Object } obj || obj.Member(member) == null) return false;
        return Change(JsonEdits.RemoveMember(Document.Text, obj, member), $"Took {member} out of {target}");
    }

    /// <summary>Writes a member of an object inside an object (a coin row's hop height).</summary>
    public bool SetNested(LevelObjectRef target, string member, string inner, string literal)
    {
        if (Item(target)?.Member(member) is not { Kind: JsonSpanKind.Object } obj) return false;
        return Change(JsonEdits.SetMember(Document.Text, obj, inner, literal), $"Set {member}.{inner} to {literal}");
    }

    /// <summary>Puts another couple event in a gate's slot; its palettes go, as they belonged to the event before.</summary>
    public bool SetSlotEvent(LevelObjectRef gate, string slot, string eventLiteral)
    {
        var obj = Item(gate);
        if (obj?.Member(slot) is not { Kind: JsonSpanKind.Object } current) return false;
        var shadow = current.Member("shadow")?.TextIn(Document.Text);
        var value = shadow == null ? JsonLiteral.Object(("event", eventLiteral)) : JsonLiteral.Object(("event", eventLiteral), ("shadow", shadow));
        return Change(JsonEdits.Replace(Document.Text, current, value), $"Put {eventLiteral} in the {slot} slot");
    }

    /// <summary>Picks a gate slot's palettes by name, one per colour choice of its event, in the event's order.</summary>
    public bool SetSlotPalettes(LevelObjectRef gate, string slot, params string[] palettes)
    {
        if (Item(gate)?.Member(slot) is not { Kind: JsonSpanKind.Object } current) return false;
        var literal = JsonLiteral.Array(palettes.Select(JsonLiteral.String).ToArray());
        return Change(JsonEdits.SetMember(Document.Text, current, "palettes", literal), $"Coloured the {slot} slot {string.Join(", ", palettes)}");
    }

    /// <summary>Writes a member of the finale (its kind is "ending").</summary>
    public bool SetFinale(string member, string literal)
    {
        var root = Document.Root;
        if (root is not { Kind: JsonSpanKind.Object }) return false;
        if (root.Member("finale") is not { Kind: JsonSpanKind.Object } finale)
            return Change(JsonEdits.SetMember(Document.Text, root, "finale", JsonLiteral.Object((member, literal))), $"Set the finale's {member} to {literal}");
        return Change(JsonEdits.SetMember(Document.Text, finale, member, literal), $"Set the finale's {member} to {literal}");
    }

    public bool Undo()
    {
        if (!Document.Undo()) return false;
        KeepSelection();
        Status = "Undone";
        return true;
    }

    public bool Redo()
    {
        if (!Document.Redo()) return false;
        KeepSelection();
        Status = "Redone";
        return true;
    }

    public SaveOutcome Save()
    {
        var outcome = Document.Save();
        Status = outcome.Message;
        return outcome;
    }

    private bool SetNumbers(LevelObjectRef target, params (string member, double value)[] values)
    {
        var text = Document.Text;
        foreach (var (member, value) in values)
        {
            var obj = ItemIn(text, target);
            if (obj == null) return false;
            text = JsonEdits.SetMember(text, obj, member, JsonLiteral.Number(value));
        }
        return Change(text, $"Moved {target}");
    }

    private bool Change(string text, string what)
    {
        if (!Document.Change(text)) return false;
        Status = Document.IsValid ? what : $"{what}: {Document.Errors[0]}";
        KeepSelection();
        return true;
    }

    private void KeepSelection()
    {
        if (Selected is { } s && s.Index >= Count(s.Kind)) Selected = null;
    }

    private static string AddItem(string text, string kind, string item)
    {
        var root = JsonSpanReader.Read(text, out _);
        if (root is not { Kind: JsonSpanKind.Object }) return text;
        if (root.Member(kind) is { Kind: JsonSpanKind.Array } list) return JsonEdits.InsertItem(text, list, list.Items.Count, item);
        return JsonEdits.SetMember(text, root, kind, "[" + item + "]");
    }

    private JsonSpan? List(string kind) => Document.Root?.Member(kind) is { Kind: JsonSpanKind.Array } a ? a : null;

    private JsonSpan? Item(LevelObjectRef target) => List(target.Kind) is { } a && target.Index >= 0 && target.Index < a.Items.Count ? a.Items[target.Index] : null;

    private static JsonSpan? ItemIn(string text, LevelObjectRef target) =>
        JsonSpanReader.Read(text, out _)?.Member(target.Kind) is { Kind: JsonSpanKind.Array } a && target.Index < a.Items.Count ? a.Items[target.Index] : null;

    private static double Snap(double value, double step) => System.Math.Round(value / step) * step;
}
