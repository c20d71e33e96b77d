using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>What start-up hands a run (its store, its sound, its pictures) belongs to that run, not to the process.</summary>
[Collection("Static game state")]
public sealed class TwoHostsTests
{
    private static Action<string> Money(int amount) => dir =>
    {
        using var store = PreferenceStore.Open(dir);
        store.SetInt("RunwayDuoLumbrookMoney", amount);
    };

    [Fact]
    public void A_second_host_in_the_process_plays_on_its_own_store_sound_and_pictures_and_leaves_the_first_one_s_alone()
    {
        using var first = new TestGame(Money(111));
        var firstStore = first.Host.Session.Preferences!;
        var firstSound = Audio.output!;
        firstSound.SetVolume(AudioBus.Music, 0.2f);

        using var second = new TestGame(Money(222));
        // The second run is the one playing now: the game reads and writes its store only.
        Assert.Equal(222, MyPrefs.GetInt("Money", 0));
        MyPrefs.SetInt("Money", 5);
        Assert.Equal(111, firstStore.GetInt("RunwayDuoLumbrookMoney", 0));
        Assert.NotSame(firstStore, second.Host.Session.Preferences);

        Assert.NotSame(firstSound, Audio.output);
        Assert.Equal(0.2f, firstSound.GetVolume(AudioBus.Music), 3);
        Assert.NotEqual(0.2f, Audio.GetVolume(AudioBus.Music), 3);

        // Each run lists its own pictures, the same ones, built on its own collection records.
        Assert.NotSame(first.Host.Portraits, second.Host.Portraits);
        Assert.NotEmpty(second.Host.Portraits.requests);
        Assert.Equal(first.Host.Portraits.Names(), second.Host.Portraits.Names());
    }
}
