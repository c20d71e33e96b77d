namespace RunwayDuo.Game.Content;

/// <summary>
/// The identity of one wearable model: its name is the model key that events, themes and the
/// characters' model tables use, and <see cref="use"/> lists the body parts it covers.
/// </summary>
public sealed class ModelData
{
    public ModelData(string name, params IReadOnlyList<BodyPart> use)
    {
        this.name = name;
        this.use = use;
    }

    /// <summary>The model key.</summary>
    public readonly string name;

    public IReadOnlyList<BodyPart> use { get; }

    public bool IsUsing(BodyPart part)
    {
        var parts = use;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] == part) return true;
        return false;
    }

    public override string ToString() => name;
}
