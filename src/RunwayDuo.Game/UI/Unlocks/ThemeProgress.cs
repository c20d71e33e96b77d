namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>How far a won level brings the next character theme.</summary>
public static class ThemeProgress
{
    /// <summary>
    /// The progress after one more won level, of <paramref name="step"/> each (1 / the unlock level
    /// count), at most 1. Steps of a float do not add up to exactly 1 (twelve twelfths come to
    /// 0.99999994), so what is left short of 1 by a crumb of a step counts as whole: a theme takes
    /// as many wins as the count says, never one more.
    /// </summary>
    public static float After(float progress, float step)
    {
        float next = progress + step;
        if (next >= 1f || step > 0f && (1f - next) < step * 0.01f) return 1f;
        return next;
    }
}
