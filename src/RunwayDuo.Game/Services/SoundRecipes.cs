using RunwayDuo.Engine.Audio;

namespace RunwayDuo.Game.Services;

/// <summary>
/// How each of the game's sounds is made, from tones and noise: bright and short for what is won,
/// soft and low for a knock, a falling phrase for a fall, and a gentle loop of four bars for music.
/// Made once when the game starts with sound, so no recorded audio ships with it.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The music loop's clip name.</summary>
    public const string MusicName = "Music";

    /// <summary>Beats per minute of the music loop; four bars of four beats.</summary>
    public const double MusicTempo = 96;

    public static double MusicSeconds => 16 * 60 / MusicTempo;

    /// <summary>A note of the equal-tempered scale by its number (60 is middle C).</summary>
    public static double Note(int midi) => 440 * System.Math.Pow(2, (midi - 69) / 12.0);

    public static AudioClip Make(GameSound sound) => sound switch
    {
        // A three-note sparkle upwards: something new to wear.
        GameSound.GateItem => new SynthBuffer(0.45)
            .Tone(0.00, 0.25, Note(88), Note(88), 0.5f, Waveform.Triangle, decay: 0.09)
            .Tone(0.07, 0.25, Note(92), Note(92), 0.5f, Waveform.Triangle, decay: 0.09)
            .Tone(0.14, 0.30, Note(95), Note(95), 0.55f, Waveform.Triangle, decay: 0.12)
            .Tone(0.14, 0.30, Note(107), Note(107), 0.12f, decay: 0.08)
            .ToClip(sound.ToString(), 0.7f),
        // The classic two-step blip; a streak raises its pitch when played.
        GameSound.Coin => new SynthBuffer(0.2)
            .Tone(0.00, 0.06, Note(83), Note(83), 0.6f, Waveform.SoftSquare, decay: 0.2)
            .Tone(0.055, 0.145, Note(88), Note(88), 0.6f, Waveform.SoftSquare, decay: 0.06)
            .ToClip(sound.ToString(), 0.55f),
        // Small bells: inharmonic partials ring like metal.
        GameSound.Key => new SynthBuffer(0.5)
            .Tone(0.00, 0.45, 1568, 1568, 0.5f, decay: 0.12)
            .Tone(0.00, 0.30, 1568 * 2.76, 1568 * 2.76, 0.18f, decay: 0.05)
            .Tone(0.09, 0.40, 2093, 2093, 0.45f, decay: 0.12)
            .Tone(0.09, 0.25, 2093 * 2.76, 2093 * 2.76, 0.15f, decay: 0.05)
            .ToClip(sound.ToString(), 0.6f),
        // A soft thud with a scuff of noise.
        GameSound.Stumble => new SynthBuffer(0.3)
            .Tone(0.00, 0.28, 170, 65, 0.9f, decay: 0.08)
            .Noise(0.00, 0.12, 0.5f, 1200, 300, decay: 0.04, seed: 7)
            .ToClip(sound.ToString(), 0.75f),
        // A punchy low knock on a short slap of noise.
        GameSound.Punch => new SynthBuffer(0.25)
            .Noise(0.00, 0.08, 0.9f, 3000, 600, decay: 0.025, seed: 11)
            .Tone(0.00, 0.22, 140, 48, 1f, decay: 0.06)
            .ToClip(sound.ToString(), 0.8f),
        // Into the water: a wash of noise falling away, with a few bubbles rising.
        GameSound.Splash => new SynthBuffer(0.75)
            .Noise(0.00, 0.7, 1f, 5000, 500, attack: 0.01, decay: 0.18, seed: 23)
            .Tone(0.12, 0.08, 500, 900, 0.25f, decay: 0.04)
            .Tone(0.22, 0.08, 650, 1150, 0.2f, decay: 0.04)
            .Tone(0.33, 0.08, 560, 1000, 0.15f, decay: 0.04)
            .ToClip(sound.ToString(), 0.6f),
        // Up and away: a rising glide with a breath of air.
        GameSound.TakeOff => new SynthBuffer(0.45)
            .Tone(0.00, 0.42, 320, 960, 0.6f, Waveform.Triangle, attack: 0.02, decay: 0.25, vibratoHz: 9, vibratoDepth: 0.02)
            .Noise(0.00, 0.4, 0.35f, 800, 4000, attack: 0.05, decay: 0.15, seed: 31)
            .ToClip(sound.ToString(), 0.6f),
        // Three notes stepping down, the last one sagging: the level is lost.
        GameSound.Fall => new SynthBuffer(1.0)
            .Tone(0.00, 0.25, Note(67), Note(67), 0.5f, Waveform.Triangle, decay: 0.2)
            .Tone(0.22, 0.25, Note(64), Note(64), 0.5f, Waveform.Triangle, decay: 0.2)
            .Tone(0.44, 0.55, Note(60), Note(58), 0.55f, Waveform.Triangle, decay: 0.3, vibratoHz: 5, vibratoDepth: 0.01)
            .ToClip(sound.ToString(), 0.6f),
        // One bright pluck; each step of the finale plays it a little higher.
        GameSound.FinaleStep => new SynthBuffer(0.35)
            .Tone(0.00, 0.33, Note(76), Note(76), 0.6f, Waveform.Triangle, decay: 0.1)
            .Tone(0.00, 0.2, Note(88), Note(88), 0.2f, decay: 0.06)
            .ToClip(sound.ToString(), 0.6f),
        // A little fanfare: the major chord climbed and held.
        GameSound.Win => new SynthBuffer(1.3)
            .Tone(0.00, 0.18, Note(72), Note(72), 0.5f, Waveform.SoftSquare, decay: 0.12)
            .Tone(0.12, 0.18, Note(76), Note(76), 0.5f, Waveform.SoftSquare, decay: 0.12)
            .Tone(0.24, 0.18, Note(79), Note(79), 0.5f, Waveform.SoftSquare, decay: 0.12)
            .Tone(0.36, 0.9, Note(84), Note(84), 0.5f, Waveform.Triangle, attack: 0.01, decay: 0.4)
            .Tone(0.36, 0.9, Note(76), Note(76), 0.3f, Waveform.Triangle, attack: 0.01, decay: 0.4)
            .Tone(0.36, 0.9, Note(79), Note(79), 0.3f, Waveform.Triangle, attack: 0.01, decay: 0.4)
            .ToClip(sound.ToString(), 0.65f),
        // A wooden creak of the lid, then the glitter inside.
        GameSound.Chest => new SynthBuffer(0.8)
            .Tone(0.00, 0.2, 110, 180, 0.5f, Waveform.Triangle, attack: 0.02, decay: 0.1, vibratoHz: 30, vibratoDepth: 0.05)
            .Noise(0.00, 0.15, 0.3f, 900, 400, attack: 0.01, decay: 0.05, seed: 43)
            .Tone(0.18, 0.3, Note(84), Note(84), 0.4f, Waveform.Triangle, decay: 0.1)
            .Tone(0.26, 0.3, Note(88), Note(88), 0.4f, Waveform.Triangle, decay: 0.1)
            .Tone(0.34, 0.3, Note(91), Note(91), 0.4f, Waveform.Triangle, decay: 0.1)
            .Tone(0.42, 0.38, Note(96), Note(96), 0.4f, Waveform.Triangle, decay: 0.15)
            .ToClip(sound.ToString(), 0.65f),
        // A soft pop under the finger.
        GameSound.Button => new SynthBuffer(0.07)
            .Tone(0.00, 0.07, 880, 560, 0.8f, decay: 0.02)
            .ToClip(sound.ToString(), 0.45f),
        // A start upgrade bought: a quick run up the major scale ending on a shimmer.
        GameSound.Upgrade => new SynthBuffer(0.7)
            .Tone(0.00, 0.1, Note(72), Note(72), 0.45f, Waveform.Triangle, decay: 0.06)
            .Tone(0.07, 0.1, Note(76), Note(76), 0.45f, Waveform.Triangle, decay: 0.06)
            .Tone(0.14, 0.1, Note(79), Note(79), 0.45f, Waveform.Triangle, decay: 0.06)
            .Tone(0.21, 0.45, Note(84), Note(84), 0.45f, Waveform.Triangle, decay: 0.25, vibratoHz: 7, vibratoDepth: 0.01)
            .Noise(0.21, 0.35, 0.12f, 5000, 9000, attack: 0.02, decay: 0.2, seed: 57)
            .ToClip(sound.ToString(), 0.6f),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>
    /// Four bars (C, A minor, F, G): a warm pad, a bass on the first and third beats and a gentle
    /// arpeggio in eighths, written into a wrapping buffer so the last chord rings into the first.
    /// </summary>
    public static AudioClip Music()
    {
        double beat = 60 / MusicTempo;
        var music = new SynthBuffer(MusicSeconds, wrap: true);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] arpeggio = { 0, 1, 2, 1, 0, 1, 2, 1 };
        for (int bar = 0; bar < 4; bar++)
        {
            double t0 = bar * 4 * beat;
            var chord = chords[bar];
            foreach (var n in chord)
            {
                // Two voices a hair apart in pitch make the pad breathe.
                music.Tone(t0, 4 * beat + 0.3, Note(n), Note(n), 0.12f, Waveform.Triangle, attack: 0.4, decay: 3.5);
                music.Tone(t0, 4 * beat + 0.3, Note(n) * 1.003, Note(n) * 1.003, 0.08f, attack: 0.5, decay: 3.5);
            }
            music.Tone(t0, 2 * beat, Note(chord[0] - 12), Note(chord[0] - 12), 0.35f, attack: 0.01, decay: 0.5);
            music.Tone(t0 + 2 * beat, 2 * beat, Note(chord[0] - 12), Note(chord[0] - 12), 0.3f, attack: 0.01, decay: 0.5);
            for (int e = 0; e < 8; e++)
                music.Tone(t0 + e * beat / 2, beat * 0.9, Note(chord[arpeggio[e]] + 12), Note(chord[arpeggio[e]] + 12), e % 2 == 0 ? 0.2f : 0.14f, Waveform.Triangle, attack: 0.005, decay: 0.18);
        }
        return music.ToClip(MusicName, 0.5f);
    }
}
