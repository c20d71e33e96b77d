/*
 * Runs PreferenceStore on a real database file in a temp folder of its own for each test case.
 * Tests write through the store and then check the result by its getters, by Reopen, or through a
 * second raw connection that sees only committed rows. Values that cannot be read and writes that
 * are refused show up as errors in the static Log, so the constructor clears it and the class sits
 * in the collection for static state.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Engine.Tests.Storage;

[Collection("Static game state")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// Not readonly, because Reopen replaces it in the middle of a test.
    /// </summary>
    private PreferenceStore _store;

    public PreferenceStoreTests()
    {
        // Cleared before the store opens, so anything logged while opening counts in the tests
        // that expect an empty log.
        Log.Clear();
        _store = PreferenceStore.Open(_folder.Path);
    }

    public void Dispose()
    {
        // The store goes first: Windows will not delete a database file that is still open.
        _store.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Closes the store and opens the same folder again, so later reads must come from the file and
    /// not from anything the old instance held.
    /// </summary>
    private void Reopen()
    {
        _store.Dispose();
        _store = PreferenceStore.Open(_folder.Path);
    }

    [Fact]
    public void Each_kind_reads_back_exactly_what_was_written()
    {
        int[] ints = { 0, 1, -1, int.MinValue, int.MaxValue };
        // Both infinities must survive, but NaN is absent because the store refuses it, as a later
        // test checks.
        float[] floats = { 0.1f, 3f, -2.75f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity };
        for (var i = 0; i < ints.Length; i++) _store.SetInt("int" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) _store.SetFloat("float" + i, floats[i]);
        _store.SetString("Name", "Mia");
        _store.SetString("Empty", "");

        // The default 12345 is none of the written values, so a lost key cannot pass for a correct
        // read.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], _store.GetInt("int" + i, 12345));
        for (var i = 0; i < floats.Length; i++) Assert.Equal(floats[i], _store.GetFloat("float" + i, 12345f));
        Assert.Equal("Mia", _store.GetString("Name", "default"));
        // An empty text is a stored value, not an absent key, so the default must not replace it.
        Assert.Equal("", _store.GetString("Empty", "default"));
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void An_absent_key_reads_as_the_callers_default()
    {
        Assert.False(_store.HasKey("Level"));
        Assert.Equal(-1, _store.GetInt("Level", -1));
        Assert.Equal(2.5f, _store.GetFloat("Level", 2.5f));
        Assert.Equal("none", _store.GetString("Level", "none"));

        // Zero counts as written: HasKey goes by the presence of the key, not by its value. Keys
        // also differ by case, so "level" stays absent.
        _store.SetInt("Level", 0);
        Assert.True(_store.HasKey("Level"));
        Assert.False(_store.HasKey("level"));
        Assert.Equal(7, _store.GetInt("level", 7));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_of_another_kind_reads_as_the_callers_default(string writtenKind)
    {
        switch (writtenKind)
        {
            case "int": _store.SetInt("Key", 5); break;
            case "float": _store.SetFloat("Key", 5f); break;
            default: _store.SetString("Key", "5"); break;
        }

        // HasKey ignores the kind, while each getter answers only for its own: an int 5 gives -1
        // from GetFloat and "default" from GetString, with no conversion between them.
        Assert.True(_store.HasKey("Key"));
        Assert.Equal(writtenKind == "int" ? 5 : -1, _store.GetInt("Key", -1));
        Assert.Equal(writtenKind == "float" ? 5f : -1f, _store.GetFloat("Key", -1f));
        Assert.Equal(writtenKind == "string" ? "5" : "default", _store.GetString("Key", "default"));
    }

    // A row as another tool, an older build or a hand edit may leave it: its kind, the value as SQL,
    // and what the game reads (null: nothing it can read exactly).
    public static TheoryData<string, string, string?> ForeignRows => new()
    {
        { "int", "4.0", "4" },
        { "int", "-3.0", "-3" },
        { "int", "'12'", "12" },
        { "int", "'4.0'", "4" },
        { "int", "4.5", null },
        { "int", "2147483648", null },
        { "int", "-2147483649", null },
        { "int", "1e20", null },
        { "int", "'four'", null },
        { "int", "x'04'", null },
        { "int", "NULL", null },
        { "float", "2", "2" },
        { "float", "'0.25'", "0.25" },
        { "float", "16777217", null },
        { "float", "1e300", null },
        { "float", "'fast'", null },
        { "string", "12", "12" },
        { "string", "2.5", "2.5" },
        { "string", "x'52'", null },
    };

    /// <summary>
    /// An int row holding the text '4.0' reads as 4 because the number is whole. 4.5 has a fraction
    /// and 2147483648 is one past int.MaxValue, so both give the default. For floats, 16777217 is
    /// 2^24 + 1, the first whole number a float cannot hold, so it is refused rather than rounded.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignRows))]
    public void A_stored_value_is_read_where_it_is_exact_and_otherwise_named_once_and_kept(string kind, string sql, string? expected)
    {
        const string key = "RunwayDuoLumbrookLevel";
        using (var tool = RawDatabase.Open(_folder.PrefsFile))
            RawDatabase.Execute(tool, $"INSERT INTO prefs (key, kind, value) VALUES ('{key}', '{kind}', {sql})");
        // Reads with the getter that matches the row's kind. The invariant culture keeps 0.25 from
        // becoming "0,25" on some machines, and the default -7 is the value of no row, so it
        // always means "not readable".
        string Read() => kind switch
        {
            "int" => _store.GetInt(key, -7).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => _store.GetFloat(key, -7f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => _store.GetString(key, "-7"),
        };

        Assert.Equal(expected ?? "-7", Read());
        // The second read must give the same answer without logging again; Assert.Single below
        // relies on that.
        Assert.Equal(expected ?? "-7", Read());

        if (expected != null)
        {
            Assert.Empty(Log.lines);
            return;
        }
        var error = Assert.Single(Log.lines);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains($"\"{key}\"", error.text);
        using (var tool = RawDatabase.Open(_folder.PrefsFile))
        {
            // The same SQL literal is selected afresh for comparison, so SQLite formats both sides
            // and the row must still hold what was inserted, not the default or a converted value.
            Assert.Equal(
                RawDatabase.Rows(tool, $"SELECT '{kind}', {sql}"),
                RawDatabase.Rows(tool, $"SELECT kind, value FROM prefs WHERE key = '{key}'"));
        }
    }

    [Fact]
    public void A_key_takes_the_kind_of_its_last_write()
    {
        _store.SetInt("Key", 1);
        _store.SetString("Key", "one");
        Reopen();

        // The later write replaced both value and kind: the text is found, and the earlier 1 no
        // longer answers GetInt.
        Assert.Equal("one", _store.GetString("Key", ""));
        Assert.Equal(-1, _store.GetInt("Key", -1));
    }

    /// <summary>
    /// Each text serves as key and as value. They cover quotes and SQL that would break a statement
    /// built by joining strings, a name shaped like a parameter, characters beyond ASCII, and a
    /// nul, where a C string would end.
    /// </summary>
    public static TheoryData<string> OddTexts => new()
    {
        "",
        "O'Brien",
        "x'); DROP TABLE prefs; --",
        "$key",
        "名前 ✈ Zoë",
        "line\nbreak\tand \"quotes\"",
        "nul\0inside",
        new string('a', 100_000),
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Keys_and_texts_of_any_content_are_kept_verbatim(string text)
    {
        _store.SetString(text, text);
        // The suffix makes a second key; under the same key the int would overwrite the text just
        // stored.
        _store.SetInt(text + "#", 3);
        Reopen();

        Assert.Equal(text, _store.GetString(text, "default"));
        Assert.Equal(3, _store.GetInt(text + "#", 0));
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void A_write_the_file_refuses_is_logged_and_the_previous_value_stays()
    {
        _store.SetInt("Money", 10);
        // Another writer makes the file refuse changes, the way a full disk or a read-only file does.
        using (var other = RawDatabase.Open(_folder.PrefsFile))
        {
            // Money already has a row and PetName has none, so inserts and updates are both
            // blocked.
            RawDatabase.Execute(other, "CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
            RawDatabase.Execute(other, "CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        }

        _store.SetInt("Money", 99);
        _store.SetString("PetName", "Rex");

        // The store must not answer with the refused 99 either, so a failed write may not linger
        // in memory.
        Assert.Equal(10, _store.GetInt("Money", 0));
        Assert.False(_store.HasKey("PetName"));
        // One error for each refused write, in the order of the writes; each names its key, and
        // the first is also checked for the database's own reason.
        var errors = Log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("\"Money\"", errors[0]);
        Assert.Contains("disk is full", errors[0]);
        Assert.Contains("\"PetName\"", errors[1]);
    }

    [Fact]
    public void Saving_NaN_is_refused_with_an_error_and_the_previous_value_stays()
    {
        _store.SetFloat("Theme_progress", 0.5f);
        _store.SetFloat("Theme_progress", float.NaN);
        Reopen();

        Assert.Equal(0.5f, _store.GetFloat("Theme_progress", 0f));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("\"Theme_progress\""));
    }

    /// <summary>
    /// A separate connection sees only what has been committed. Rows come back as "key|value",
    /// sorted by key so the comparison does not depend on the order of writing.
    /// </summary>
    private List<string> RowsSeenByAnotherCopy()
    {
        using var other = RawDatabase.Open(_folder.PrefsFile);
        return RawDatabase.Rows(other, "SELECT key, value FROM prefs ORDER BY key");
    }

    [Fact]
    public void Writes_made_together_reach_the_file_all_at_once_when_the_change_ends()
    {
        // Written outside a change, so it is committed at once and is the one row the other copy
        // sees halfway.
        _store.SetInt("Money", 500);
        var seenHalfway = new List<string>();
        _store.WriteTogether(() =>
        {
            _store.SetInt("Money", _store.GetInt("Money", 0) - 100);
            // Reads inside the change see its own writes, as a purchase reading the level it just raised does.
            _store.SetInt("Female_Upgrade_Level", _store.GetInt("Money", 0) == 400 ? 1 : -1);
            // What another reader finds now is what a game killed at this point leaves on disk.
            seenHalfway = RowsSeenByAnotherCopy();
        });

        // Halfway the file still holds the old 500, although the store itself already read 400
        // inside the change.
        Assert.Equal(new[] { "Money|500" }, seenHalfway);
        Assert.Equal(new[] { "Female_Upgrade_Level|1", "Money|400" }, RowsSeenByAnotherCopy());
        Reopen();
        Assert.Equal((400, 1), (_store.GetInt("Money", 0), _store.GetInt("Female_Upgrade_Level", 0)));
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void A_change_joined_from_inside_commits_once_with_the_outer_one()
    {
        var seenAfterInner = new List<string>();
        _store.WriteTogether(() =>
        {
            _store.SetInt("Beach_status", 2);
            _store.WriteTogether(() => _store.SetInt("Classic_status", 3));
            seenAfterInner = RowsSeenByAnotherCopy();
        });

        // The inner call had returned by then, yet the file was still empty: only the end of the
        // outermost change commits.
        Assert.Empty(seenAfterInner);
        Assert.Equal(new[] { "Beach_status|2", "Classic_status|3" }, RowsSeenByAnotherCopy());
    }

    public static TheoryData<string> RefusedWrites => new()
    {
        // The disk refuses the second write (a full disk, a lost device).
        "refused",
        // A value the store never keeps.
        "NaN",
        // The game's own code fails in the middle of the action.
        "thrown",
    };

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void When_one_write_of_a_change_fails_none_of_it_is_saved(string how)
    {
        _store.SetInt("Money", 500);
        _store.SetFloat("Beach_progress", 0.25f);
        // The trigger stops only the new key, so the write of Money before it succeeds and has to
        // be undone.
        if (how == "refused")
            using (var other = RawDatabase.Open(_folder.PrefsFile))
                RawDatabase.Execute(other, "CREATE TRIGGER refuse_level BEFORE INSERT ON prefs WHEN NEW.key = 'Female_Upgrade_Level' BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");
        // Drops anything logged during the setup, so the error looked for below must come from the
        // change.
        Log.Clear();

        void Change() => _store.WriteTogether(() =>
        {
            _store.SetInt("Money", 400);
            if (how == "refused") _store.SetInt("Female_Upgrade_Level", 1);
            if (how == "NaN") _store.SetFloat("Beach_progress", float.NaN);
            if (how == "thrown") throw new InvalidOperationException("the action failed");
        });
        // An exception from the action itself reaches the caller, while a refused write or a NaN
        // is only logged and the call returns normally.
        if (how == "thrown") Assert.Throws<InvalidOperationException>(Change);
        else Change();

        // Money was set to 400 before the failure in all three cases, so finding 500 shows that
        // the earlier write was rolled back too.
        Assert.Equal(new[] { "Beach_progress|0.25", "Money|500" }, RowsSeenByAnotherCopy());
        Assert.Equal(500, _store.GetInt("Money", 0));
        if (how != "thrown")
            Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("none of the writes made together"));

        // The store goes on: the next write stands on its own.
        _store.SetInt("Money", 450);
        // Had the failed change left its transaction open, closing here would discard the 450, so
        // reading it back shows that single writes commit again.
        Reopen();
        Assert.Equal(450, _store.GetInt("Money", 0));
    }
}
