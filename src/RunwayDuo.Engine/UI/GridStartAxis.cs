namespace RunwayDuo.Engine.UI;

/// <summary>Which way a grid fills first.</summary>
public enum GridStartAxis
{
    /// <summary>Left to right along a row, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom down a column, then the next column to the right.</summary>
    Vertical,
}
