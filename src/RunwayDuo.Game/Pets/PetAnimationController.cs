using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// The pet's animations by key, with the keys it has played kept in order, so a pet that leaves a
/// mode goes back to whatever it did before it (a swim that began during a trot ends in a trot).
/// </summary>
public sealed class PetAnimationController : Component
{
    public Animator? animator;

    public readonly List<string> animHistory = new();

    /// <summary>The key playing now, or none before the first.</summary>
    public string? Current => animHistory.Count > 0 ? animHistory[^1] : null;

    /// <summary>Plays <paramref name="key"/> unless it is already the last one played.</summary>
    public void SetAnimation(string key)
    {
        if (animHistory.Count > 0 && animHistory[^1] == key) return;
        animHistory.Add(key);
        animator?.SetTrigger(key);
    }

    /// <summary>Drops the last key and plays the one before it again; with one key or none nothing changes.</summary>
    public void SetPreviousAnimation()
    {
        if (animHistory.Count <= 1) return;
        animHistory.RemoveAt(animHistory.Count - 1);
        animator?.SetTrigger(animHistory[^1]);
    }
}
