using RunwayDuo.Desktop.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>The game declares its sprite names once; the desktop painter must answer to exactly those.</summary>
public sealed class SpriteNamesTests
{
    [Fact]
    public void The_desktop_paints_every_sprite_the_game_names_and_no_other()
    {
        var painted = SpriteArt.Names.ToHashSet(StringComparer.Ordinal);
        Assert.Equal(SpriteNames.All.Count, SpriteNames.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(SpriteNames.All.Order(StringComparer.Ordinal), painted.Order(StringComparer.Ordinal));
    }
}
