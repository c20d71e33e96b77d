using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track.Modes;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pages;
using RunwayDuo.Game.UI.Unlocks;
using UseType = RunwayDuo.Game.UI.StartUpgrades.UIStartUpgrades.StartUpgradeUseType;

namespace RunwayDuo.Game.Session;

/// <summary>
/// The game's state as a watcher may read it: the level play, the couple on the road, the wallet,
/// the pet and the pages in front. It changes nothing, and answers from the game's own singletons
/// and the road's contents, so the host never reaches into a component. PERF: the report asks
/// every frame, so the answers allocate nothing; the few that search the scene or read the store
/// say so and are asked once in a while.
/// </summary>
public sealed class GameView
{
    private readonly RoadContents _road;
    private readonly GameSession _session;

    internal GameView(RoadContents road, GameSession session)
    {
        _road = road;
        _session = session;
    }

    private static GameManager? Manager => Runtime.current != null && Component.Exists(GameManager.Instance) ? GameManager.Instance : null;

    private static Player? Runner => Component.Exists(Player.Instance) ? Player.Instance : null;

    // ---- the level play ----

    /// <summary>Stands for the level play in progress (a new one with every reload of the game scene); null before the game scene is up.</summary>
    public object? LevelPlay => Manager;

    public GameManager.GameStates State => Manager?.GameState ?? GameManager.GameStates.WaitingStart;

    /// <summary>Whether the couple is on the game's road rather than in the market.</summary>
    public bool InGame => Manager?.IsInGame ?? false;

    public int LevelSlot => LevelManager.Instance?.LevelIndex ?? 0;

    public int ShownLevel => LevelManager.Instance?.FakeLevel ?? 0;

    public int LevelLoop => LevelManager.Instance?.LoopCount ?? 0;

    public string? FailCondition => Manager?.FailCondition;

    public double? FailPercent => Manager?.FailPercent;

    /// <summary>How the camera has framed this play so far (see <see cref="Flow.CameraWatch"/>), while it watches.</summary>
    public (bool startInView, float? finaleShare)? Camera => Flow.CameraWatch.Instance is { } watch ? (watch.StartInView, watch.FinaleShare) : null;

    /// <summary>
    /// How close the two bodies stand now (each trunk and head against the other's; the carry, where
    /// she is in his arms, gives none), and the pet's body to either character's legs (none without
    /// a pet); metres, below zero where they pass through each other. While the couple runs, and on
    /// through the finale's dances and the bed ending, where nobody holds hands, so the arms count too.
    /// </summary>
    public (float? bodies, float? pet) Spacing()
    {
        var runner = Runner;
        var state = Manager?.GameState;
        if (runner == null || runner.isDead || !Component.Exists(runner.female) || !Component.Exists(runner.male)) return (null, null);
        bool ending = InFinaleEnding(runner);
        if (state != GameManager.GameStates.GameRunning && !(state == GameManager.GameStates.LevelSucceeded && ending)) return (null, null);
        float? bodies = null;
        if (!ReferenceEquals(runner.CurrentMode, TravelModes.Carry))
        {
            float gap = ending ? BodySpacing.GapWithArms(runner.female, runner.male) : BodySpacing.Gap(runner.female, runner.male);
            if (float.IsFinite(gap)) bodies = gap;
        }
        return (bodies, PetGap(runner.petBehavior?.petFollower?.fallCollider, runner.female, runner.male));
    }

    // Either one dancing or gone to bed: the couple has let go of each other's hands.
    private static bool InFinaleEnding(Player runner) =>
        runner.female.finalDance || runner.male.finalDance || runner.female.finalBedPoints.Length > 0 || runner.male.finalBedPoints.Length > 0;

