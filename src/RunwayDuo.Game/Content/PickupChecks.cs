/*
 * Checks where a level's pickups stand and adds a located error for each broken rule, without
 * throwing or changing the level. Validate needs only the level itself, while CheckSpecialItems
 * also needs the loaded appearance content to look up item IDs. Coin rows get the deepest check:
 * their values are tested first, then the coins are placed one by one and compared with the road's
 * edges.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The checks of a level's coins, keys, special item spots and sun spots, each error naming its entry.</summary>
internal static class PickupChecks
{
    /// <summary>How far inside the road's edge a coin's middle must stay, so a character can still reach it.</summary>
    public const float EdgeMargin = 0.3f;

    public static void Validate(LevelFile level, string file, List<ContentError> errors)
    {
        // The road's length decides where its bridges narrow it; an unreadable road is reported elsewhere.
        bool readable = level.Path.Count >= 2;
        // Neighbouring points must be at least 0.001 apart, since the limit is on the squared
        // length. One closer pair makes the whole road unreadable.
        for (int i = 1; i < level.Path.Count; i++) readable &= (level.Path[i] - level.Path[i - 1]).LengthSquared() >= 1e-6f;
        // A length of 0 tells CheckRow to skip the edge test, so no spline is built from an
        // unreadable path.
        double length = readable ? new Engine.Paths.SplinePath(level.Path).length : 0;
        for (int i = 0; i < level.Coins.Count; i++) CheckRow(level, level.Coins[i], length, file, $"$.coins[{i}]", errors);
        for (int i = 0; i < level.Keys.Count; i++)
        {
            var k = level.Keys[i];
            CheckPercent(k.Percent, file, $"$.keys[{i}].percent", errors);
            CheckOffset(k.Offset, file, $"$.keys[{i}].offset", errors);
        }
        for (int i = 0; i < level.SpecialItems.Count; i++)
        {
            var s = level.SpecialItems[i];
            CheckPercent(s.Percent, file, $"$.specialItems[{i}].percent", errors);
            CheckOffset(s.Offset, file, $"$.specialItems[{i}].offset", errors);
            if (s.Items.Count == 0) errors.Add(new ContentError(file, $"$.specialItems[{i}].items", "a special item spot needs at least one special item"));
        }
        for (int i = 0; i < level.Tanning.Count; i++) CheckPercent(level.Tanning[i].Percent, file, $"$.tanning[{i}].percent", errors);
    }

    /// <summary>Each special item a spot offers exists and has a pickup to stand on the road.</summary>
    public static void CheckSpecialItems(LevelFile level, string file, AppearanceContent appearance, List<ContentError> errors)
    {
        for (int i = 0; i < level.SpecialItems.Count; i++)
        {
            var items = level.SpecialItems[i].Items;
            for (int k = 0; k < items.Count; k++)
                if (!appearance.SpecialItemEvents.ContainsKey(items[k]))
                    errors.Add(new ContentError(file, $"$.specialItems[{i}].items[{k}]",
                        $"'{items[k]}' is not a special item with a pickup in content/special-items ({string.Join(", ", appearance.SpecialItemEvents.Keys.Order(StringComparer.Ordinal))})"));
        }
    }

    private static void CheckRow(LevelFile level, CoinRowFile row, double length, string file, string at, List<ContentError> errors)
    {
        if (row.Count < 0 || row.Count > CoinRowFile.MaxCount)
            errors.Add(new ContentError(file, at + ".count", $"a row holds 0 to {CoinRowFile.MaxCount} coins, not {row.Count}"));
        if (row.Value < 1) errors.Add(new ContentError(file, at + ".value", $"a coin is worth at least 1, not {row.Value}"));
        // The single & runs both checks even when the first fails, so both ends of the row are
        // reported in one pass. With && the second error would stay hidden.
        bool placed = CheckPercent(row.From, file, at + ".from", errors) & CheckPercent(row.To, file, at + ".to", errors);
        placed &= CheckOffset(row.FromOffset, file, at + ".fromOffset", errors) & CheckOffset(row.ToOffset, file, at + ".toOffset", errors);
        // Written as a negated "within range" so that NaN, which fails every comparison, is
        // reported too.
        if (!(System.Math.Abs(row.FromHeight) <= CoinRowFile.MaxHeight)) errors.Add(new ContentError(file, at + ".fromHeight", $"must be -3 to 3, not {row.FromHeight}"));
        if (!(System.Math.Abs(row.ToHeight) <= CoinRowFile.MaxHeight)) errors.Add(new ContentError(file, at + ".toHeight", $"must be -3 to 3, not {row.ToHeight}"));
        if (row.Jump is { } jump)
        {
            if (!(jump.Height >= 0 && jump.Height <= 10)) errors.Add(new ContentError(file, at + ".jump.height", $"must be 0 to 10, not {jump.Height}"));
            // The chained test also keeps the two in order: 0.2 to 0.8 passes, 0.8 to 0.2 fails,
            // and equal values are allowed.
            if (!(jump.KeepFrom >= 0 && jump.KeepFrom <= jump.KeepTo && jump.KeepTo <= 1))
                errors.Add(new ContentError(file, at + ".jump", $"keepFrom and keepTo are fractions 0 to 1 with keepFrom first, not {jump.KeepFrom} to {jump.KeepTo}"));
        }
        // The edge test needs a usable position, road length and count. A bad value, height or
        // jump does not stop it, because none of them moves a coin along or across the road.
        if (!placed || length <= 0 || row.Count <= 0 || row.Count > CoinRowFile.MaxCount) return;

        // Every coin stays over the road where it stands, bridges included.
        for (int i = 0; i < row.Count; i++)
        {
            // The share of the way along the row: five coins give 0, 0.25, 0.5, 0.75 and 1. A lone
            // coin stands at the start, which also avoids dividing by zero.
            float s = row.Count == 1 ? 0f : (float)i / (row.Count - 1);
            double percent = row.From + (row.To - row.From) * s;
            float offset = row.FromOffset + (row.ToOffset - row.FromOffset) * s;
            var (left, right) = level.EdgesAt(percent * length, length);
            // With edges at -1.5 and 1.5 a coin must lie within -1.2 to 1.2, so an offset of 1.4
            // passes CheckOffset but fails here.
            if (offset < left + EdgeMargin || offset > right - EdgeMargin)
            {
                errors.Add(new ContentError(file, at, $"coin {i + 1} of the row at percent {percent:0.###} and offset {offset:0.##} is off the road (it runs from {left + EdgeMargin:0.##} to {right - EdgeMargin:0.##} there)"));
                // Stops at the first coin off the road, so a row yields at most one such error.
                return;
            }
        }
    }

    private static bool CheckPercent(double percent, string file, string at, List<ContentError> errors)
    {
        // Both ends are excluded: 0 and 1 themselves are errors, and NaN falls through to the
        // error as well.
        if (percent > 0 && percent < 1) return true;
        errors.Add(new ContentError(file, at, $"must be above 0 and below 1, not {percent}"));
        return false;
    }

    private static bool CheckOffset(float offset, string file, string at, List<ContentError> errors)
    {
        // Unlike the percent, the limits themselves are allowed. The result lets CheckRow decide
        // whether its coins can be placed.
        if (offset >= -CoinRowFile.MaxOffset && offset <= CoinRowFile.MaxOffset) return true;
        errors.Add(new ContentError(file, at, $"must be -1.5 to 1.5, not {offset}"));
        return false;
    }
}
