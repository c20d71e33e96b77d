using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Pets;

/// <summary>How high a pet figure reaches, measured from the primitives it is built of, for the name over it.</summary>
public static class FigureTop
{
    /// <summary>The gap between the top of a pet (its ear tips) and the middle of its name.</summary>
    public const float TitleGap = 0.16f;

    /// <summary>The highest point of a figure's parts in <paramref name="space"/>.</summary>
    public static float Of(SceneObject figure, Transform space)
    {
        var parts = new List<MeshRenderer>();
        figure.GetComponentsInChildren(parts);
        return Of(parts, space);
    }

    /// <summary>The highest point of <paramref name="parts"/> in <paramref name="space"/>, from each primitive's true shape.</summary>
    public static float Of(IReadOnlyList<MeshRenderer> parts, Transform space)
    {
        var toSpace = space.worldToLocalMatrix;
        float top = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var m = part.transform.localToWorldMatrix * toSpace;
            // How far up a unit step along each local axis goes, and how far a round section of radius 0.5 can reach.
            float round = 0.5f * MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32);
            float flat = 0.5f * MathF.Sqrt(m.M12 * m.M12 + m.M32 * m.M32);
            float high = part.mesh.shape switch
            {
                // A capsule is a sphere swept a unit along its axis; a cylinder, a disc swept two.
                PrimitiveShape.Capsule => m.M42 + 0.5f * MathF.Abs(m.M22) + round,
                PrimitiveShape.Cylinder => m.M42 + MathF.Abs(m.M22) + flat,
                // A cone: its tip, or the rim of its base when it leans far over.
                PrimitiveShape.Cone => MathF.Max(m.M42 + m.M22, m.M42 + flat),
                PrimitiveShape.Cube => m.M42 + 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)),
                _ => m.M42 + round,
            };
            top = MathF.Max(top, high);
        }
        return top;
    }
}