    /// <summary>
    /// The same for the market's turning couple and its shown pet, while the market is open: nobody
    /// holds hands on the stand, so the arms count.
    /// </summary>
    public (float? bodies, float? pet) MarketSpacing()
    {
        if (MarketSceneManager.Instance is not { IsOpen: true } || MarketplaceUI.Instance is not { } ui
            || !Component.Exists(ui.female) || !Component.Exists(ui.male)) return (null, null);
        float gap = BodySpacing.GapWithArms(ui.female!, ui.male!);
        float? bodies = float.IsFinite(gap) ? gap : null;
        Engine.Physics.Collider? pet = null;
        if (MarketPetShower.Instance is { } shower)
            foreach (var p in shower.pets)
                if (Component.Exists(p) && p.sceneObject.activeInHierarchy && p.ID == shower.ShownId) pet = p.petFollower?.fallCollider;
        return (bodies, PetGap(pet, ui.female!, ui.male!));
    }

    private static float? PetGap(Engine.Physics.Collider? collider, Person female, Person male)
    {
        if (collider is not Engine.Physics.SphereCollider body || !Component.Exists(body)) return null;
        var centre = body.transform.TransformPoint(body.center);
        float gap = MathF.Min(BodySpacing.GapToLegs(centre, body.radius, female), BodySpacing.GapToLegs(centre, body.radius, male));
        return float.IsFinite(gap) ? gap : null;
    }

    /// <summary>The finale's multiplier so far, while the finale stands.</summary>
    public float? Multiplier => Game.Finale.Final.Instance is { isDestroyed: false } final ? final._multiplier : null;

    // ---- the couple ----

    public bool HasCouple => Runner != null;

    /// <summary>Whether the couple is on a road: it follows one (before the scene's first frame it may not yet).</summary>
    public bool OnRoad => Runner is { Follower: not null };

    /// <summary>The road the couple walks, when it has one.</summary>
    public SplinePath? Road => Runner?.Follower?.spline;

    /// <summary>How far along the road the couple is, 0 to 1.</summary>
    public double Percent => Runner?.GetPercent() ?? 0;

    /// <summary>How far apart the two are, as the drag sets it (0 hand in hand, 1 at the widest).</summary>
    public float Spread => Runner?.normalPosValue ?? 0;

    public float MoveSpeed => Runner?.moveSpeed ?? 0;

    /// <summary>How far to the side one of them walks at the widest spread.</summary>
    public float SlideLimit => Runner?.slideLimit ?? 0;

    /// <summary>How far the drag moves the spread (the runner's gain).</summary>
    public float Sensitivity => Runner?.sensitivity ?? 0;

    /// <summary>The couple's travel mode now (a constant name), or null with no couple.</summary>
    public string? Mode => Runner?.CurrentMode;

    public bool CanMove => Runner?.canMove ?? false;

    public bool Boxing => Runner?.Boxing ?? false;

    public bool Riding => Runner?.IsRiding ?? false;

    public Vector3 CouplePosition => Runner?.transform.position ?? Vector3.Zero;

    public Vector3 CoupleForward => Runner?.transform.forward ?? Vector3.UnitZ;

    public Vector3 CoupleRight => Runner?.transform.right ?? Vector3.UnitX;

    private static Person? Character(Gender who)
    {
        var runner = Runner;
        if (runner == null) return null;
        var person = who == Gender.Female ? runner.female : runner.male;
        return Component.Exists(person) ? person : null;
    }

    /// <summary>How many couple events the character wears now, or -1 without the character.</summary>
    public int WornCount(Gender who) => Character(who)?.EventLogs.Count ?? -1;

    public string WornKey(Gender who, int index) => Character(who)!.EventLogs[index].key;

    /// <summary>How many of the worn events the start upgrades gave, or -1 without the character.</summary>
    public int StartWornCount(Gender who) => Character(who)?.StartEvents.Count ?? -1;

    public string StartWornKey(Gender who, int index) => Character(who)!.StartEvents[index].key;

    /// <summary>Whether the start upgrades are placed (the game scene has built them).</summary>
    public bool HasStartUpgrades => Upgrades.StartUpgradeManager.Instance != null;

