using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// The report's ear on the game's stream: each moment (a hit, a page, a claim, an unlock, the
/// market, an advert) is noted on the level play in progress, at the time it happened.
/// </summary>
internal sealed class ReportMoments(Func<RunReport.LevelEntry?> current) : IGameObserver
{
    // A notice shown before the first level play is noted on it, once it is there.
    private int _noAdvertNotices;

    public void ObstacleTouched(string kind, bool punched) => current()?.hits.Add((Time.unscaledTime, kind, punched));

    public void PageOpened(string page) => current()?.pages.Add((Time.unscaledTime, page));

    public void WinClaimed(string kind, float factor, int banked)
    {
        if (current() is { } entry) entry.claim = (kind, factor, banked);
    }

    public void UnlockOffered(string page, string id) => current()?.unlocks.Add((page, id, null));

    public void UnlockAnswered(string page, string id, string answer)
    {
        if (current() is not { } entry) return;
        int i = entry.unlocks.FindLastIndex(u => u.page == page && u.id == id);
        if (i >= 0) entry.unlocks[i] = (page, id, answer);
        else entry.unlocks.Add((page, id, answer));
    }

    public void MarketShown(bool open)
    {
        if (current() is not { } entry) return;
        if (open) entry.market.Add(new RunReport.MarketVisit { t = Time.unscaledTime });
        else if (entry.market.Count > 0 && entry.market[^1].closed == null) entry.market[^1].closed = Time.unscaledTime;
    }

    public void MarketChosen(string collection, string id, string what)
    {
        if (current() is { market.Count: > 0 } entry) entry.market[^1].chosen.Add((Time.unscaledTime, collection, id, what));
    }

    public void AdvertEnded(string kind, string outcome) => current()?.ads.Add((Time.unscaledTime, kind, outcome));

    public void NoAdvertShown() => _noAdvertNotices++;

    /// <summary>
    /// A rewarded advert asked for with none to show never reaches the advert service; its notice
    /// goes down as an advert "unavailable", with the frame's other observations.
    /// </summary>
    public void NoteNoAdvertNotices(RunReport.LevelEntry entry)
    {
        for (; _noAdvertNotices > 0; _noAdvertNotices--) entry.ads.Add((Time.unscaledTime, "rewarded", "unavailable"));
    }
}
