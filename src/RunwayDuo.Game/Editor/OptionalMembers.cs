namespace RunwayDuo.Game.Editor;

/// <summary>
/// The members an object of each kind may leave out, and what one holds when the author adds it
/// in the panel: a gate's other slots and its lift, an obstacle row's other slots, a coin row's
/// hop and heights, a jump's landing kind, a scooter's steering.
/// </summary>
public static class OptionalMembers
{
    public static IReadOnlyList<(string member, string literal)> Of(string kind) => kind switch
    {
        "gates" => new[] { ("left", "{\"event\": \"Sunglasses\"}"), ("center", "{\"event\": \"HeartBalloon\"}"), ("right", "{\"event\": \"Cap\"}"),
            ("mustTake", "false"), ("height", "0") },
        "obstacles" => new[] { ("left", "\"Block\""), ("center", "\"Block\""), ("right", "\"Block\""), ("offset", "1.5") },
        "coins" => new[] { ("fromHeight", "0"), ("toHeight", "0"), ("jump", "{\"height\": 0.7, \"keepFrom\": 0.1, \"keepTo\": 0.9}") },
        "jumpers" => new[] { ("placement", "\"Side\""), ("height", "2.5") },
        "scooters" => new[] { ("sensitivity", "8"), ("spread", "0"), ("speed", "9") },
        "specialItems" => new[] { ("offset", "1.3") },
        _ => System.Array.Empty<(string, string)>(),
    };
}
