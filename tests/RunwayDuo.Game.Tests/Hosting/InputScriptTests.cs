/*
 * Checks how input scripts are parsed and how their steps turn into input frame by frame.
 * InputScript.Parse takes the JSON text and a file name used in error messages, and gives steps
 * sorted by time; InputScriptPlayer.Feed then applies them to the static input feed for a given
 * moment. The playback test must therefore reset that feed before and after its loop, and read the
 * input after each Feed. The other tests stop at the parsed steps or at the InputScriptException
 * thrown for a bad script.
 */
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// The input feed is static, so this class must not run in parallel with others of the collection
/// that play the game in this process.
/// </summary>
[Collection("Static game state")]
public sealed class InputScriptTests
{
    /// <summary>
    /// A hold from t for s seconds is down in exactly the frames that start before t + s, pressed
    /// only in its first; a stick set for a time comes back to rest; a bare button press lasts a frame.
    /// </summary>
    [Fact]
    public void Held_keys_buttons_and_sticks_last_their_time_in_whole_frames()
    {
        // The comma after the last step is deliberate: scripts are written by hand, and the parser
        // accepts it, as it accepts // comments in a test below.
        var player = new InputScriptPlayer(InputScript.Parse("""
            { "steps": [
                { "t": 0, "key": "Right", "seconds": 0.05 },
                { "t": 0, "pad": "LeftX", "value": -0.5, "seconds": 0.05 },
                { "t": 0, "pad": "DPadUp", "seconds": 0.05 },
                { "t": 0, "pad": "A" },
            ] }
            """, "held.json"));
        // Clears keys or pad state left by an earlier test, which would otherwise show up in the
        // first frame.
        Engine.Input.InputFeed.Reset();
        var seen = new List<string>();
        try
        {
            for (int frame = 0; frame < 5; frame++)
            {
                // The frames start at 0, 0.0167, 0.0333, 0.05 and 0.0667 s. A hold of 0.05 s from
                // 0 covers the first three; the fourth starts exactly at its end and is already
                // released.
                player.Feed(frame / 60.0);
                // One string per frame: R for Right held with ! when newly pressed, the stick
                // position, U for DPadUp and A for the A button. A dash marks something not held.
                seen.Add($"{(Engine.Input.Input.GetKey(Engine.Input.Key.Right) ? "R" : "-")}{(Engine.Input.Input.GetKeyDown(Engine.Input.Key.Right) ? "!" : "")}"
                    + $" {Engine.Input.Input.GetPadAxis(Engine.Input.PadAxis.LeftX):0.0}"
                    + $" {(Engine.Input.Input.GetPadButton(Engine.Input.PadButton.DPadUp) ? "U" : "-")}"
                    + $" {(Engine.Input.Input.GetPadButton(Engine.Input.PadButton.A) ? "A" : "-")}");
            }
            // The stick and buttons are at rest by the last frame, yet the pad still counts as
            // connected.
            Assert.True(Engine.Input.Input.padConnected);
        }
        finally
        {
            Engine.Input.InputFeed.Reset();
        }
        Assert.Equal(new[] { "R! -0.5 U A", "R -0.5 U -", "R -0.5 U -", "- 0.0 - -", "- 0.0 - -" }, seen);
        // No hold is left pending after five frames, so the player reports its end.
        Assert.True(player.Finished);
    }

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
                { "t": 5, "key": "Left", "seconds": 0.5 },
                { "t": 6, "pad": "LeftX", "value": -0.75, "seconds": 0.5 },
                { "t": 7, "pad": "Start" },
                { "t": 8, "type": "Zoë\b" },
            ] }
            """, "test.json");
        // The pointer press and release at 1.0 come first, then the drag at 2.0 and the tap at
        // 3.0, although the tap is written first. The sort must be stable: swapping the two steps
        // at 1.0 would release the pointer before pressing it.
        Assert.Equal(new[] { InputScript.StepKind.Pointer, InputScript.StepKind.Pointer, InputScript.StepKind.Drag, InputScript.StepKind.Tap, InputScript.StepKind.Key,
            InputScript.StepKind.Key, InputScript.StepKind.Pad, InputScript.StepKind.Pad, InputScript.StepKind.Type }, script.Steps.Select(s => s.Kind));
        Assert.Equal(InputScript.PointerAction.Down, script.Steps[0].Action);
        Assert.Equal(InputScript.PointerAction.Up, script.Steps[1].Action);
        Assert.Equal((800f, 0.5), (script.Steps[2].ToX, script.Steps[2].Seconds));
        // A key without "seconds" is stored with 0, which playback treats as a press of one frame,
        // while the other keeps its half second.
        Assert.Equal((0.0, 0.5), (script.Steps[4].Seconds, script.Steps[5].Seconds));
        // Pad steps reuse the general fields: Key holds the name of the stick or button and X the
        // stick's position.
        Assert.Equal(("LeftX", -0.75f, 0.5), (script.Steps[6].Key, script.Steps[6].X, script.Steps[6].Seconds));
        Assert.Equal(("Start", 0.0), (script.Steps[7].Key, script.Steps[7].Seconds));
        // A type step keeps its text in Key. The raw string passes \b on to the JSON parser, which
        // decodes it to the same backspace character as the C# escape here.
        Assert.Equal("Zoë\b", script.Steps[8].Key);
    }

    /// <summary>A player may hold a key longer than a written script may: a recording of it still plays.</summary>
    [Fact]
    public void A_recording_holds_a_key_as_long_as_it_was_held()
    {
        // Both holds exceed the 600 seconds allowed in a written script; the "recording" member is
        // what lifts that limit. The fraction in 950.5 must survive too.
        var script = InputScript.Parse("""
            { "recording": { "seed": 0, "store": [], "frames": [[0.016666668, 60000]],
                "ads": { "rewardedAvailable": true, "interstitialAvailable": true, "rewardedFill": 1, "rewardedSeconds": 5, "decision": "Watch", "interstitialCloseSeconds": 1 } },
              "steps": [ { "t": 2, "key": "Left", "seconds": 900 }, { "t": 2, "pad": "A", "seconds": 950.5 } ] }
            """, "long.json");
        Assert.Equal(new[] { 900, 950.5 }, script.Steps.Select(s => s.Seconds));
    }

    /// <summary>
    /// Each row pairs a script with a fragment of the message expected for it. Key "3" must be
    /// refused even though .NET's enum parsing accepts numbers as well as names, and 601 is one
    /// second past the longest hold.
    /// </summary>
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
    [InlineData("{\"steps\": [{\"t\": 1, \"key\": \"3\"}]}", "\"key\" must name a key")]
    [InlineData("{\"steps\": [{\"t\": 1, \"key\": \"Left\", \"seconds\": 0}]}", "\"seconds\" must be how long it is held")]
    [InlineData("{\"steps\": [{\"t\": 1, \"tap\": \"UI/A\", \"seconds\": 1}]}", "\"seconds\" holds a key")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pad\": \"LeftX\"}]}", "needs \"value\", its position from -1 to 1")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pad\": \"LeftX\", \"value\": 1.5}]}", "needs \"value\", its position from -1 to 1")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pad\": \"A\", \"value\": 1}]}", "takes no \"value\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"pad\": \"Turbo\"}]}", "\"pad\" must name a stick (LeftX")]
    [InlineData("{\"steps\": [{\"t\": 1, \"key\": \"A\", \"value\": 1}]}", "\"value\" is a pad stick's position")]
    [InlineData("{\"steps\": [{\"t\": 5, \"ad\": \"skip\"}]}", "\"ad\" must be \"finish\" or \"close\"")]
    [InlineData("{\"steps\": [{\"t\": 1, \"type\": \"\"}]}", "\"type\" must be the text typed")]
    [InlineData("{\"steps\": [{\"t\": 1, \"type\": 7}]}", "\"type\" must be the text typed")]
    [InlineData("{\"steps\": [{\"t\": 1, \"type\": \"Leo\", \"seconds\": 1}]}", "\"seconds\" holds a key")]
    [InlineData("{\"steps\": [{\"t\": 1, \"key\": \"Left\", \"seconds\": 601}]}", "(at most 600)")]
    public void A_malformed_script_names_the_file_the_step_and_the_fault(string json, string expected)
    {
        // Assert.Throws accepts only this exact type, so a JsonException escaping from the broken
        // JSON in the first row would fail the test.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "my-script.json"));
        Assert.StartsWith("my-script.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
