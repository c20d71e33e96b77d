using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Paths;

/// <summary>Puts a path on a scene object: a level's root carries its road's path this way.</summary>
public sealed class SplinePathComponent : Component
{
    public SplinePath? path;
}
