using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>A collectable item that can also stand on a finale step as the look a character gave back.</summary>
public interface IGivenBackItem
{
    /// <summary>Stands the item at the step's point in the colours it was worn in.</summary>
    void SetFinal(Transform point, IReadOnlyList<ColorPalette> palettes);
}
