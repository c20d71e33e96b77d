using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>An opacity of a <see cref="Gradient"/> at a time in [0, 1].</summary>
public struct GradientAlphaKey
{
    [JsonInclude] public float alpha;
    [JsonInclude] public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}