    /// <summary>The start-upgrade level bought for the character, as stored; null before the upgrades are placed.</summary>
    public int? UpgradeLevel(Gender who) => Upgrades.StartUpgradeManager.Instance is { } m ? (who == Gender.Female ? m.FemaleLevel : m.MaleLevel) : null;

    /// <summary>The finale step the character reached and how it ended there; null before the finale.</summary>
    public (int step, string end)? Finale(Gender who)
    {
        var runner = Runner;
        if (runner == null) return null;
        var person = who == Gender.Female ? runner.female : runner.male;
        return person.finalStepIndex >= 0 || person.finalEnd.Length > 0 ? (person.finalStepIndex, person.finalEnd) : null;
    }

    // ---- the scooter ----

    /// <summary>The ridden scooter's own spread and gain; false when none is ridden.</summary>
    public bool Scooter(out float spread, out float sensitivity)
    {
        var scooter = _road.Riding;
        spread = scooter?.normalPosValue ?? 0;
        sensitivity = scooter?.sensitivity ?? 0;
        return scooter != null;
    }

    // ---- the road ahead ----

    public int ObstacleCount => _road.Obstacles.Count;

    /// <summary>Where the obstacle stands; false for one already hit or gone.</summary>
    public bool StandingObstacle(int index, out Vector3 position)
    {
        var o = _road.Obstacles[index];
        position = Component.Exists(o) ? o.transform.position : Vector3.Zero;
        return !o.isUsed && Component.Exists(o);
    }

    /// <summary>The coins and then the keys still on the road.</summary>
    public int PickupCount => _road.Coins.Count + _road.Keys.Count;

    public Vector3 PickupAt(int index) => index < _road.Coins.Count ? _road.Coins[index].transform.position : _road.Keys[index - _road.Coins.Count].transform.position;

    /// <summary>
    /// The stretches of road where a careful couple keeps together, as path percents: past each
    /// killing gate (<paramref name="pad"/> beyond it) and over each jump with a landing pad.
    /// Searches the scene: ask once a level.
    /// </summary>
    public void Hazards(List<(double from, double to)> into, double pad)
    {
        into.Clear();
        foreach (var g in SceneObject.FindObjectsOfType<CPI_Gate>()) into.Add((g.percent, g.percent + pad));
        foreach (var j in SceneObject.FindObjectsOfType<Jumper>())
            if (j.jumperType != JumperType.Land && j.lander != null) into.Add((j.percent, j.lander.percent + pad));
    }

    // ---- the wallet ----

    public bool HasMoney => Component.Exists(MoneyManager.Instance);

    public int MoneyPicked => MoneyManager.Instance.levelMoney;

    public int MoneyBanked => MoneyManager.Instance.savedMoney;

    public bool HasKeys => Component.Exists(KeyManager.Instance);

    public int KeysPicked => KeyManager.Instance.PickedKeys;

    public int KeysBanked => KeyManager.Instance.SavedKeys;

    /// <summary>The keys the wallet holds, picked and banked; 0 without a wallet.</summary>
    public int KeysHeld => HasKeys ? KeyManager.Instance.KeyCount : 0;

    /// <summary>The keys the store has banked, or <paramref name="fallback"/> with no store open.</summary>
    public int StoredKeys(int fallback) => _session.Preferences != null ? MyPrefs.GetInt("ChestKey", fallback) : fallback;

    // ---- the pet ----

    private static Pets.PetBehavior? PetNow => Runner?.petBehavior is { isDestroyed: false } pet ? pet : null;

    /// <summary>Stands for the pet going with the couple now; null with none.</summary>
    public object? Pet => PetNow;

    public string PetId => PetNow!.ID;

    /// <summary>The coins the pet <paramref name="pet"/> (as <see cref="Pet"/> stood for it) has fetched, gone or not.</summary>
    public int FetchedCoinsOf(object pet) => ((Pets.PetBehavior)pet).fetchedCoins;

    public bool PetJoinedOnRoad => PetNow!.joinedOnRoad;

