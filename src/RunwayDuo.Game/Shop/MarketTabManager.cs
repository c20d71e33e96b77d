using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market's tabs, in order: character themes first, then pets, then special items. A
/// collection switched off remotely loses its tab, and a request for it opens the first one left.
/// </summary>
public sealed class MarketTabManager : Component
{
    private static MarketTabManager? _instance;

    public MarketTabButton[] tabButtons = Array.Empty<MarketTabButton>();
    public MarketTab[] tabs = Array.Empty<MarketTab>();

    /// <summary>The tab shown now; -1 before one was opened.</summary>
    public int OpenIndex { get; private set; } = -1;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static MarketTabManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketTabManager>(includeInactive: true);
            return _instance;
        }
    }

    public void OpenTab(int index)
    {
        var remote = RemoteManager.Instance;
        bool themesOff = remote != null && !remote.IsCharacterThemeActive();
        bool petsOff = remote != null && !remote.IsPetActive();
        if (themesOff && tabButtons.Length > 0) tabButtons[0].SetActive(false);
        if (petsOff && tabButtons.Length > 1) tabButtons[1].SetActive(false);

        bool Off(int i) => (i == 0 && themesOff) || (i == 1 && petsOff);
        int chosen = index;
        if (Off(index))
        {
            chosen = index;
            for (int i = 0; i < tabs.Length; i++)
            {
                if (Off(i)) continue;
                chosen = i;
                break;
            }
        }

        for (int i = 0; i < tabs.Length; i++) tabs[i].Activate(i == chosen);
        OpenIndex = chosen;
    }
}
