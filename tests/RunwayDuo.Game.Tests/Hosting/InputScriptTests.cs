using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Steps_of_every_kind_are_read_and_kept_in_time_order()
    {
        var script = InputScript.Parse("""
            { "steps": [
                { "t": 3.0, "tap": "UI/StartMenu/MarketButton" },
                { "t": 1.0, "pointer": "down", "x": 540, "y": 1400 },
                { "t": 2.0, "drag": { "x": 540, "y": 1400, "toX": 800, "toY": 1400, "seconds": 0.5 } },
                { "t": 1.0, "pointer": "up" }, // same moment as the press: stays after it
                { "t": 4, "key": "S" },
            ] }
            """, "test.json");
        Assert.Equal(new[] { InputScript.StepKind.Pointer, InputScript.StepKind.Pointer, InputScript.StepKind.Drag, InputScript.StepKind.Tap, InputScript.StepKind.Key },
            script.Steps.Select(s => s.Kind));
        Assert.Equal(InputScript.PointerAction.Down, script.Steps[0].Action);
        Assert.Equal(InputScript.PointerAction.Up, script.Steps[1].Action);
        Assert.Equal((800f, 0.5), (script.Steps[2].ToX, script.Steps[2].Seconds));
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "expected an object with a \"steps\" array")]
    [InlineData("{\"steps\": [], \"speed\": 2}", "unknown member \"speed\"")]
    [InlineData("{\"steps\": [{\"pointer\": \"down\", \"x\": 1, \"y\": 2}]}", "steps[0]: needs \"t\"")]
    [InlineData("{\"steps\": [{\"t\": -1, \"pointer\": \"down\", \"x\": 1, \"y\": 2}]}", "steps[0]: needs \"t\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pointer\": \"press\", \"x\": 1, \"y\": 2}]}", "\"pointer\" must be \"down\", \"move\" or \"up\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pointer\": \"down\", \"y\": 2}]}", "needs \"x\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pointer\": \"down\", \"x\": 1, \"y\": 2, \"tap\": \"UI\"}]}", "exactly one of")]
    [InlineData("{\"steps\": [{\"t\": 1, \"drag\": {\"x\": 1, \"y\": 2, \"toX\": 3, \"toY\": 4}}]}", "needs \"seconds\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"tap\": \"\"}]}", "\"tap\" must be the path")]
    [InlineData("{\"steps\": [{\"t\": 1, \"key\": \"Hyper\"}]}", "\"key\" must name a key")]
    [InlineData("{\"steps\": [{\"t\": 5, \"ad\": \"skip\"}]}", "\"ad\" must be \"finish\" or \"close\"")]
    public void A_malformed_script_names_the_file_the_step_and_the_fault(string json, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "my-script.json"));
        Assert.StartsWith("my-script.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
