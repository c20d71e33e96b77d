/*
 * Tests the table of travel modes from two sides. The shipped rows are compared with the clip
 * library, the pet's clip sets, the animation speeds and the switch enum. Altered copies of those
 * rows are then built into new tables: some must be refused by the constructor, and one, from
 * Changed, is handed to the level checks, the content template and the running game to show that
 * they follow the table. The copies start from the same static shipped table, so a test must
 * change its own row list and not that table. The tests reach static game state such as
 * Player.Instance, so they share an xUnit collection, whose tests do not run in parallel.
 */
using System.Numerics;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Pets;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// The travel modes' table: every shipped row says all a mode needs, a faulty table is refused,
/// and the level checks, the trigger builder, the road's mode content, the runner and the pet take
/// their facts from the table they are handed, not from names of their own.
/// </summary>
[Collection("Static game state")]
public sealed class TravelModeTableTests
{
    /// <summary>
    /// Read once for the whole class and shared by its tests; those that need other rows take a
    /// list from it and replace entries there.
    /// </summary>
    private static readonly TravelModeTable _shipped = TravelModes.Table();

    /// <summary>
    /// Faults are gathered in a list and asserted once at the end, so one run names each row that
    /// is wrong and not just the first.
    /// </summary>
    [Fact]
    public void Every_shipped_mode_has_its_triggers_clips_and_look_and_every_switch_belongs_to_one_mode()
    {
        var faults = new List<string>();
        foreach (var m in _shipped.Rows)
        {
            // How a mode is entered decides which triggers it needs. A path section has one to
            // open and one to close it, a scooter ride has only a closing one because the scooter
            // itself starts it, and any other entry must have neither.
            bool triggers = m.Entry switch
            {
                ModeEntry.PathTrigger => m.Opens != null && m.Closes != null,
                ModeEntry.Scooter => m.Opens == null && m.Closes != null,
                _ => m.Opens == null && m.Closes == null,
            };
            if (!triggers) faults.Add($"{m.Name}: its triggers do not fit its entry {m.Entry}");
            if (m.CapsuleAxis is not (1 or 2)) faults.Add($"{m.Name}: capsule axis {m.CapsuleAxis}");
            if (m.Entry == ModeEntry.PathTrigger && m.Look == SectionLook.None) faults.Add($"{m.Name}: a section with nothing on the road");
            // A mode that is not entered at all needs no clip of its own, so the clip and pet
            // checks below are skipped for it.
            if (m.Entry == ModeEntry.None) continue;
            // Every other mode plays a clip of its own on both characters, which the clip library has, as long as the row says.
            foreach (var clip in new[] { m.FemaleClip, m.MaleClip })
            {
                // The checks are chained, so a clip reports only its first fault. The length is
                // compared exactly, without tolerance: a row must hold the same number of seconds
                // as the clip in the library.
                if (clip == null) faults.Add($"{m.Name}: a character without a clip");
                else if (!CharacterClips.Library.TryGet(clip.Key, out var made)) faults.Add($"{m.Name}: no clip '{clip.Key}'");
                else if (made.length != clip.Seconds) faults.Add($"{m.Name}: '{clip.Key}' lasts {made.length}, not {clip.Seconds}");
            }
            // A mode may do without a pet clip, but one that is named must be in both the trotting
            // and the hopping set, since either kind of pet may have to play it.
            if (m.PetClip != null && !(PetClips.Trot.Contains(m.PetClip) && PetClips.Hop.Contains(m.PetClip))) faults.Add($"{m.Name}: no pet clip '{m.PetClip}'");
        }
        // The rows were checked above; this goes the other way, from the enum to the table, so an
        // event value added without a row that opens or closes by it is caught here.
        foreach (var type in Enum.GetValues<MasterEventType>())
            if (_shipped.OpenedBy(type) == null && _shipped.ClosedBy(type) == null) faults.Add($"{type} switches no mode");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Names must be unique because rows are looked up by name, as the Single and FindIndex
        // calls further down do.
        Assert.Equal(_shipped.Rows.Count, _shipped.Rows.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void The_clips_facts_are_the_ones_the_animation_speeds_and_the_status_bar_use()
    {
        // The two facts are opposites: a clip that leaves the ground must be one for which the
        // ground check is not kept.
        foreach (var clip in _shipped.Clips)
            Assert.Equal(!clip.LeavesGround, AnimationSpeeds.KeepsGroundCheck(clip.Key));
        // Swimming is fitted to the travel speed (made at 1), the ice glide plays at its own rate.
        Assert.Equal(2f / (2f + (1f - 2f) * 0.5f), AnimationSpeeds.AnimatorSpeed("Swimming", 2f, 0.5f), 4);
        // With the arguments 2 and 0.5 the swimming clip above must give 2 / (2 - 0.5) = 1.3333,
        // while the ice clip gives 1 for the same arguments.
        Assert.Equal(1f, AnimationSpeeds.AnimatorSpeed("Ice", 2f, 0.5f), 4);
    }

    /// <summary>
    /// The first column picks the change made in the switch of the test below, the second is the
    /// whole message expected. A key without a case there would leave the rows as shipped, and the
    /// test would fail because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> FaultyTables => new()
    {
        { "trigger", "the trigger 'WalkToSwim' of Carry names another switch already" },
        { "switch", "the switch WalkToSwim of Carry belongs to another mode already" },
        { "walks", "two modes to walk in: Walk and Stroll" },
        { "no walk", "no mode to walk in" },
        { "clip", "the clip 'Ice' of Flying is told twice, differently" },
    };

    [Theory]
    [MemberData(nameof(FaultyTables))]
    public void A_table_that_says_one_thing_two_ways_is_refused(string fault, string words)
    {
        // ToList makes a new list, and the rows are replaced through with-copies, so the shared
        // shipped table is not touched.
        var rows = _shipped.Rows.ToList();
        int carry = rows.FindIndex(m => m.Name == TravelModes.Carry), flying = rows.FindIndex(m => m.Name == TravelModes.Flying);
        var ice = rows.Single(m => m.Name == TravelModes.Ice).FemaleClip!;
        switch (fault)
        {
            // Only the trigger's name clashes with swimming here; the event stays carrying's own,
            // so the refusal must come from the name.
            case "trigger": rows[carry] = rows[carry] with { Opens = new("WalkToSwim", MasterEventType.WalkToCarry) }; break;
            // The reverse of the case above: the name is carrying's own and only the event
            // clashes.
            case "switch": rows[carry] = rows[carry] with { Opens = new("WalkToCarry", MasterEventType.WalkToSwim) }; break;
            // A copy of the first row under a new name makes a second walking mode. This case and
            // the next rely on walking being the first row.
            case "walks": rows.Add(rows[0] with { Name = "Stroll" }); break;
            case "no walk": rows.RemoveAt(0); break;
            // Flying gets the ice clip under the same key but with 9 seconds, so one key would
            // stand for two lengths.
            case "clip": rows[flying] = rows[flying] with { FemaleClip = ice with { Seconds = 9f } }; break;
        }
        var e = Assert.Throws<ArgumentException>(() => new TravelModeTable(rows));
        Assert.Equal(words, e.Message);
    }

    /// <summary>
    /// The shipped modes with the ice's triggers renamed, the ice travelling at the flying speed
    /// under another name, and a skating mode added: one the game has never heard of by name.
    /// </summary>
    private static TravelModeTable Changed()
    {
        // The names of the triggers change but their events stay WalkToIce and IceToWalk. That
        // lets a test tell code that looks triggers up in the table from code that knows the old
        // names.
        var rows = _shipped.Rows.Select(m => m.Name != TravelModes.Ice ? m : m with
        {
            Name = "Gliding",
            Opens = new("IntoRink", MasterEventType.WalkToIce),
            Closes = new("OutOfRink", MasterEventType.IceToWalk),
            Speed = TravelSpeed.Fly,
        }).ToList();
        // The added mode keeps the rest of carrying's row, its look and clips included. Sharing a
        // clip is accepted because both rows tell it alike.
        var carry = rows.Single(m => m.Name == TravelModes.Carry);
        // The events are cast from plain numbers. They must not belong to another row, or the
        // table's constructor would refuse them.
        rows.Add(carry with
        {
            Name = "Skating",
            Opens = new("WalkToSkate", (MasterEventType)9),
            Closes = new("SkateToWalk", (MasterEventType)10),
        });
        return new TravelModeTable(rows);
    }

    /// <summary>
    /// Builds a level file with nothing set but its triggers, in the order given, so that the index
    /// in an expected location is the position in the argument list.
    /// </summary>
    private static LevelFile Level(params (double percent, string type)[] triggers) =>
        new() { Triggers = triggers.Select(t => new ModeTriggerFile { Percent = t.percent, Type = t.type }).ToArray() };

    /// <summary>
    /// Joins each error's location and message into one string, so a test can compare the whole
    /// list, its order included.
    /// </summary>
    private static List<string> Faults(LevelFile level, TravelModeTable modes)
    {
        var errors = new List<ContentError>();
        ModeContentChecks.Check(level, "level.json", modes, errors);
        return errors.Select(e => $"{e.location}: {e.message}").ToList();
    }

    [Fact]
    public void The_level_checks_know_the_triggers_by_the_table_they_are_handed()
    {
        // The same level is checked against both tables: clean under the changed one, refused four
        // times under the shipped one.
        var level = Level((0.2, "IntoRink"), (0.3, "OutOfRink"), (0.5, "WalkToSkate"), (0.6, "SkateToWalk"));
        Assert.Empty(Faults(level, Changed()));
        // An unknown switch gives one fault at its type and no further fault about a missing
        // partner. The list of choices is part of the message, so a mode added to the shipped
        // table changes these strings.
        Assert.Equal(
            new[]
            {
                "$.triggers[0].type: unknown mode switch 'IntoRink' (one of WalkToSwim/SwimToWalk, WalkToCarry/CarryToWalk, WalkToIce/IceToWalk, WalkToFly/FlyToWalk or RideToWalk)",
                "$.triggers[1].type: unknown mode switch 'OutOfRink' (one of WalkToSwim/SwimToWalk, WalkToCarry/CarryToWalk, WalkToIce/IceToWalk, WalkToFly/FlyToWalk or RideToWalk)",
                "$.triggers[2].type: unknown mode switch 'WalkToSkate' (one of WalkToSwim/SwimToWalk, WalkToCarry/CarryToWalk, WalkToIce/IceToWalk, WalkToFly/FlyToWalk or RideToWalk)",
                "$.triggers[3].type: unknown mode switch 'SkateToWalk' (one of WalkToSwim/SwimToWalk, WalkToCarry/CarryToWalk, WalkToIce/IceToWalk, WalkToFly/FlyToWalk or RideToWalk)",
            },
            Faults(level, _shipped));
        // The choices follow the table: the renamed pair stands in the ice's place and the added
        // pair after flying, while RideToWalk, which has no opening partner, comes last. The
        // second fault is about pairing, so its location is the whole entry and not its type.
        Assert.Equal(
            new[]
            {
                "$.triggers[0].type: unknown mode switch 'WalkToIce' (one of WalkToSwim/SwimToWalk, WalkToCarry/CarryToWalk, IntoRink/OutOfRink, WalkToFly/FlyToWalk, WalkToSkate/SkateToWalk or RideToWalk)",
                "$.triggers[1]: WalkToSkate at 0.5 is left open: no SkateToWalk after it",
            },
            Faults(Level((0.2, "WalkToIce"), (0.5, "WalkToSkate")), Changed()));
    }

    [Fact]
    public void The_trigger_builder_and_the_road_lay_out_a_renamed_and_an_added_mode_from_the_table()
    {
        // One level with both mode sections on a straight road is built twice, first with the
        // changed table and then with the shipped one.
        var modes = Changed();
        var level = Level((0.2, "IntoRink"), (0.3, "OutOfRink"), (0.5, "WalkToSkate"), (0.6, "SkateToWalk"));
        var root = new SceneObject("Level");
        var path = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 0, 50), new Vector3(0, 0, 100) });
        ModeContentTemplate.Build(root, path, level, new Dictionary<string, EffectPresetFile>(), modes);

