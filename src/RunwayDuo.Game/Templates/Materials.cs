using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>The game's shared materials by name, so every copy of a template draws with the same ones.</summary>
public static class Materials
{
    private static readonly Dictionary<(string, Color), Material> _byKey = new();

    /// <summary>The shared material of that name; made with <paramref name="color"/> the first time that pair is asked for.</summary>
    public static Material Get(string name, Color color)
    {
        if (!_byKey.TryGetValue((name, color), out var m))
        {
            m = new Material(name, color);
            _byKey[(name, color)] = m;
        }
        return m;
    }
}
