using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>A colour of a <see cref="Gradient"/> at a time in [0, 1]; its alpha is ignored (alpha keys carry it).</summary>
public struct GradientColorKey
{
    [JsonInclude] public Color color;
    [JsonInclude] public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
