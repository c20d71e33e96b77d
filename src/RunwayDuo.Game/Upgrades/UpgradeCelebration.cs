using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Upgrades;

/// <summary>
/// A start upgrade bought is felt: confetti bursts over the character who got it, a bright little
/// run of notes plays, and the character waves for a moment before standing as before.
/// </summary>
public static class UpgradeCelebration
{
    /// <summary>How long the character waves, in seconds.</summary>
    public const float WaveSeconds = 1.4f;

    public const string WaveClip = "Wave";

    public static void Play(Component host, Person person)
    {
        var up = person.transform.up;
        PoolingSystem.Instance?.GetPoolObject(EffectPresets.Confetti, person.transform.position + up * 1.3f, person.transform.rotation);
        GameSounds.Play(GameSound.Upgrade);
        var anim = person.anim;
        if (anim == null) return;
        // The animator alone, not the character's list of animations: the run's walk, set when the
        // level starts, is what that list gives back.
        string before = anim.state;
        if (before == WaveClip) return;
        anim.CrossFade(WaveClip, 0.15f);
        host.StartRoutine(Back(anim, before));
    }

    private static IEnumerator Back(Engine.Animation.Animator anim, string before)
    {
        yield return new WaitForSeconds(WaveSeconds);
        // Still on the start menu and still waving: back to how the character stood.
        if (Component.Exists(anim) && anim.state == WaveClip && GameManager.Instance.GameState == GameManager.GameStates.WaitingStart)
            anim.CrossFade(before, 0.2f);
    }
}
