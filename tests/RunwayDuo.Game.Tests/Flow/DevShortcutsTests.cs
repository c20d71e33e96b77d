/*
 * Checks that developer key R, which shows an advert, is ignored while a name is being typed and
 * works again once the naming page is closed.
 */
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>The developer keys stay out of the way of a name being typed.</summary>
[Collection("Static game state")]
public sealed class DevShortcutsTests
{
    [Fact]
    public void The_advert_key_is_a_letter_of_the_name_while_a_name_field_is_being_typed_into_and_a_shortcut_again_after()
    {
        using var game = new TestGame(data => TestGame.SeedLevelCounter(data, 1), dev: true).UntilInGame();
        game.TapButton("UI/StartMenu/NameButton");
        game.PressKey("Tab");
        game.PressKey("Tab");
        // Guards the next check: without a focused field, a missing advert would prove nothing
        // about typing.
        Assert.True(EventSystem.current?.currentSelected is InputField { isFocused: true }, "no name field took the typing");

        game.PressKey("R");
        game.Run(0.2);
        Assert.Null(game.Host.Ads.Showing);

        // Closing the page ends the typing, so the same key must now act.
        game.TapButton("UI/NamingPage/Card/CloseButton");
        game.PressKey("R");
        game.Run(0.2);
        Assert.NotNull(game.Host.Ads.Showing);
    }
}