        var types = root.GetComponentsInChildren<MasterEventTrigger>().Select(t => t.masterEventType);
        // The whole sequence is compared, so the triggers must be found in the order of the level
        // file, each carrying the event its row gives.
        Assert.Equal(new[] { MasterEventType.WalkToIce, MasterEventType.IceToWalk, (MasterEventType)9, (MasterEventType)10 }, types);
        // The renamed ice still lays its rink, and the skating mode its lane (it looks like carrying).
        var pieces = root.transform.Find("Modes")!.children.Select(c => c.name).ToList();
        Assert.Contains("Ice", pieces);
        Assert.Contains("CarryLane", pieces);
        // A fresh root keeps this attempt apart from the pieces built above. The same level must
        // now fail, because the shipped table has no IntoRink.
        Assert.Throws<ArgumentException>(() => ModeContentTemplate.Build(new SceneObject("Shipped"), path, level, new Dictionary<string, EffectPresetFile>(), _shipped));
    }

    [Fact]
    public void The_runner_and_its_pet_travel_and_name_a_mode_as_the_table_they_are_handed_says()
    {
        // Only the couple is handed the changed table, before play starts; the pet gets none here,
        // yet must answer with the same names and speed.
        using var game = PetFixture.WithSelected("Kitten");
        var couple = Player.Instance;
        var pet = PetFixture.CouplesPet();
        couple.modes = Changed();
        game.TapToStart();

        // The event methods keep their old names, while the mode they lead to comes from the row
        // that opens by that event, now called Gliding.
        couple.WalkToIce();
        pet.WalkToIce();
        Assert.Equal("Gliding", couple.CurrentMode);
        Assert.Equal("Gliding", pet.mode);
        // The changed ice row travels at TravelSpeed.Fly, so both must move at the couple's flying
        // speed although the event was the ice one.
        Assert.Equal(couple.FlySpeed, couple.MoveSpeed);
        Assert.Equal(couple.FlySpeed, pet.petFollower!.moveSpeed);

        couple.IceToWalk();
        pet.IceToWalk();
        // Closing the mode must bring back the walking name for both and the walking speed for the
        // couple.
        Assert.Equal(TravelModes.Walk, couple.CurrentMode);
        Assert.Equal(TravelModes.Walk, pet.mode);
        Assert.Equal(couple.WalkSpeed, couple.MoveSpeed);
    }
}
