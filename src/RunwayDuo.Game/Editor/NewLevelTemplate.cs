namespace RunwayDuo.Game.Editor;

/// <summary>The level a new file starts from: a gentle road, a coin row and a podium finale, valid as it is.</summary>
internal static class NewLevelTemplate
{
    public const string Text = """
{
  "name": "New Level",
  "roadWidth": 6,
  "roadColor": "#FBF3F7",
  "groundColor": "#BFE6CF",
  "path": [
    [0.0, 0.0, 0.0],
    [0.0, 0.0, 30.0],
    [3.0, 0.0, 60.0],
    [3.0, 0.0, 90.0],
    [0.0, 0.0, 120.0]
  ],
  "gates": [],
  "coins": [
    {"from": 0.1, "to": 0.18, "fromOffset": 0, "toOffset": 0, "count": 8}
  ]
}

""";
}
