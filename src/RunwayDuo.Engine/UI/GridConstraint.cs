namespace RunwayDuo.Engine.UI;

/// <summary>What fixes the shape of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row as fit the grid's width (per column as fit its height when filling columns first).</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
