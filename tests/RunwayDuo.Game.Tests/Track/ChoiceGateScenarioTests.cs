/*
 * Plays the first level through the whole program and checks its choice gates from file to
 * wardrobe. One test matches the items standing in the scene with the slots in the level's
 * content; the other drags the couple apart, lets them walk through the first gate and follows
 * what they take through event log, report, worn models and status titles. Both begin with a
 * TestGame brought to the in-game state, and the shared collection keeps them from running in
 * parallel with other tests that use the static game state.
 */
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Appearance;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Track;

[Collection("Static game state")]
public sealed class ChoiceGateScenarioTests
{
    [Fact]
    public void The_gates_of_the_first_level_stand_on_the_road_with_the_items_and_colours_of_its_file()
    {
        using var game = new TestGame().UntilInGame();
        var items = SceneObject.FindObjectsOfType<Item>();

        foreach (var gate in TestGame.Content.Levels[0].Gates)
            foreach (var slot in new[] { gate.Left, gate.Center, gate.Right })
            {
                if (slot == null) continue;
                // Exactly one item must match on event key, palette names in order and shadow flag
                // together, so two slots with the same three values in this level would fail here.
                var item = Assert.Single(items, i => i.GetEventKey() == slot.EventKey && i.ColorPalettes.Select(p => p.name).SequenceEqual(slot.Palettes) && i.isShadow == slot.Shadow);
                Assert.Null(item.transform.parent);
                Assert.True(item.normalItem!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 0);
            }
        Assert.Empty(SceneObject.FindObjectsOfType<Game.Track.Placement.ObjectPlacer>());
    }

    [Fact]
    public void Spread_apart_the_female_walks_into_the_left_item_wears_it_and_is_called_cute()
    {
        using var game = new TestGame().UntilInGame();
        var runner = Player.Instance;
        var female = runner.female;
        Assert.NotEmpty(female.allModels); // the couple is built with its whole wardrobe
        Assert.NotEmpty(runner.male.allModels);
        var resolved = TestGame.Content.ResolvedLevels[0].gates[0];
        var gate = resolved.file;
        Assert.False(gate.MustTake); // whoever walks through a side item takes it
        var given = resolved.left!.coupleEvent;

        game.TapToStart();
        // Drag right: the two move apart until each walks in line with a side item.
        game.Drag(540, 1300, 645, 1300, 0.4);
        Assert.InRange(runner.normalPosValue * runner.slideLimit, gate.Offset - 0.3f, gate.Offset + 0.3f);
        game.RunUntil(() => female.EventLogs.Count > 0, 10, "she walks into the gate");
        // The wait above ends with her log alone; the extra half second gives his take and the
        // change of clothes time to show before both are checked.
        game.Run(0.5);

        Assert.Equal(new[] { given.name }, game.Host.Report.Levels[0].femaleEvents);
        Assert.Equal(new[] { gate.Right!.EventKey }, game.Host.Report.Levels[0].maleEvents);
        using var report = JsonDocument.Parse(game.Host.Report.ToJson());
        var events = report.RootElement.GetProperty("levels")[0].GetProperty("events");
        Assert.Equal(new[] { given.name }, events.GetProperty("female").EnumerateArray().Select(e => e.GetString()));

        Assert.Contains(given.modelChange.models[0].name, female.Worn());
        Assert.True(female.models[given.modelChange.models[0].name].parts[0].activeInHierarchy);
        Assert.Equal("Cute", female.StatusBar!.Title);
        Assert.Equal("Cute", female.StatusBar.GetComponent<WorldBar>()!.title);
        Assert.Equal("Sharp", runner.male.StatusBar!.Title);
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }
}
