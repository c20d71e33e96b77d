using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>The shared mesh of each built-in shape a model part names.</summary>
public static class PrimitiveMesh
{
    /// <summary>The engine's mesh of <paramref name="shape"/>; a custom shape has none, so it shows as a cube.</summary>
    public static Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Mesh.Sphere,
        PrimitiveShape.Capsule => Mesh.Capsule,
        PrimitiveShape.Cylinder => Mesh.Cylinder,
        PrimitiveShape.Plane => Mesh.Plane,
        PrimitiveShape.Quad => Mesh.Quad,
        PrimitiveShape.Cone => Mesh.Cone,
        _ => Mesh.Cube,
    };
}
