using RunwayDuo.Desktop.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>The game names its sprites once and describes each; the desktop paints exactly those descriptions.</summary>
public sealed class SpriteNamesTests
{
    [Fact]
    public void The_game_describes_every_sprite_it_names_once_and_no_other()
    {
        var described = SpriteArtwork.All.Select(d => d.name).ToList();
        Assert.Equal(SpriteNames.All.Count, SpriteNames.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(described.Count, described.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(SpriteNames.All.Order(StringComparer.Ordinal), described.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_described_sprite_paints_a_picture_of_its_size_with_something_to_see()
    {
        foreach (var drawing in SpriteArtwork.All)
        {
            var picture = SpritePainter.Paint(drawing);
            Assert.Equal(drawing.name, picture.Name);
            Assert.Equal(drawing.size * drawing.size * 4, picture.Rgba.Length);
            int shown = 0;
            for (int i = 3; i < picture.Rgba.Length; i += 4)
                if (picture.Rgba[i] > 0) shown++;
            // A shape cut away by its own hole, or placed off the square, shows nothing.
            Assert.True(shown > drawing.size, $"{drawing.name} paints almost nothing ({shown} pixels)");
        }
    }
}
