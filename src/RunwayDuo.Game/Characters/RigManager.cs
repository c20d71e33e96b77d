using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// Chooses how the couple's hands meet from their spread: a hug when close, holding hands across a
/// gap, nothing when far apart or crossed. The arm rigs that show it arrive with the characters.
/// </summary>
public sealed class RigManager : Component
{
    public enum RigType
    {
        None = 0,
        Hug = 1,
        Hand = 2,
    }

    /// <summary>Below this spread the two hug; up to <see cref="handLimit"/> they hold hands.</summary>
    public float hugLimit = 0.2f;
    public float handLimit = 0.75f;

    public RigType current = RigType.None;
    public bool isActive = true;

    public void SlideRigControl(float normalPosValue)
    {
        if (!isActive) return;
        SetSlide(normalPosValue);
    }

    public void SetSlide(float normalPosValue)
    {
        isActive = true;
        current = normalPosValue < 0 ? RigType.None
            : normalPosValue <= hugLimit ? RigType.Hug
            : normalPosValue <= handLimit ? RigType.Hand
            : RigType.None;
    }

    public void SetNone()
    {
        isActive = false;
        current = RigType.None;
    }
}
