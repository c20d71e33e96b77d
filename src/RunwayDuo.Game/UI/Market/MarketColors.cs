/*
 * Holds the market's fixed colours, grouped by the part they paint: shelf, card background, card
 * rim and info bar. MarketCard copies the card, rim and bar groups into each card's
 * MarketItemButton, so a change here reaches all cards built afterwards.
 */
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.UI.Market;

/// <summary>The market's warm palette: cream shelves, cards that say their status by colour at a glance.</summary>
public static class MarketColors
{
    public static readonly Color Sky = Color.FromHex("#FBE1D3");
    public static readonly Color Shelf = Color.FromHex("#FFF6EE");
    public static readonly Color ShelfRim = Color.FromHex("#FFD9C2");

    public static readonly Color CardLocked = Color.FromHex("#EDE3EA");
    public static readonly Color CardAds = Color.FromHex("#FFF0CF");
    public static readonly Color CardOwned = Color.FromHex("#FFFFFF");
    public static readonly Color CardSelected = Color.FromHex("#FFE0EA");

    public static readonly Color RimLocked = Color.FromHex("#D2C3CE");
    public static readonly Color RimAds = Color.FromHex("#FFC53D");
    /// <summary>
    /// Also outlines the counter pill and colours the page dots, so a change shows beyond owned
    /// cards.
    /// </summary>
    public static readonly Color RimOwned = Color.FromHex("#F4C9D8");
    /// <summary>
    /// Equal to GameUi.Rose by value only; changing one leaves the other as it was.
    /// </summary>
    public static readonly Color RimSelected = Color.FromHex("#FF5C93");

    public static readonly Color BarLocked = Color.FromHex("#B9A9B6");
    public static readonly Color BarAds = Color.FromHex("#FF7A59");

    public static readonly Color Tangerine = Color.FromHex("#FF8A3D");
    public static readonly Color Shadow = Color.FromHex("#8C7A8A");
    public static readonly Color Tab = Color.FromHex("#7A3FA0");
}
