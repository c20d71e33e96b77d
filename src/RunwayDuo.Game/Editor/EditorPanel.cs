/*
 * Draws the level editor's side panels and turns clicks on them into edits. Build makes the fixed
 * frame once; Show then destroys what it drew before and draws the object list and the inspector
 * again from the editor's document and selection. The handlers keep the values they were drawn
 * with, so Show has to run again after a change before the buttons step from the new value. Rows
 * are laid out from the top by a falling y, which each row method takes and returns moved down.
 * Values travel as raw JSON text, quotes included, and are unquoted only for display.
 */
using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// The editor's two panels. On the left the level: its name, file, length, finale kind and
/// counts, the last thing the editor said, and every object by kind (a button each, gold when
/// selected, red when it breaks a check; "+" beside a kind adds one). On the right the selected
/// object (or the level): each of its values with buttons to change it, its faults, and the
/// actions on it. Buttons are found by path, "EditorUI/Panel/Objects/Viewport/List/gates[1]",
/// "EditorUI/Inspector/Rows/percent/Plus".
/// </summary>
public sealed class EditorPanel : Component
{
    /// <summary>
    /// The panels are 1056 high, which leaves 12 units above and below at this height.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public const float PanelWidth = 560f, InspectorWidth = 540f;
    private const float RowHeight = 46f, Gap = 8f;

    /// <summary>
    /// Build sets this and the next two fields right after adding the component; Show reads them,
    /// so it can't run earlier.
    /// </summary>
    public LevelEditor editor = null!;
    public EditorStage stage = null!;
    /// <summary>
    /// Source of the choices the inspector steps through: special item ids, events and their
    /// palettes.
    /// </summary>
    public Content.AppearanceContent appearance = null!;

    /// <summary>
    /// These labels are made once by Build and only get new text in Show, so they stay out of
    /// _built.
    /// </summary>
    public Text title = null!, info = null!, status = null!, inspectorTitle = null!, faults = null!;
    /// <summary>
    /// Parents of what is redrawn: list holds the object buttons, rows the inspector's rows and
    /// actions.
    /// </summary>
    public RectTransform list = null!, rows = null!;

    /// <summary>
    /// The top objects drawn by the last Show, which the next one destroys; their children go with
    /// them. Anything drawn under list or rows must be added here, or it stays behind under the new
    /// drawing. MemberRow also relies on the last entry being the row just made.
    /// </summary>
    private readonly List<SceneObject> _built = new();