    public bool PetFollowing => PetNow!.isFollowing;

    /// <summary>The pet's travel mode now (a constant name).</summary>
    public string PetMode => PetNow!.mode;

    // ---- the collections ----

    /// <summary>The theme worn now, or null with none.</summary>
    public string? WornTheme => CharacterThemeSave.GetID(PropertyStatus.Selected) is { Length: > 0 } theme ? theme : null;

    /// <summary>The pet selected to go along, or null with none. Reads the store: ask once, not every frame.</summary>
    public string? SelectedPet => PetSave.GetIDs(PropertyStatus.Selected) is { Count: > 0 } pets ? pets[0] : null;

    public string ProductName => MyUtils.GetProjectName();

    // ---- the pages ----

    /// <summary>Whether the game's pages are up (the game scene's interface is built).</summary>
    public bool HasPages => UIManager.Instance != null;

    public bool NamingPageOpen => UIManager.Instance?.namesChangeUI is { activeInHierarchy: true };

    /// <summary>A rewarded advert the game asked for has not answered yet.</summary>
    public bool AdvertPending => AdManager.Instance is { isDestroyed: false } ads && (ads.OnSucceeded != null || ads.OnFailed != null);

    /// <summary>
    /// The start upgrade the bank pays for now: "female" or "male"; the empty string while the panel
    /// that offers them is still coming up (a fresh scene's first frame); null when money buys none.
    /// </summary>
    public string? UpgradeToBuy()
    {
        var panel = UIManager.Instance?.startUpgrades;
        if (panel == null) return null;
        if (!panel.HasCalculated) return LevelManager.Instance.FakeLevel >= 2 ? "" : null;
        if (panel.page == null || !panel.page.activeInHierarchy) return null;
        if (panel.FemaleType == UseType.Money && panel.femaleStartUpgradeButton is { interactable: true }) return "female";
        if (panel.MaleType == UseType.Money && panel.maleStartUpgradeButton is { interactable: true }) return "male";
        return null;
    }

    /// <summary>Stands for the unlock page open now, and its pop-up's name; null when none is open. Searches the scene.</summary>
    public object? OpenUnlockPage(out string popUpName)
    {
        var page = SceneObject.FindObjectOfType<UIUnlockPage>();
        popUpName = page is { IsOpen: true } ? page.PopUp!.name : "";
        return page is { IsOpen: true } ? page : null;
    }

    private static UIChestPage? OpenChestPage => UIManager.Instance?.chestPage is { page.activeInHierarchy: true } chest ? chest : null;

    public bool ChestPageOpen => OpenChestPage != null;

    public bool ChestAdvertOffered => OpenChestPage?.AdButton is { activeInHierarchy: true };

    public bool ChestSkipOffered => OpenChestPage?.SkipButton is { activeInHierarchy: true };

    /// <summary>The name of the first chest on the chest page still closed, or null.</summary>
    public string? ClosedChest()
    {
        var grid = OpenChestPage?.page?.transform;
        if (grid == null) return null;
        for (int i = 0; i < grid.childCount; i++)
        {
            var group = grid.GetChild(i);
            if (group.sceneObject.name != "Chests") continue;
            for (int c = 0; c < group.childCount; c++)
            {
                var button = group.GetChild(c).sceneObject.GetComponent<ChestButton>();
                if (button != null && !button.IsOpened) return button.sceneObject.name;
            }
        }
        return null;
    }

    public bool WinPageOpen => UIManager.Instance?.winUI is { activeInHierarchy: true };

    /// <summary>Whether the win page's pointer is over its best factor.</summary>
    public bool WinPointerAtBest => UIManager.Instance?.winPage is { } win && win.ClaimValues.Count > 0 && win.ClaimFactor >= win.ClaimValues[^1];

    public bool WinGetOffered => UIManager.Instance?.winPage?.getButton is { sceneObject.activeInHierarchy: true };

    public bool LosePageOpen => UIManager.Instance?.loseUI is { activeInHierarchy: true };
}
