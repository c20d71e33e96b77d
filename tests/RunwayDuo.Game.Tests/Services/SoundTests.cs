/*
 * Checks the game's sound from the raw samples up to the stored volumes. The first tests take
 * clips from SoundRecipes and measure peak, loudness, length and loop seam directly on the sample
 * arrays. The next autoplays a level with a RecordingSpeaker in place of the output device and
 * reads back what was loaded and played. The volume tests go through the settings sliders and the
 * preference store, starting a second game on a copy of the first one's data. Audio is static, so
 * the class shares the collection that keeps such tests from running side by side.
 */
using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Settings;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Services;

/// <summary>The game's own sounds: every clip made well, played at its moment, and the volumes kept.</summary>
[Collection("Static game state")]
public sealed class SoundTests
{
    /// <summary>
    /// Built from the enum, so a newly added GameSound is tested without a change here.
    /// </summary>
    public static TheoryData<GameSound> Effects() => new(Enum.GetValues<GameSound>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_bounded_and_starts_and_stops_in_silence(GameSound sound)
    {
        var clip = SoundRecipes.Make(sound);
        Assert.Equal(sound.ToString(), clip.name);
        Assert.False(clip.loops);
        Assert.InRange(clip.seconds, 0.05, 1.5);
        AssertBoundedAndAudible(clip);
        // A click at either end is a sample far from zero where the sound starts or stops.
        Assert.InRange(System.Math.Abs(clip.samples[0]), 0, 1e-3);
        Assert.InRange(System.Math.Abs(clip.samples[^1]), 0, 1e-3);
        // Short and soft: most of the energy is in the first half, it dies away rather than stopping.
        Assert.True(Rms(clip.samples, 0.9, 1.0) < Rms(clip.samples, 0, 0.5), "the sound does not fade towards its end");
        // Made the same each time: the synthesiser reads no clock or random source.
        Assert.Equal(clip.samples, SoundRecipes.Make(sound).samples);
    }

    [Fact]
    public void The_music_is_four_bars_that_loop_without_a_seam_and_stay_quiet()
    {
        var music = SoundRecipes.Music();
        Assert.True(music.loops);
        // Four bars of four beats make 16 beats, each lasting 60 / tempo seconds; a tempo of 120
        // would give 8 seconds.
        Assert.Equal(16 * 60 / SoundRecipes.MusicTempo, music.seconds, 3);
        AssertBoundedAndAudible(music);
        // Round the loop the step from the last sample to the first is no bigger than the steps inside it.
        float seam = System.Math.Abs(music.samples[0] - music.samples[^1]);
        float largestStep = 0;
        for (int i = 1; i < music.samples.Length; i++) largestStep = System.Math.Max(largestStep, System.Math.Abs(music.samples[i] - music.samples[i - 1]));
        Assert.True(seam <= largestStep, $"the loop jumps by {seam} where it goes round (largest step inside {largestStep})");
        // Together with the lower bound in AssertBoundedAndAudible this keeps the music's RMS
        // between 0.03 and 0.2.
        Assert.True(Rms(music.samples, 0, 1) < 0.2, "the music is too loud to sit under the effects");
    }

    [Fact]
    public void A_played_level_sounds_its_moments_and_a_coin_streak_climbs_in_pitch()
    {
        var data = Path.Combine(Path.GetTempPath(), "runwayduo-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data, Seed = 2, Autoplay = true }, new HeadlessBackend(), TestGame.Content);
            host.Start();
            var speaker = new RecordingSpeaker();
            // The speaker is attached after Start, so the checks on loaded below also require that
            // clips reach a device that arrives late.
            Audio.output!.device = speaker;
            Assert.True(host.RunUntil(() => host.Report.Levels.Count > 0 && host.Report.Levels[^1].outcome == "succeeded", 120), "the first level was not won");
            // The condition is never true, so this simply runs two more seconds for the sounds
            // that follow the win.
            host.RunUntil(() => false, 2);

            Assert.Contains(SoundRecipes.MusicName, speaker.loaded);
            foreach (var s in Enum.GetValues<GameSound>()) Assert.Contains(s.ToString(), speaker.loaded);
            Assert.Equal(SoundRecipes.MusicName, speaker.loop);
            foreach (var s in new[] { GameSound.Coin, GameSound.GateItem, GameSound.FinaleStep, GameSound.Win })
                Assert.Contains(speaker.plays, p => p.name == s.ToString());
            var coins = speaker.plays.Where(p => p.name == nameof(GameSound.Coin)).ToList();
            // At least one coin must sound above its base pitch, which shows the streak climbing;
            // the next check holds the climb to at most double.
            Assert.Contains(coins, c => c.pitch > 1.05f);
            Assert.All(coins, c => Assert.InRange(c.pitch, 1f, 2f));
            Assert.All(speaker.plays, p => Assert.InRange(p.volume, 0.01f, 1f));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Volumes_set_on_the_sliders_are_stored_and_come_back_at_the_next_start()
    {
        string? kept = null;
        using (var game = new TestGame().UntilInGame())
        {
            Assert.Equal(GameSettingsSave.DefaultMusicVolume, Audio.GetVolume(AudioBus.Music), 3);
            Assert.Equal(GameSettingsSave.DefaultEffectsVolume, Audio.GetVolume(AudioBus.Effects), 3);
            game.TapButton("UI/StartMenu/SettingsButton");
            game.Run(0.1);
            PressAlong(game, "Card/Music/Slider", 0.25f);
            PressAlong(game, "Card/Effects/Slider", 1f);
            Assert.Equal(0.25f, Audio.GetVolume(AudioBus.Music), 1);
            Assert.Equal(1f, Audio.GetVolume(AudioBus.Effects), 3);
            kept = Path.Combine(Path.GetTempPath(), "runwayduo-volumes-" + Guid.NewGuid().ToString("N"));
            // The host goes first, so that the copy is taken from a store no running game is still
            // writing to.
            game.Host.Dispose();
            CopyFolder(game.DataDirectory, kept);
        }
        try
        {
            // The second game gets its own folder, filled from the copy before it starts, so the
            // volumes can only have come from the store.
            using var again = new TestGame(seedStore: dir => CopyFolder(kept, dir)).UntilInGame();
            Assert.Equal(0.25f, Audio.GetVolume(AudioBus.Music), 1);
            Assert.Equal(1f, Audio.GetVolume(AudioBus.Effects), 3);
            again.TapButton("UI/StartMenu/SettingsButton");
            var music = UIManager.Instance.settingsPage!.transform.Find("Card/Music/Slider")!.sceneObject.GetComponent<Engine.UI.Slider>()!;
            // The slider must show the stored value too, not just the mixer behind it.
            Assert.Equal(0.25f, music.value, 1);
        }
        finally
        {
            try { Directory.Delete(kept, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Finite values go to the nearest end of 0 to 1, but NaN has no nearest end and falls back to
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, GameSettingsSave.DefaultEffectsVolume)]
    [InlineData(-3f, 0f)]
    [InlineData(40f, 1f)]
    public void A_stored_volume_out_of_range_plays_at_a_sane_level(float stored, float played)
    {
        using var game = new TestGame(seedStore: dir =>
        {
            // Written straight to the store, past the slider, so the reading side has to bring the
            // value into range. The store is closed when the callback returns, before the game
            // opens it.
            using var store = Engine.Storage.PreferenceStore.Open(dir);
            store.SetFloat("RunwayDuoLumbrookSettings_EffectsVolume", stored);
        }).UntilInGame();
        Assert.Equal(played, Audio.GetVolume(AudioBus.Effects), 3);
    }

    /// <summary>
    /// Presses a slider at a fraction of its length; the settings page must already be open.
    /// GetScreenRect gives screen pixels while TapAt works on a 1080-wide layout, so both axes are
    /// scaled by the width ratio. On a 540-pixel screen the scale is 2: an area from x 100 with
    /// width 200, pressed at 0.25, gives pixel 150 and a tap at 300.
    /// </summary>
    private static void PressAlong(TestGame game, string path, float fraction)
    {
        var track = UIManager.Instance.settingsPage!.transform.Find(path)!.sceneObject;
        var area = track.transform.Find("Area")!.sceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        float scale = 1080f / Engine.Input.Screen.width;
        float x = (area.x + area.width * fraction) * scale;
        float y = area.center.Y * scale;
        game.TapAt(x, y);
    }

    /// <summary>
    /// Copies the files directly inside the folder, not its subfolders, and overwrites files of the
    /// same name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    private static void AssertBoundedAndAudible(AudioClip clip)
    {
        Assert.Equal(SynthBuffer.DefaultSampleRate, clip.sampleRate);
        float peak = 0;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s));
            peak = System.Math.Max(peak, System.Math.Abs(s));
        }
        // The upper limit leaves headroom below full scale. The peak alone could come from one
        // spike in a silent clip, so the RMS is checked as well.
        Assert.InRange(peak, 0.25f, 0.9f);
        Assert.True(Rms(clip.samples, 0, 1) > 0.03, $"{clip.name} is nearly silent");
    }

    /// <summary>
    /// Root mean square over a part of the clip given as fractions: 0.9 to 1.0 of 1000 samples
    /// covers indices 900 to 999. An empty range gives 0, since the divisor is kept at 1 or more.
    /// </summary>
    private static double Rms(float[] samples, double from, double to)
    {
        int a = (int)(samples.Length * from), b = (int)(samples.Length * to);
        double sum = 0;
        for (int i = a; i < b; i++) sum += samples[i] * (double)samples[i];
        return System.Math.Sqrt(sum / System.Math.Max(1, b - a));
    }

    /// <summary>A sound device that keeps what it was asked to play.</summary>
    internal sealed class RecordingSpeaker : IAudioDevice
    {
        public readonly List<string> loaded = new();
        public readonly List<(string name, float volume, float pitch)> plays = new();
        /// <summary>
        /// Name of the loop now playing, or null once stopped, so finding the music here after a
        /// win also shows that nothing stopped it.
        /// </summary>
        public string? loop;

        public void Load(AudioClip clip) => loaded.Add(clip.name);
        public void Play(string name, float volume, float pitch) => plays.Add((name, volume, pitch));
        public void PlayLoop(string name, float volume) => loop = name;
        public void SetLoopVolume(float volume) { }
        public void StopLoop() => loop = null;
        public void Update() { }
        public void Dispose() { }
    }
}
