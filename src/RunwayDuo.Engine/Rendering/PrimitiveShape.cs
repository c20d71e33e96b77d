namespace RunwayDuo.Engine.Rendering;

/// <summary>The built-in unit shapes every backend knows how to draw.</summary>
public enum PrimitiveShape
{
    /// <summary>A mesh with its own vertex data.</summary>
    Custom = 0,
    /// <summary>1 x 1 x 1, centred.</summary>
    Cube = 1,
    /// <summary>Diameter 1, centred.</summary>
    Sphere = 2,
    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Capsule = 3,
    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Cylinder = 4,
    /// <summary>10 x 10 on XZ, facing up.</summary>
    Plane = 5,
    /// <summary>1 x 1 on XY, facing -Z (towards a camera that looks along +Z).</summary>
    Quad = 6,
    /// <summary>Base diameter 1 at y = 0, tip at y = 1.</summary>
    Cone = 7,
}
