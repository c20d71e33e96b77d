using System.Numerics;
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>
/// The camera through the real game scene, frame by frame, the way a player sees it: the start's
/// swing keeps both characters whole in the picture, the finale ends with the couple standing tall,
/// and whoever dies is watched until the lose page.
/// </summary>
[Collection("Static game state")]
public sealed class CameraFramingTests
{
    private static readonly Vector3[] _points = new Vector3[FigurePoints.Count];

    private static bool Whole(Person person)
    {
        // A run that draws nothing leaves the bones unposed: pose them as the window would draw them.
        if (person.anim is { enabled: true } anim) anim.ApplyPose();
        FigurePoints.Fill(person, _points, 0);
        return CameraWatch.Inside(Camera.main!, Screen.width, Screen.height, _points, _points.Length);
    }

    public static IEnumerable<object[]> Levels() => TestGame.Content.Settings.Levels.Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_the_first_frame_to_the_first_gate_both_characters_stay_whole_in_the_picture(string levelFile)
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf(levelFile)));
        game.RunUntil(() => Component.Exists(Player.Instance) && Time.frameCount > 0, 5, "the level is up");
        var player = Player.Instance;
        // The level opens on the start menu's framing, not on the road behind one of them.
        Assert.True(Vector3.Distance(Camera.main!.transform.position, player.startCameraFollower!.position) < 0.05f);
        game.Run(0.3);
        game.TapToStart();
        double gate = FirstGate(player);
        int frames = 0;
        game.RunUntil(() =>
        {
            Assert.True(Whole(player.female) && Whole(player.male),
                $"{levelFile}: out of the picture at {Time.time:0.00} s, path {player.GetPercent():0.000}, swinging {CameraManager.Instance.IsSwinging}");
            frames++;
            return player.GetPercent() >= gate || player.isDead;
        }, 60, "the couple reaches the first gate");
        Assert.False(player.isDead);
        // The swing round them is part of what was watched.
        Assert.True(frames > Player.StartSwingSeconds * 60, $"{levelFile}: only {frames} frames to the first gate");
        Assert.True(CameraWatch.Instance!.StartInView);
    }

    private static double FirstGate(Player player)
    {
        var path = player.Follower.spline!;
        double from = player.GetPercent();
        return SceneObject.FindObjectsOfType<Game.Appearance.Item>().Where(i => !i.isSpecialItem)
            .Select(i => path.Project(i.transform.position, 0, 1)).Where(p => p > from).DefaultIfEmpty(1).Min();
    }

    [Fact]
    public void An_autoplayed_session_ends_every_finale_with_the_couple_a_quarter_of_the_picture_tall_podium_and_bed()
    {
        string dir = Path.Combine(Path.GetTempPath(), "runwayduo-camera-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var errors = new StringWriter();
            // About 75 simulated seconds a level (a play, its pages and its adverts) reaches every level.
            string seconds = (75 * TestGame.Content.Settings.Levels.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[] { "--headless", "--autoplay", "--data-dir", Path.Combine(dir, "data"), "--seconds", seconds, "--report", report }).Invoke();
            Assert.True(code == 0, errors.ToString());
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
            var won = levels.Where(l => l.GetProperty("outcome").GetString() == "succeeded").ToList();
            // Every level of the list was won at least once, and a bed ending came up.
            Assert.Equal(TestGame.Content.Settings.Levels.Count, won.Select(l => l.GetProperty("slot").GetInt32()).Distinct().Count());
            Assert.Contains(won, l => l.GetProperty("finale").GetProperty("female").GetProperty("end").GetString() == "bed");
            foreach (var l in levels)
            {
                var camera = l.GetProperty("camera");
                string which = $"level slot {l.GetProperty("slot").GetInt32()} (shown {l.GetProperty("shownLevel").GetInt32()})";
                Assert.True(camera.GetProperty("startInView").GetBoolean(), which + " lost a character from the picture before its first gate");
                var share = camera.GetProperty("finaleShare");
                if (l.GetProperty("outcome").GetString() == "succeeded") Assert.True(share.GetDouble() >= 0.25, $"{which}: the couple stood {share.GetDouble():0.00} of the picture at the end");
                else Assert.Equal(JsonValueKind.Null, share.ValueKind);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A player new to a level, nothing bought: the shortest finales, the couple stopping on the first steps.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_without_upgrades_ends_its_finale_with_the_couple_a_quarter_of_the_picture_tall(string levelFile)
    {
        string dir = Path.Combine(Path.GetTempPath(), "runwayduo-camera-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            TestGame.SeedLevelCounter(data, TestGame.SlotOf(levelFile));
            var report = Path.Combine(dir, "report.json");
            var errors = new StringWriter();
            int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[] { "--headless", "--autoplay", "--data-dir", data, "--seconds", "90", "--report", report }).Invoke();
            Assert.True(code == 0, errors.ToString());
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var level = doc.RootElement.GetProperty("levels")[0];
            Assert.Equal("succeeded", level.GetProperty("outcome").GetString());
            var camera = level.GetProperty("camera");
            Assert.True(camera.GetProperty("startInView").GetBoolean());
            Assert.InRange(camera.GetProperty("finaleShare").GetDouble(), 0.25, 1);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void Lying_in_the_bed_the_couple_still_stands_a_quarter_of_the_picture_tall(float spread)
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level12"))).UntilInGame();
        game.TapToStart();
        var bed = Component.FindObjectOfType<FinalGoToBed>()!;
        var player = Player.Instance;
        // As if the couple had walked the steps into the bedroom: on the final walk, short of the bed trigger.
        player.FinalRun(bed.transform);
        player.transform.position -= player.transform.forward * 1.5f;
        player.female.isFinalWalk = player.male.isFinalWalk = true;
        player.normalPosValue = spread;
        game.RunUntil(() => game.Game.GameState == GameManager.GameStates.LevelSucceeded, 10, "the couple lies down and the level is won");
        Assert.Equal("bed", player.female.finalEnd);
        Assert.InRange(CameraWatch.Instance!.FinaleShare!.Value, 0.25f, 1f);
    }

    /// <summary>Each way to die, set up through the real level that has it.</summary>
    public static TheoryData<string, string, string> Deaths() => new()
    {
        // Spread wide where the road narrows to a bridge: they step off its sides.
        { "level01", "Fall", "14.0:540:1000" },
        // Walking on without steering runs the male into the killing gate.
        { "level08", "CPI_Gate", "" },
        // Together past the gate, then wide apart over the narrow landing pad.
        { "level08", "Jump", "25.0:540:480,31.0:300:600" },
        // A hard swerve right before the pier.
        { "level09", "Scooter", "13.5:400:1000" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_dying_character_stays_in_the_picture_until_the_lose_page_which_says_what_happened(string levelFile, string condition, string drags)
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf(levelFile))).UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        double start = Time.time;
        foreach (var drag in drags.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = drag.Split(':').Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            game.Run(System.Math.Max(0, start + parts[0] - 1 - Time.time));
            game.Drag(parts[1], 1300, parts[2], 1300, 0.3);
        }
        game.RunUntil(() => player.isDead, 60, "the run fails");
        Assert.Equal(condition, game.Game.FailCondition);
        var dying = new List<Person>();
        if (player.female.isDead) dying.Add(player.female);
        if (player.male.isDead) dying.Add(player.male);
        Assert.NotEmpty(dying);

        var lose = GameObjectAt("UI/LosePage");
        var outOfView = new List<double>();
        game.RunUntil(() =>
        {
            if (!dying.All(Whole)) outOfView.Add(Time.time);
            return lose.activeInHierarchy;
        }, 3, "the lose page opens");
        double opened = Time.time;
        Assert.DoesNotContain(outOfView, t => t > opened - 0.5);

        var line = lose.transform.Find("Card/Subtitle")!.sceneObject.GetComponent<Engine.UI.Text>()!.text;
        Assert.Equal(Game.UI.Pages.LoseLines.For(condition), line);
        Assert.NotEqual(Game.UI.Pages.LoseLines.Default, line);
    }

    private static SceneObject GameObjectAt(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException(path + " not found");
}
