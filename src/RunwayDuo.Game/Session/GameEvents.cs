namespace RunwayDuo.Game.Session;

/// <summary>
/// The one stream the game tells what happened through. The game's components publish into it;
/// whoever keeps a record subscribes an <see cref="IGameObserver"/>. It belongs to the session, so
/// a new run starts with no listeners left over from the last.
/// </summary>
public sealed class GameEvents
{
    private readonly List<IGameObserver> _observers = new();

    public void Subscribe(IGameObserver observer)
    {
        if (!_observers.Contains(observer)) _observers.Add(observer);
    }

    public void Unsubscribe(IGameObserver observer) => _observers.Remove(observer);

    // PERF: a plain loop over the listeners; publishing allocates nothing, with or without them.
    public void PageOpened(string page)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].PageOpened(page);
    }

    public void ObstacleTouched(string kind, bool punched)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ObstacleTouched(kind, punched);
    }

    public void WinClaimed(string kind, float factor, int banked)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].WinClaimed(kind, factor, banked);
    }

    public void UnlockOffered(string page, string id)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].UnlockOffered(page, id);
    }

    public void UnlockAnswered(string page, string id, string answer)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].UnlockAnswered(page, id, answer);
    }

    public void MarketShown(bool open)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].MarketShown(open);
    }

    public void MarketChosen(string collection, string id, string what)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].MarketChosen(collection, id, what);
    }

    public void NoAdvertShown()
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].NoAdvertShown();
    }

    public void AdvertEnded(string kind, string outcome)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].AdvertEnded(kind, outcome);
    }

    public void HapticPulsed(Services.MyVibrationType strength)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].HapticPulsed(strength);
    }

    public void WindowHidden(bool hidden)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].WindowHidden(hidden);
    }

    public void NamesSaved(IReadOnlyList<string> names)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].NamesSaved(names);
    }
}
