using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The points that say where a character is in the picture: the top of its head and its two feet,
/// wherever its pose or its ragdoll has put them. A character with no rig counts from its root,
/// standing its usual height.
/// </summary>
public static class FigurePoints
{
    /// <summary>How many points <see cref="Fill"/> writes per character.</summary>
    public const int Count = 3;

    private const float StandingHeight = 1.8f;

    /// <summary>Writes the character's head top and feet into <paramref name="into"/> from <paramref name="at"/>.</summary>
    public static void Fill(Person person, Vector3[] into, int at)
    {
        var rig = person.anim?.rig;
        var head = rig?[HumanBone.HeadTop];
        var left = rig?[HumanBone.FootL];
        var right = rig?[HumanBone.FootR];
        var root = person.transform.position;
        into[at] = head?.position ?? root + person.transform.up * StandingHeight;
        into[at + 1] = left?.position ?? root;
        into[at + 2] = right?.position ?? root;
    }
}
