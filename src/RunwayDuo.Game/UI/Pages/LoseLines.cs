namespace RunwayDuo.Game.UI.Pages;

/// <summary>What the lose card says happened, one line for each way a run can end.</summary>
public static class LoseLines
{
    /// <summary>The line when the way the run ended is not one of the game's own (a developer key).</summary>
    public const string Default = "Stay together on the runway";

    /// <summary>The lose card's line for a failure's condition, as the runner reports it.</summary>
    public static string For(string? condition) => condition switch
    {
        "Fall" => "One of you stepped off the runway",
        "Jump" => "So close! That jump fell short",
        "Scooter" => "The scooter left the road",
        "CPI_Gate" => "That gate was no way through",
        _ => Default,
    };
}
