using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>How a <see cref="Gradient"/> fills the space between its keys.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GradientMode>))]
public enum GradientMode
{
    /// <summary>Blends linearly from key to key.</summary>
    Blend = 0,

    /// <summary>Each key's value holds from the key before it up to its own time: bands, no blending.</summary>
    Fixed = 1,
}
