using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>Loads the character themes into their registry when the scene is created.</summary>
public sealed class CharacterThemeInitializer : Component
{
    public CharacterThemeData[] marketItems = Array.Empty<CharacterThemeData>();

    protected override void OnCreated() => CharacterThemeSave.Initialize(marketItems);
}