    /// <summary>Builds the canvas with both panels, empty; <see cref="Show"/> fills them.</summary>
    public static EditorPanel Build(LevelEditor editor, EditorStage stage, Content.AppearanceContent appearance)
    {
        var (root, _, scaler) = GameUi.CreateCanvas("EditorUI");
        scaler.referenceResolution = ReferenceResolution;
        root.AddComponent<EventSystem>();
        var panel = root.AddComponent<EditorPanel>();
        (panel.editor, panel.stage, panel.appearance) = (editor, stage, appearance);

        // The anchor is the left edge's middle, so the centre sits half a width plus a 12 unit
        // margin in: 560 / 2 + 12 = 292.
        var left = GameUi.Panel(root, "Panel", new Vector2(0f, 0.5f), new Vector2(PanelWidth * 0.5f + 12f, 0f), new Vector2(PanelWidth, 1056f), GameUi.Paper with { a = 0.93f }, 28f).sceneObject;
        panel.title = GameUi.Label(left, "Title", "", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(PanelWidth - 40f, 56f), 40, GameUi.Plum);
        panel.title.bold = true;
        panel.info = GameUi.Label(left, "Info", "", new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(PanelWidth - 40f, 112f), 22, GameUi.Ink, TextAlignment.TopLeft);
        panel.status = GameUi.Label(left, "Status", "", new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(PanelWidth - 40f, 50f), 20, GameUi.Plum, TextAlignment.TopLeft);
        // Plain words should not catch the pointer; the same is set on the other labels below.
        foreach (var t in new[] { panel.title, panel.info, panel.status }) t.raycastTarget = false;

        var view = GameUi.Group(left, "Objects");
        var viewRect = view.GetComponent<RectTransform>()!;
        viewRect.offsetMin = new Vector2(16f, 16f);
        // The top inset of 244 keeps the list clear of the status label, which is centred 212 down
        // and 50 high and so ends at 237.
        viewRect.offsetMax = new Vector2(-16f, -244f);
        view.AddComponent<Image>().color = GameUi.Mist;
        var viewport = GameUi.Group(view, "Viewport").GetComponent<RectTransform>()!;
        panel.list = viewport.sceneObject.CreateChild("List").AddComponent<RectTransform>();
        // Both anchors lie on the viewport's top edge, so the width follows the viewport and
        // sizeDelta.y alone is the height, which ListObjects sets.
        panel.list.anchorMin = new Vector2(0f, 1f);
        panel.list.anchorMax = new Vector2(1f, 1f);
        // With the pivot at the top, a longer list grows downwards and its first heading keeps its
        // place.
        panel.list.pivot = new Vector2(0.5f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = panel.list;
        scroll.horizontal = false;

        // Mirrors the left panel: anchored to the right edge, so the offset is negative.
        var right = GameUi.Panel(root, "Inspector", new Vector2(1f, 0.5f), new Vector2(-InspectorWidth * 0.5f - 12f, 0f), new Vector2(InspectorWidth, 1056f), GameUi.Paper with { a = 0.93f }, 28f).sceneObject;
        panel.inspectorTitle = GameUi.Label(right, "Title", "", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(InspectorWidth - 40f, 56f), 34, GameUi.Plum);
        panel.inspectorTitle.bold = true;
        panel.inspectorTitle.raycastTarget = false;
        var rowsObj = GameUi.Group(right, "Rows");
        panel.rows = rowsObj.GetComponent<RectTransform>()!;
        // The lower 300 units stay free for the faults label, centred 200 up and 180 high, so
        // reaching 290.
        panel.rows.offsetMin = new Vector2(16f, 300f);
        panel.rows.offsetMax = new Vector2(-16f, -80f);
        panel.faults = GameUi.Label(right, "Faults", "", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(InspectorWidth - 40f, 180f), 20, EditorPins.FaultColor, TextAlignment.TopLeft);
        panel.faults.raycastTarget = false;
        // Centred between the panels rather than on the screen: (560 - 540) / 2 moves it 10 units
        // to the right.
        var hint = GameUi.Label(root, "Hint", "drag: orbit · Shift+drag: pan · wheel: zoom · T top · V runner's eye · O orbit · Ctrl+Z/Y/S/N/D · Del · arrows move",
            new Vector2(0.5f, 0f), new Vector2((PanelWidth - InspectorWidth) * 0.5f, 28f), new Vector2(820f, 36f), 20, GameUi.Ink);
        hint.raycastTarget = false;
        return panel;
    }

    /// <summary>Fills both panels from the document and the selection as they are now.</summary>
    public void Show()
    {
        // Everything is drawn anew rather than updated, since a change can add or remove rows and
        // shift the indices that the buttons hold.
        foreach (var obj in _built) SceneObject.Destroy(obj);
        _built.Clear();
        var document = editor.Document;
        var level = document.Level;
        // Falls back to the document's own name when there is no level or its name is empty. The
        // level may be null here, so the lines below give "?" and 0 for its finale.
        title.text = level?.Name is { Length: > 0 } name ? name : document.Name;
        var length = editor.Path()?.length;
        // The path is left out because its length is shown instead, and kinds with no objects are
        // skipped.
        var counts = LevelObjectKind.All.Where(k => k.Member != "path" && editor.Count(k.Member) > 0).Select(k => $"{editor.Count(k.Member)} {k.Heading.ToLowerInvariant()}");
        info.text = $"{document.Display}{(document.HasUnsavedChanges ? " (changed)" : "")}\n"
            + $"{(length is { } l ? l.ToString("0", CultureInfo.InvariantCulture) + " m" : "no road")} · finale {level?.Finale.Ending ?? "?"}, {level?.Finale.Steps ?? 0} steps\n"
            + LineBreaks.Wrap(string.Join(" · ", counts), 48, 2);
        // The first fault takes the place of the editor's last message, except one that starts
        // with "Not saved", which must stay readable while the document is invalid. An invalid
        // document needs at least one entry in Errors, as the first is read by index.
        status.text = LineBreaks.Wrap(document.IsValid || editor.Status.StartsWith("Not saved", StringComparison.Ordinal) ? editor.Status : $"{document.Errors.Count} fault(s): {document.Errors[0]}", 52, 2);
        // The colour depends on validity alone, so a "Not saved" message over an invalid document
        // also shows in the fault colour.
        status.color = document.IsValid ? GameUi.Plum : EditorPins.FaultColor;
        ListObjects();
        Inspect();
    }

    /// <summary>
    /// Draws a heading with its "+" for each kind, even one with no objects, since that button is
    /// how the first gets added.
    /// </summary>
    private void ListObjects()
    {
        float y = -Gap;
        // The list area is 560 less 16 on each side, or 528; taking 48 leaves another 8 free at
        // each side.
        float width = PanelWidth - 48f;
        foreach (var kind in LevelObjectKind.All)
        {
            // Narrowed by 60 and moved 30 to the left, the heading ends at 196 from the middle,
            // and the "+" button starts at 206.
            var heading = GameUi.Label(list.sceneObject, "Heading_" + kind.Member, $"{kind.Heading} ({editor.Count(kind.Member)})", new Vector2(0.5f, 1f),
                new Vector2(-30f, y - RowHeight * 0.5f), new Vector2(width - 60f, RowHeight), 24, EditorPins.ColorOf(kind.Member), TextAlignment.Left);
            heading.bold = true;
            heading.raycastTarget = false;
            _built.Add(heading.sceneObject);
            var member = kind.Member;
            // AddAt runs on the click, not while drawing, so the new object goes by the selection
            // at that moment.
            Keep(GameUi.Button(list.sceneObject, "Add_" + member, "+", new Vector2(0.5f, 1f), new Vector2(width * 0.5f - 26f, y - RowHeight * 0.5f), new Vector2(48f, 40f),
                () => editor.Add(member, AddAt()), GameUi.Plum));
            y -= RowHeight + Gap;
            for (int i = 0; i < editor.Count(member); i++)
            {
                // Made inside the loop so each button's handler has its own target; a captured i
                // would be shared and hold the final count by the time of a click.
                var target = new LevelObjectRef(member, i);
                bool faulty = editor.ErrorsOf(target).Any();
                // Selection outranks a fault, and a fault outranks the kind's own colour, so a
                // faulty object loses its red while selected.
                var color = editor.Selected == target ? EditorPins.SelectedColor : faulty ? EditorPins.FaultColor : EditorPins.ColorOf(member);
                var button = GameUi.Button(list.sceneObject, target.ToString(), Caption(target), new Vector2(0.5f, 1f), new Vector2(0f, y - RowHeight * 0.5f), new Vector2(width, RowHeight - 4f),
                    () => editor.Select(target), color);
                button.sceneObject.GetComponentInChildren<Text>()!.fontSize = 21;
                Keep(button);
                // An object takes 46 + 4 = 50 units, and its button is 42 high.
                y -= RowHeight + Gap * 0.5f;
            }
            y -= Gap;
        }
        // The height is the distance covered, which gives the scroll its range. One kind with two
        // objects takes 54 + 2 * 50 + 8 = 162, so y goes from -8 to -170 and the list is 170 high.
        list.sizeDelta = new Vector2(0f, -y);
    }

    /// <summary>A list button's words: where the object is and what it is.</summary>
    private string Caption(LevelObjectRef target)
    {
        // Gives the member's text without its quotes, or nothing when it isn't written, so a
        // caption simply lacks that word.
        string T(string member) => editor.TextOf(target, member)?.Trim('"') ?? "";
        string At(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        double p = editor.PercentOf(target);
        // Walks the JSON from the gate to the slot's event, and gives "-" when the slot or its
        // event is missing.
        string Slot(string slot) => editor.Document.Root?.Member("gates")?.Items[target.Index].Member(slot)?.Member("event")?.TextIn(editor.Document.Text).Trim('"') ?? "-";
        // A kind with no case of its own shows just its place on the road.
        return target.Kind switch
        {
            "path" => editor.PointOf(target.Index) is { } w ? $"point {target.Index}  ({At(w.X)}, {At(w.Y)}, {At(w.Z)})" : $"point {target.Index}",
            "gates" => $"{At(p)}  {Slot("left")} | {Slot("center")} | {Slot("right")}",
            "coins" => $"{At(p)}-{At(editor.NumberOf(target, "to"))}  {T("count")} coins{(editor.TextOf(target, "jump") != null ? " over a hop" : "")}",
            "narrows" => $"{At(p)}-{At(editor.NumberOf(target, "to"))}  {T("width")} wide",
            "obstacles" => $"{At(p)}  {T("left")} {T("center")} {T("right")}".TrimEnd(),
            "triggers" => $"{At(p)}  {T("type")}",
            "jumpers" => $"{At(p)}  {T("type")} {T("id")}{(T("lander").Length > 0 ? " → " + T("lander") : "")}",
            "specialItems" => $"{At(p)}  {T("items")}",
            _ => At(p),
        };
    }

    /// <summary>Where "+" puts a new object: just after the selection, else a fifth of the way along.</summary>
    private double AddAt() => editor.Selected is { Kind: not "path" } s ? editor.PercentOf(s) + 0.03 : 0.2;

    /// <summary>
    /// Shows either the selected object or, with nothing selected, the level's own values; the
    /// first branch returns before the second.
    /// </summary>
    private void Inspect()
    {
        var document = editor.Document;
        float y = 0f;
        if (editor.Selected is { } target)
        {
            inspectorTitle.text = $"{LevelObjectKind.Of(target.Kind).Heading} {target.Index}";
            // Null when the document has no such member; then no value rows are drawn, but the
            // faults and actions still are.
            var obj = document.Root?.Member(target.Kind)?.Items[target.Index];
            if (target.Kind == "path" && editor.PointOf(target.Index) is { } p)
            {
                // The handlers move from p as drawn. Sideways and along, a click is one unit; in
                // height, half a unit.
                y = Row("x", p.X.ToString("0.##", CultureInfo.InvariantCulture), y, () => editor.MovePoint(target.Index, p - Vector3.UnitX), () => editor.MovePoint(target.Index, p + Vector3.UnitX));
                y = Row("y", p.Y.ToString("0.##", CultureInfo.InvariantCulture), y, () => editor.MovePoint(target.Index, p - Vector3.UnitY * 0.5f), () => editor.MovePoint(target.Index, p + Vector3.UnitY * 0.5f));
                y = Row("z", p.Z.ToString("0.##", CultureInfo.InvariantCulture), y, () => editor.MovePoint(target.Index, p - Vector3.UnitZ), () => editor.MovePoint(target.Index, p + Vector3.UnitZ));
            }
            else if (obj != null)
            {
                var optional = OptionalMembers.Of(target.Kind);
                // Shows the members that are written; only optional ones get a remove button, so a
                // required one can't be taken out here.
                foreach (var m in obj.Members)
                {
                    var member = m.Name;
                    y = MemberRow(target, m, y, optional.Any(o => o.member == member) ? () => editor.RemoveProperty(target, member) : null);
                }
                // Optional members not yet written come last, with a dash for a value and an "Add"
                // button in the minus place that writes their starting literal.
                foreach (var (member, literal) in optional)
                    if (obj.Member(member) == null) y = Row(member, "—", y, () => editor.SetProperty(target, member, literal), null, "Add");
            }
            faults.text = LineBreaks.Wrap(string.Join("\n", editor.ErrorsOf(target).Select(e => $"{e.location}: {e.message}")), 44, 8);
            y -= Gap;
            // The actions stand in pairs at -110 and 110, each 200 wide, with 20 between them. For
            // a path point, "Add point" is the same Duplicate call under another caption.
            Action(target.Kind == "path" ? "Add point" : "Duplicate", -110f, y, () => editor.Duplicate(target));
            Action("Delete", 110f, y, () => editor.Remove(target));
            y -= RowHeight + Gap;
            Action("Runner's eye", -110f, y, stage.RunnersEye);
            Action("Look at", 110f, y, stage.OrbitHere);
            return;
        }
        inspectorTitle.text = "Level";
        var level = document.Level;
        // Without a level there are no values to show, but the document's faults are still listed
        // below.
        if (level != null)
        {
            y = TextRow("name", level.Name, y);
            y = TextRow("roadColor", level.RoadColor, y);
            y = TextRow("groundColor", level.GroundColor, y);
            // A null target means the level itself rather than an object in it.
            y = Row("roadWidth", level.RoadWidth.ToString("0.##", CultureInfo.InvariantCulture), y,
                () => editor.SetProperty(null, "roadWidth", JsonLiteral.Number(level.RoadWidth - 0.5)), () => editor.SetProperty(null, "roadWidth", JsonLiteral.Number(level.RoadWidth + 0.5)));
            // The new value is a JSON literal, so its quotes are part of it. Any ending other than
            // "bed" switches to "bed".
            y = Row("finale", level.Finale.Ending, y, () => editor.SetFinale("ending", level.Finale.Ending == "bed" ? "\"podium\"" : "\"bed\""), null, "Switch");
            y = Row("steps", level.Finale.Steps.ToString(CultureInfo.InvariantCulture), y,
                () => editor.SetFinale("steps", (level.Finale.Steps - 1).ToString(CultureInfo.InvariantCulture)), () => editor.SetFinale("steps", (level.Finale.Steps + 1).ToString(CultureInfo.InvariantCulture)));
        }
        faults.text = LineBreaks.Wrap(string.Join("\n", document.Errors.Select(e => $"{e.location}: {e.message}")), 44, 8);
    }

    /// <summary>
    /// Picks the control by the JSON kind of the value, draws one or more rows and returns the y
    /// below them. The guarded cases are tried in order, and what none of them takes ends up as
    /// plain text.
    /// </summary>
    private float MemberRow(LevelObjectRef target, JsonMember m, float y, Action? remove)
    {
        var text = m.Value.TextIn(editor.Document.Text);
        // Handed over through the field: the first Row call takes it, so a value spread over
        // several rows gets its remove button on the first one.
        _remove = remove;
        switch (m.Value.Kind)
        {
            case JsonSpanKind.Number:
                // Steps from the number as drawn: a percent of 0.25 goes to 0.245 or 0.255.
                double step = StepOf(m.Name);
                double value = editor.NumberOf(target, m.Name);
                return Row(m.Name, text, y, () => editor.SetProperty(target, m.Name, JsonLiteral.Number(value - step)), () => editor.SetProperty(target, m.Name, JsonLiteral.Number(value + step)));
            // A JSON null fails this test and falls to the plain text row.
            case JsonSpanKind.Literal when text is "true" or "false":
                return Row(m.Name, text, y, () => editor.SetProperty(target, m.Name, text == "true" ? "false" : "true"), null, "Switch");
            // Only strings with a fixed set of choices can be stepped; others fall to the default
            // row. The text keeps its quotes for Cycle, which compares quoted strings.
            case JsonSpanKind.String when ChoicesOf(m.Name, editor.Document.Modes) is { } choices:
                return Row(m.Name, text.Trim('"'), y, () => editor.SetProperty(target, m.Name, Cycle(choices, text, -1)), () => editor.SetProperty(target, m.Name, Cycle(choices, text, +1)));
            case JsonSpanKind.Array when m.Name == "items" && target.Kind == "specialItems":
                // A spot stands the last bought of its items; the panel picks one, as most spots hold.
                var ids = appearance.SpecialItemEvents.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
                // Stepping starts from the first item written. An empty array gives "", which
                // matches no id, so either button picks the first id.
                var first = m.Value.Items.Count > 0 ? m.Value.Items[0].TextIn(editor.Document.Text) : "";
                // The row lists all the items, but a click writes an array of just one in their
                // place.
                return Row(m.Name, string.Join(", ", m.Value.Items.Select(i => i.TextIn(editor.Document.Text).Trim('"'))), y,
                    () => editor.SetProperty(target, m.Name, JsonLiteral.Array(Cycle(ids, first, -1))), () => editor.SetProperty(target, m.Name, JsonLiteral.Array(Cycle(ids, first, +1))));
            // The count is tested because All is true for an empty object, which belongs in the
            // default row.
            case JsonSpanKind.Object when m.Value.Members.Count > 0 && m.Value.Members.All(n => n.Value.Kind == JsonSpanKind.Number):
                // A heading row without step buttons; for an optional member, its remove button
                // takes out the whole object.
                y = Row(m.Name, "", y, null, null);
                foreach (var inner in m.Value.Members)
                {
                    var innerName = inner.Name;
                    double v = double.Parse(inner.Value.TextIn(editor.Document.Text), CultureInfo.InvariantCulture);
                    double by = StepOf(innerName);
                    y = Row($"{m.Name}.{innerName}", inner.Value.TextIn(editor.Document.Text), y,
                        () => editor.SetNested(target, m.Name, innerName, JsonLiteral.Number(v - by)), () => editor.SetNested(target, m.Name, innerName, JsonLiteral.Number(v + by)));
                }
                return y;
            // An object with an "event" is a gate slot: one row steps the event and the rows under
            // it step its palettes.
            case JsonSpanKind.Object when m.Value.Member("event") is { } chosen:
                var name = chosen.TextIn(editor.Document.Text);
                var events = EventsFor(target, m.Name);
                var slotRow = Row(m.Name, name.Trim('"'), y, () => editor.SetSlotEvent(target, m.Name, Cycle(events, name, -1)), () => editor.SetSlotEvent(target, m.Name, Cycle(events, name, +1)));
                // Must come straight after the Row call, while the last entry of _built is still
                // that row; the portrait becomes its child and is destroyed with it.
                var picture = GameUi.Icon(_built[^1], "Portrait", EventPortraits.NameOf(name.Trim('"')), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(RowHeight, RowHeight));
                picture.raycastTarget = false;
                y = slotRow;
                return PaletteRows(target, m, name.Trim('"'), y);
            default:
                // Text only, cut to 28 characters and an ellipsis when longer; a remove button can
                // still appear.
                return Row(m.Name, text.Length > 28 ? text[..28] + "…" : text, y, null, null);
        }
    }

    /// <summary>
    /// The events a gate slot may hold, as the checks allow them: either character takes a side
    /// item of a gate without mustTake, so only unisex events; on a mustTake gate the left is hers
    /// and the right his; the centre takes any.
    /// </summary>
    private IReadOnlyList<string> EventsFor(LevelObjectRef gate, string slot)
    {
        // Compares the raw text, so a gate that doesn't write mustTake counts as false.
        bool mustTake = editor.TextOf(gate, "mustTake") == "true";
        // Null stands for no limit; the cast gives the whole expression its nullable type.
        var who = slot == "center" ? (Gender?)null
            : !mustTake ? Gender.Unisex
            : slot == "left" ? Gender.Female : Gender.Male;
        // Unisex events pass for every slot. On a mustTake gate the left slot thus offers Female
        // and Unisex, the right Male and Unisex.
        return appearance.Events.Where(e => who == null || e.gender == Gender.Unisex || e.gender == who).Select(e => e.name).ToArray();
    }

    /// <summary>One row per colour choice of a slot's event, stepping through that choice's palettes.</summary>
    private float PaletteRows(LevelObjectRef gate, JsonMember slot, string eventName, float y)
    {
        // An event the content doesn't know has no colour choices to offer, so y comes back
        // unchanged.
        if (!appearance.EventsByKey.TryGetValue(eventName, out var data)) return y;
        var written = slot.Value.Member("palettes")?.Items.Select(i => i.TextIn(editor.Document.Text).Trim('"')).ToArray() ?? Array.Empty<string>();
        for (int c = 0; c < data.colorDatas.Count; c++)
        {
            var names = data.colorDatas[c].colorPalettes.Select(p => p.name).ToArray();
            // A copy for the handlers, as c is shared by all turns of the loop and has moved on
            // when a button is clicked.
            int choice = c;
            // A choice with nothing written shows the first palette, the same one Pick fills in.
            string current = choice < written.Length ? written[choice] : names.FirstOrDefault() ?? "";
            void Pick(int by)
            {
                // Palettes are matched to colour choices by position, so the whole list is written
                // each time. With three choices and one written, stepping the third keeps the
                // first, fills the second with its first palette and changes only the third.
                var picked = new string[data.colorDatas.Count];
                for (int k = 0; k < picked.Length; k++)
                    picked[k] = k < written.Length ? written[k] : data.colorDatas[k].colorPalettes.FirstOrDefault()?.name ?? "";
                // Cycle takes and returns quoted strings, so the name is quoted going in and
                // unquoted coming out.
                picked[choice] = Cycle(names, JsonLiteral.String(current), by).Trim('"');
                editor.SetSlotPalettes(gate, slot.Name, picked);
            }
            // The number appears only when there are several choices: "left colour", or "left
            // colour 2".
            y = Row($"{slot.Name} colour{(data.colorDatas.Count > 1 ? " " + (c + 1) : "")}", current, y, () => Pick(-1), () => Pick(+1));
        }
        return y;
    }

    /// <summary>
    /// Places along the road run from 0 to 1, so they need a much finer step than sizes; counts
    /// move by whole numbers.
    /// </summary>
    private static double StepOf(string member) => member switch
    {
        "percent" or "from" or "to" or "keepFrom" or "keepTo" => 0.005,
        "count" or "steps" => 1,
        _ => 0.1,
    };

    private static readonly string[] _jumperTypes = { "Jump", "JumpAgain", "Land" };

    // A type is a mode trigger's or a jump marker's: each section's pair of triggers, then the markers.
    private static IReadOnlyList<string>? ChoicesOf(string member, TravelModeTable modes) => member switch
    {
        "type" => modes.Sections.SelectMany(s => new[] { s.Opens!.ContentName, s.Closes!.ContentName }).Concat(_jumperTypes).ToArray(),
        "left" or "center" or "right" => new[] { "Door", "Scissors", "Rotator", "Block" },
        "placement" => new[] { "Middle", "Side" },
        "ending" => new[] { "podium", "bed" },
        _ => null,
    };

    /// <summary>The next or previous choice after the one written (a JSON string), as a JSON string.</summary>
    private static string Cycle(IReadOnlyList<string> choices, string written, int by)
    {
        // With nothing to choose from, the click writes the same value back.
        if (choices.Count == 0) return written;
        // Stays -1 when the written value is not among the choices; then either direction gives
        // the first choice.
        int i = -1;
        for (int k = 0; k < choices.Count; k++)
            if ("\"" + choices[k] + "\"" == written) i = k;
        // In C# the remainder of a negative number is negative, hence the added count and second
        // remainder. With four choices, stepping back from 0 gives (-1 + 4) % 4 = 3, the last;
        // stepping on from 3 gives 0.
        return JsonLiteral.String(choices[((i < 0 ? 0 : i + by) % choices.Count + choices.Count) % choices.Count]);
    }

    // The remove button of the member row being drawn, for an optional member.
    private Action? _remove;

    /// <summary>
    /// Draws a name, a value and up to two buttons, leaving out a button whose action is null, and
    /// returns the y of the next row. A lone action such as "Add" or "Switch" uses the minus place
    /// with its own caption.
    /// </summary>
    private float Row(string name, string value, float y, Action? minus, Action? plus, string minusCaption = "-")
    {
        var remove = _remove;
        // Cleared at once, so the next row drawn can't inherit this member's remove button.
        _remove = null;
        var row = NewRow(name, y);
        if (remove != null) GameUi.Button(row, "Remove", "×", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(36f, 36f), remove, GameUi.Rose).navigable = false;
        var label = GameUi.Label(row, "Name", name, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(160f, RowHeight), 22, GameUi.Ink, TextAlignment.Left);
        label.raycastTarget = false;
        var shown = GameUi.Label(row, "Value", value, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(190f, RowHeight), 22, GameUi.Plum);
        shown.bold = true;
        shown.raycastTarget = false;
        // The caption also names the button, "Minus" standing in for "-", and scripts find it by
        // that name. With a plus beside it, it sits at -100 to leave that room; alone it sits at
        // -60, and a worded one is 110 wide instead of 56.
        if (minus != null) GameUi.Button(row, minusCaption == "-" ? "Minus" : minusCaption, minusCaption, new Vector2(1f, 0.5f), new Vector2(plus != null ? -100f : -60f, 0f), new Vector2(minusCaption == "-" ? 56f : 110f, 40f), minus, GameUi.Plum).navigable = false;
        if (plus != null) GameUi.Button(row, "Plus", "+", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(56f, 40f), plus, GameUi.Plum).navigable = false;
        return y - RowHeight - Gap * 0.5f;
    }

    /// <summary>A row of the list at <paramref name="y"/>, across the panel's width, cleared with the rest on the next rebuild.</summary>
    private SceneObject NewRow(string name, float y)
    {
        var row = GameUi.Group(rows.sceneObject, name);
        var rect = row.GetComponent<RectTransform>()!;
        // Anchored along the parent's top edge, so the zero width in sizeDelta means the full
        // width, and y counts down from the top.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
        rect.sizeDelta = new Vector2(0f, RowHeight);
        // Only the row is recorded, not the labels and buttons in it; adding those would break
        // MemberRow's use of the last entry.
        _built.Add(row);
        return row;
    }

    /// <summary>A value typed in: Enter (or leaving the field) writes it to the level as a text.</summary>
    private float TextRow(string name, string value, float y)
    {
        var row = NewRow(name, y);
        var label = GameUi.Label(row, "Name", name, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(160f, RowHeight), 22, GameUi.Ink, TextAlignment.Left);
        label.raycastTarget = false;
        var box = GameUi.Panel(row, "Field", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(290f, 40f), GameUi.Mist, 12f);
        var field = box.sceneObject.AddComponent<InputField>();
        field.fontSize = 22f;
        field.padding = 10f;
        field.textColor = GameUi.Plum;
        field.caretColor = GameUi.Rose;
        field.characterLimit = 40;
        field.navigable = false;
        // Fills the field without raising its events, so drawing the row is not taken for an edit.
        field.SetTextWithoutNotify(value);
        field.onEndEdit.AddListener(typed =>
        {
            // Leaving the field untouched also ends an edit, so the level is written only when the
            // text differs from the value drawn.
            if (typed != value) editor.SetProperty(null, name, JsonLiteral.String(typed));
        });
        return y - RowHeight - Gap * 0.5f;
    }

    /// <summary>
    /// Draws a button straight under rows, with y as its top edge. Its name is the caption without
    /// spaces and apostrophes, so "Runner's eye" is found as "Runnerseye".
    /// </summary>
    private void Action(string caption, float x, float y, Action act)
    {
        var button = GameUi.Button(rows.sceneObject, caption.Replace(" ", "").Replace("'", ""), caption, new Vector2(0.5f, 1f), new Vector2(x, y - RowHeight * 0.5f), new Vector2(200f, RowHeight), act, GameUi.Rose);
        Keep(button);
    }

    // The keys are the editor's shortcuts: the buttons are for the pointer and scripts, never a focus ring.
    private void Keep(Button button)
    {
        button.navigable = false;
        // For buttons that stand on their own; those inside a row go with the row and must not
        // pass through here.
        _built.Add(button.sceneObject);
    }
}
