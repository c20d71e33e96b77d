using System.Numerics;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The measures of a character's body that an item's plain mannequin pieces take: the skull, the
/// neck, the chest and the forearm, read from the body parts of its character file so the pieces
/// are the body the wardrobe is worn on. A measure whose part the file lacks is null, and the
/// item then shows no piece for it.
/// </summary>
public sealed class Mannequin
{
    /// <summary>The skull's middle in the head bone's space and its full size.</summary>
    public (Vector3 centre, Vector3 size)? skull;

    /// <summary>The neck's radius and its length from the neck bone to the head bone.</summary>
    public (float radius, float length)? neck;

    /// <summary>The chest's full width and depth, the middle of its height above the chest bone, and the torso's span down to the belly's bottom.</summary>
    public (float width, float depth, float middle, float bottom, float top)? chest;

    /// <summary>The forearm's radius and its length to the hand.</summary>
    public (float radius, float length)? forearm;

    public static Mannequin Of(CharacterFile body)
    {
        var m = new Mannequin();
        if (body.FindPart("Head") is { shape: CharacterFile.Shape.Profile } head)
        {
            var (low, high, width, depth) = Profile(head);
            m.skull = (head.position + Along(head, (low + high) * 0.5f), Across(head, width, depth, high - low));
        }
        if (body.FindPart("Neck") is { shape: CharacterFile.Shape.Limb, radii.Length: > 0 } neck && body.bones.TryGetValue(neck.to, out var headBone))
            m.neck = (neck.radii[0], headBone.Length() * neck.reach);
        if (body.FindPart("Chest") is { shape: CharacterFile.Shape.Profile } chest)
        {
            var (low, high, width, depth) = Profile(chest);
            float bottom = low;
            // The torso runs on down the belly, which hangs from the spine below the chest bone.
            if (body.FindPart("Belly") is { shape: CharacterFile.Shape.Profile } belly && body.bones.TryGetValue(chest.bone, out var chestBone))
            {
                var (bellyLow, _, bellyWidth, bellyDepth) = Profile(belly);
                bottom = bellyLow - chestBone.Y;
                width = MathF.Max(width, bellyWidth);
                depth = MathF.Max(depth, bellyDepth);
            }
            m.chest = (width, depth, (low + high) * 0.5f, bottom, high);
        }
        if (body.FindPart("ForearmL") is { shape: CharacterFile.Shape.Limb, radii.Length: > 0 } forearm && body.bones.TryGetValue(forearm.to, out var hand))
            m.forearm = (forearm.radii[0], hand.Length() * forearm.reach);
        return m;
    }

    /// <summary>A profile's span along its axis and its full width and depth at the widest ring.</summary>
    private static (float low, float high, float width, float depth) Profile(CharacterFile.Part part)
    {
        float low = float.MaxValue, high = float.MinValue, width = 0, depth = 0;
        foreach (var ring in part.rings)
        {
            low = MathF.Min(low, ring.X);
            high = MathF.Max(high, ring.X);
            width = MathF.Max(width, ring.Y * 2);
            depth = MathF.Max(depth, ring.Z * 2);
        }
        return (low, high, width, depth);
    }

    private static Vector3 Along(CharacterFile.Part part, float distance) =>
        part.axis == CharacterFile.Axis.Z ? new Vector3(0, 0, distance) : new Vector3(0, distance, 0);

    private static Vector3 Across(CharacterFile.Part part, float width, float depth, float length) =>
        part.axis == CharacterFile.Axis.Z ? new Vector3(width, depth, length) : new Vector3(width, length, depth);
}
