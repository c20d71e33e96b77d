namespace RunwayDuo.Game.Session;

/// <summary>
/// Someone who keeps a record of a run (the host's report, a test): told what happened as it
/// happens. Each moment is its own typed call, so telling allocates nothing; an observer answers
/// only the calls it cares for, the rest do nothing.
/// </summary>
public interface IGameObserver
{
    /// <summary>A result page opened: "Lose", "Chest" or "Win".</summary>
    void PageOpened(string page) { }

    /// <summary>The couple touched an obstacle of <paramref name="kind"/>, punching it away in boxing gloves or stumbling.</summary>
    void ObstacleTouched(string kind, bool punched) { }

    /// <summary>The win page was taken: "plain" or "advert", the factor, and the money banked with it.</summary>
    void WinClaimed(string kind, float factor, int banked) { }

    /// <summary>An unlock page ("theme" or "pet") offers the item <paramref name="id"/>.</summary>
    void UnlockOffered(string page, string id) { }

    /// <summary>An unlock page was answered: "claimed", "declined" or another of the page's answers.</summary>
    void UnlockAnswered(string page, string id, string answer) { }

    /// <summary>The market covered the game (true) or handed it back (false).</summary>
    void MarketShown(bool open) { }

    /// <summary>In the market an item of <paramref name="collection"/> was selected, obtained or put away.</summary>
    void MarketChosen(string collection, string id, string what) { }

    /// <summary>A rewarded advert was asked for with none to show: the no-advert notice came up.</summary>
    void NoAdvertShown() { }

    /// <summary>An advert card ended: "rewarded", "interstitial" or "banner", and how it ended.</summary>
    void AdvertEnded(string kind, string outcome) { }

    /// <summary>A haptic tap was played (the camera shakes for it on the desktop).</summary>
    void HapticPulsed(Services.MyVibrationType strength) { }

    /// <summary>The window went out of sight (true) or came back (false).</summary>
    void WindowHidden(bool hidden) { }

    /// <summary>The names were kept: female, male and pet, as stored.</summary>
    void NamesSaved(IReadOnlyList<string> names) { }
}
