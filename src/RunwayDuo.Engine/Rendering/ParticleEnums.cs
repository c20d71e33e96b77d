namespace RunwayDuo.Engine.Rendering;

/// <summary>How effect sprites mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Painted over the scene by their alpha (shapes and icons that must read on a pale background).</summary>
    Alpha = 0,
    /// <summary>Added as light (flames, glows).</summary>
    Additive = 1,
}

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They move with the emitter's object (a glow around a character).</summary>
    Local = 0,
    /// <summary>They stay where they were emitted while the emitter moves on (a burst left behind, a flame's wake).</summary>
    World = 1,
}

/// <summary>How each particle's sprite is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard = 0,
    /// <summary>Stretched along the particle's motion as seen on screen (wind streaks).</summary>
    Stretched = 1,
}

/// <summary>The volume new particles start in.</summary>
public enum ParticleShapeType
{
    /// <summary>All from the emitter's centre, flying in random directions.</summary>
    Point = 0,
    /// <summary>Inside a ball, flying outwards.</summary>
    Sphere = 1,
    /// <summary>From a disc, flying along the shape's +Z within a spread angle.</summary>
    Cone = 2,
    /// <summary>Inside a box, flying along the shape's +Z.</summary>
    Box = 3,
}
