using RunwayDuo.Game.Session;

namespace RunwayDuo.Bench;

/// <summary>Notes the first result page that opens: from then on the frames are the result stretch.</summary>
internal sealed class ResultPageWatch : IGameObserver
{
    public bool open;

    public void PageOpened(string page) => open = true;
}
