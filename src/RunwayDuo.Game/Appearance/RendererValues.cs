namespace RunwayDuo.Game.Appearance;

/// <summary>One colourable material slot of a renderer: its colour key and its slot index.</summary>
public sealed class RendererValues
{
    public RendererValues(string key, int index)
    {
        this.key = key;
        this.index = index;
    }

    public string key;

    public int index;
}
