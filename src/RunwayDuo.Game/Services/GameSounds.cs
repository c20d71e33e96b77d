using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// One call per moment of the game: <c>GameSounds.Play(GameSound.Key)</c>. The clips are made the
/// first time the game starts with a sound device; without one every call costs nothing.
/// </summary>
public static class GameSounds
{
    private static readonly string[] _names = Enum.GetNames<GameSound>();

    // Coins taken in quick succession climb a semitone each, up to an octave.
    private const double CoinStreakGap = 0.5;
    private const int CoinStreakTop = 12;

    private static double _lastCoin = double.NegativeInfinity;
    private static int _coinStreak;

    /// <summary>Makes every clip and the music, once per sound device; nothing without one.</summary>
    public static void Load()
    {
        // The music is the last clip made: a device that has it has them all.
        if (!Audio.isOn || Audio.HasLoaded(SoundRecipes.MusicName)) return;
        foreach (var sound in Enum.GetValues<GameSound>()) Audio.Load(SoundRecipes.Make(sound));
        Audio.Load(SoundRecipes.Music());
    }

    public static void Play(GameSound sound, float volume = 1f, float pitch = 1f) => Audio.Play(_names[(int)sound], volume, pitch);

    /// <summary>A coin: the quicker the next one follows, the higher it rings.</summary>
    public static void Coin()
    {
        double now = Time.unscaledTime;
        _coinStreak = now - _lastCoin <= CoinStreakGap ? System.Math.Min(_coinStreak + 1, CoinStreakTop) : 0;
        _lastCoin = now;
        Play(GameSound.Coin, 0.8f, Semitones(_coinStreak));
    }

    /// <summary>A finale step: the further up the steps, the higher the note (one step a semitone up to an octave and a half).</summary>
    public static void FinaleStep(int step) => Play(GameSound.FinaleStep, 0.9f, Semitones(System.Math.Clamp(step, 0, 18)));

    public static void ButtonPress() => Play(GameSound.Button, 0.7f);

    /// <summary>The light music loop of the menus and the run, under the effects.</summary>
    public static void Music() => Audio.PlayLoop(SoundRecipes.MusicName, 0.6f);

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);
}
