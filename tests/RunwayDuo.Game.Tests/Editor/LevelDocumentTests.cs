/*
 * Runs the level editor against level files under a ContentCopy's root, checking the document in
 * memory and what Save leaves on disk. A test opens a LevelDocument, wraps it in a LevelEditor,
 * edits through that and then reads the reparsed Level, the Errors or the raw Text. Edits are
 * accepted even when they make the level invalid; the fault shows up in Errors and it is Save that
 * refuses. Objects are addressed by kind and list index, so a reference can mean another object
 * after a removal.
 */
using System.Numerics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Editor;

/// <summary>The level editor's document: the file kept as written, every change undoable, checked as the game checks it, saved only when valid.</summary>
public sealed class LevelDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so one case's saves go to its own
    /// ContentCopy and do not reach the next.
    /// </summary>
    private readonly ContentCopy _copy = new();
    private readonly GameContent _content;

    public LevelDocumentTests()
    {
        _content = GameContent.Load(_copy.Root);
    }

    public void Dispose() => _copy.Dispose();

    private string LevelPath(string name) => Path.Combine(_copy.Root, "levels", name + ".json");

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Theory data is gathered by a static member before an instance exists, so the names come
        // from the shared test content and not from _content.
        foreach (var name in Support.TestGame.Content.Settings.Levels) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_saved_unchanged_is_the_same_bytes(string name)
    {
        // Bytes are compared because reading as text would hide a lost byte order mark or a
        // changed encoding. They are read before Save can overwrite the file.
        var before = File.ReadAllBytes(LevelPath(name));
        var editor = new LevelEditor(LevelDocument.Open(_content, name));
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));
        Assert.True(editor.Save().Saved);
        Assert.Equal(before, File.ReadAllBytes(LevelPath(name)));
    }

    [Fact]
    public void A_moved_gate_is_undone_redone_saved_and_read_back_with_the_comments_kept()
    {
        // A comment the author wrote must survive an edit elsewhere in the file.
        var path = LevelPath("level01");
        // The remark goes into the file before it is opened, so the document carries it from the
        // start. Were the pattern not found, Replace would change nothing and the later search for
        // the remark would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"gates\": [", "// gates teach the picks\n  \"gates\": ["));
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        var gate = new LevelObjectRef("gates", 1);
        var original = editor.Document.Text;

        // The percent is stored to three decimals: 0.3421 is read back as 0.342, and a comparison
        // to six places would notice the unrounded value.
        Assert.True(editor.MoveTo(gate, 0.3421, 0.8));
        Assert.Equal(0.342, editor.Document.Level!.Gates[1].Percent, 6);
        Assert.Equal(0.8f, editor.Document.Level.Gates[1].Offset);
        var moved = editor.Document.Text;

        Assert.True(editor.Undo());
        Assert.Equal(original, editor.Document.Text);
        Assert.True(editor.Redo());
        Assert.Equal(moved, editor.Document.Text);
        // One change was undone, so a second redo has nothing left to bring back.
        Assert.False(editor.Redo());

        Assert.True(editor.Save().Saved);
        var reread = LevelDocument.Open(_content, "level01");
        Assert.Equal(0.342, reread.Level!.Gates[1].Percent, 6);
        Assert.Contains("// gates teach the picks", File.ReadAllText(path));
        // Only the two numbers changed: the rest of the file is as it was.
        Assert.Equal(original.Replace("{\"percent\": 0.3, \"offset\": 1.3, \"mustTake\": true, \"left\": {\"event\": \"HairBob\"",
            "{\"percent\": 0.342, \"offset\": 0.8, \"mustTake\": true, \"left\": {\"event\": \"HairBob\""), File.ReadAllText(path));
    }

    [Fact]
    public void A_coin_row_off_the_road_is_flagged_with_the_checks_message_and_cannot_be_saved()
    {
        var path = LevelPath("level01");
        var before = File.ReadAllText(path);
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        // Across the narrow bridge at 0.55-0.66 a row at -1.2 runs off its left edge (at -1).
        Assert.True(editor.Add("coins", 0.58));
        // Add leaves the new object selected, which is how the test learns its reference. Index 6
        // depends on how many rows level01 already holds.
        var row = editor.Selected!.Value;
        Assert.Equal(new LevelObjectRef("coins", 6), row);
        // The move succeeds although -1.2 lies beyond the edge at -1, so an author can drag
        // through a bad spot and still see it flagged.
        Assert.True(editor.MoveTo(row, 0.58, -1.2));

        var fault = Assert.Single(editor.ErrorsOf(row));
        Assert.Contains("off the road", fault.message);
        var outcome = editor.Save();
        Assert.False(outcome.Saved);
        Assert.Contains("off the road", outcome.Message);
        // A refused save must leave the file untouched, not partly written.
        Assert.Equal(before, File.ReadAllText(path));

        // Moving the row to the middle of the road elsewhere clears the fault, and the same editor
        // can then save.
        Assert.True(editor.MoveTo(row, 0.2, 0));
        Assert.Empty(editor.ErrorsOf(row));
        Assert.True(editor.Save().Saved);
    }

    [Fact]
    public void Objects_placed_by_percent_follow_a_dragged_road_point()
    {
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        var gate = new LevelObjectRef("gates", 0);
        var before = editor.WorldOf(gate)!.Value;
        var point = editor.PointOf(2)!.Value;

        // Dragging the point 4 units along X must carry the gate more than 1 unit, while its
        // stored percent stays exactly 0.14. The world position is worked out from the path, not
        // kept in the file.
        Assert.True(editor.MovePoint(2, point + new Vector3(4, 0, 0)));
        var after = editor.WorldOf(gate)!.Value;
        Assert.True(after.X > before.X + 1, $"the gate stayed at {before} -> {after}");
        Assert.Equal(0.14, editor.Document.Level!.Gates[0].Percent);
        Assert.True(editor.Document.IsValid);
    }

    [Fact]
    public void Adding_removing_and_duplicating_keep_the_level_and_its_neighbours_whole()
    {
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        var original = editor.Document.Text;

        // level01 has no obstacles list: the first one makes it, and a pair of mode triggers goes in as one change.
        Assert.True(editor.Add("obstacles", 0.5));
        Assert.Single(editor.Document.Level!.Obstacles);
        Assert.True(editor.Add("triggers", 0.2));
        Assert.Equal(new[] { "WalkToCarry", "CarryToWalk" }, editor.Document.Level!.Triggers.Select(t => t.Type));
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));

        // The copy of gate 4 lands at index 5 with the same percent, 0.8. Removing gate 0 then
        // shifts the others down, so the gate at 0.3 that was index 1 becomes index 0.
        Assert.True(editor.Duplicate(new LevelObjectRef("gates", 4)));
        Assert.Equal(6, editor.Document.Level!.Gates.Count);
        Assert.Equal(0.8, editor.Document.Level.Gates[5].Percent, 6);
        Assert.True(editor.Remove(new LevelObjectRef("gates", 0)));
        Assert.Equal(0.3, editor.Document.Level!.Gates[0].Percent);

        Assert.True(editor.InsertPointAfter(3));
        Assert.Equal(16, editor.Document.Level!.Path.Count);
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));

        // Undo returns false once nothing is left, which ends the loop. The original text comes
        // back only if all five edits were recorded, including the list made for the first
        // obstacle.
        while (editor.Undo()) { }
        Assert.Equal(original, editor.Document.Text);
    }

    [Fact]
    public void A_gate_slot_takes_another_event_and_its_palettes_and_a_wrong_pick_is_named()
    {
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        var gate = new LevelObjectRef("gates", 0);
        // The old event's palettes would not fit the new one: they go with it.
        Assert.True(editor.SetSlotEvent(gate, "right", "\"Hoodie\""));
        Assert.Equal("Hoodie", editor.Document.Level!.Gates[0].Right!.EventKey);
        Assert.Empty(editor.Document.Level.Gates[0].Right!.Palettes);
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));

        // The palette is given as a bare name, whereas SetSlotEvent above is given JSON text with
        // its own quotes.
        Assert.True(editor.SetSlotPalettes(gate, "right", "Hoodie_Yellow"));
        Assert.Equal(new[] { "Hoodie_Yellow" }, editor.Document.Level!.Gates[0].Right!.Palettes);
        Assert.True(editor.Document.IsValid);

        // The unfitting palette is still written, and the fault's location leads down to the exact
        // list entry while ErrorsOf finds it through the gate.
        Assert.True(editor.SetSlotPalettes(gate, "right", "Dye_Pink"));
        Assert.Contains(editor.ErrorsOf(gate), e => e.location == "$.gates[0].right.palettes[0]");
    }

    [Fact]
    public void A_left_out_member_is_added_changed_inside_and_taken_out_again_leaving_the_text_as_it_was()
    {
        var editor = new LevelEditor(LevelDocument.Open(_content, "level01"));
        var original = editor.Document.Text;
        var gate = new LevelObjectRef("gates", 0);
        var row = new LevelObjectRef("coins", 0);
        // Single throws if the member is missing from the optional list or appears twice. The
        // literal paired with it is the starting value written when the member is added.
        var (center, centerLiteral) = OptionalMembers.Of("gates").Single(o => o.member == "center");
        var (jump, jumpLiteral) = OptionalMembers.Of("coins").Single(o => o.member == "jump");

        Assert.True(editor.SetProperty(gate, center, centerLiteral));
        Assert.Equal("HeartBalloon", editor.Document.Level!.Gates[0].Center!.EventKey);
        Assert.True(editor.SetProperty(row, jump, jumpLiteral));
        Assert.True(editor.SetNested(row, jump, "height", JsonLiteral.Number(1.2)));
        Assert.Equal(1.2f, editor.Document.Level!.Coins[0].Jump!.Height);
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));

        // No Undo is used here: the removals alone must restore the text, so separators and
        // spacing that came with the additions have to go too. Removing center a second time finds
        // nothing and returns false.
        Assert.True(editor.RemoveProperty(row, jump));
        Assert.True(editor.RemoveProperty(gate, center));
        Assert.False(editor.RemoveProperty(gate, center));
        Assert.Equal(original, editor.Document.Text);
    }

    public static TheoryData<string> PlacedKinds()
    {
        var data = new TheoryData<string>();
        // Kinds placed as points are left out because the test asks for a percent along the road
        // and reads it back.
        foreach (var kind in LevelObjectKind.All)
            if (kind.Placing != LevelObjectPlacing.Point) data.Add(kind.Member);
        return data;
    }

    [Theory]
    [MemberData(nameof(PlacedKinds))]
    public void What_the_plus_button_adds_stands_where_asked_selected_and_valid_on_a_plain_road(string kind)
    {
        // A free name has no file yet, so the document opens on the new-level template, which
        // serves as the plain road.
        var editor = new LevelEditor(LevelDocument.Open(_content, LevelDocument.FreeName(_content)));
        int before = editor.Count(kind);
        Assert.True(editor.Add(kind, 0.4));
        // Triggers and jumpers go in as pairs, so one is taken off their count: from 0 to 2
        // compares as 1 = 2 - 1. Other kinds grow by one.
        Assert.Equal(before + 1, editor.Count(kind) - (kind == "triggers" || kind == "jumpers" ? 1 : 0));
        Assert.Equal(kind, editor.Selected!.Value.Kind);
        Assert.Equal(0.4, editor.PercentOf(editor.Selected.Value), 6);
        // A ride's end is only right after a scooter that has none: alone it is named at once.
        if (kind == "scooterEnds") Assert.Contains("has no scooter before it", Assert.Single(editor.Document.Errors).message);
        else Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));
    }

    [Fact]
    public void A_new_level_is_valid_from_its_template_and_joins_the_level_list_on_its_first_save()
    {
        var name = LevelDocument.FreeName(_content);
        Assert.False(File.Exists(LevelPath(name)));
        Assert.DoesNotContain(name, _content.Settings.Levels);
        var editor = new LevelEditor(LevelDocument.Open(_content, name));
        Assert.True(editor.Document.IsValid, string.Join("\n", editor.Document.Errors));
        // A new level counts as unsaved before any edit, since nothing of it is on disk.
        Assert.True(editor.Document.HasUnsavedChanges);
        // A null reference addresses the level itself instead of an object in one of its lists.
        Assert.True(editor.SetProperty(null, "name", "\"Test Lane\""));

        Assert.True(editor.Save().Saved);
        // The second save guards against listing the name twice. After the reload it must appear
        // once, at the end of the list.
        Assert.True(editor.Save().Saved);
        var reloaded = GameContent.Load(_copy.Root);
        Assert.Equal(name, reloaded.Settings.Levels[^1]);
        Assert.Single(reloaded.Settings.Levels, name);
        Assert.Equal("Test Lane", reloaded.Levels[^1].Name);
        // The settings' comments are the author's too.
        Assert.Contains("// Build settings of Runway Duo.", File.ReadAllText(Path.Combine(_copy.Root, "settings.json")));
    }

    [Fact]
    public void Text_that_is_not_a_level_is_reported_and_refused_without_losing_the_undo()
    {
        var editor = new LevelEditor(LevelDocument.Open(_content, "level02"));
        // The edit is accepted as text, but a string where a number belongs cannot be read as a
        // level, so Level becomes null. Code using Level has to allow for that.
        Assert.True(editor.SetProperty(null, "roadWidth", "\"wide\""));
        Assert.Null(editor.Document.Level);
        Assert.NotEmpty(editor.Document.Errors);
        Assert.False(editor.Save().Saved);
        // Undo works on the text, so it can recover even while there is no readable level.
        Assert.True(editor.Undo());
        Assert.True(editor.Document.IsValid);
    }
}
