using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Upgrades;

/// <summary>
/// The start upgrades of both characters: the authored steps, the levels bought so far (stored)
/// and the price of each next level (remote lists). Every level bought adds one step the character
/// wears from the start of every later level; past the end of a list its steps come round again.
/// </summary>
public sealed class StartUpgradeManager : Component
{
    /// <summary>Set when the component is created.</summary>
    public static StartUpgradeManager? Instance { get; private set; }

    /// <summary>The female's steps, in the order they are bought.</summary>
    public readonly List<StartUpgradeListElement> female = new();

    public readonly List<StartUpgradeListElement> male = new();

    /// <summary>The events the steps are chosen from.</summary>
    public readonly List<CoupleEventData> coupleEvents = new();

    public readonly string femaleLevelTag = "Female_Upgrade_Level";
    public readonly string maleLevelTag = "Male_Upgrade_Level";

    private List<int> _femaleCosts = new();
    private List<int> _maleCosts = new();

    /// <summary>Levels bought for the female; read from the store each time.</summary>
    public int FemaleLevel => MyPrefs.GetInt(femaleLevelTag, 0);

    public int MaleLevel => MyPrefs.GetInt(maleLevelTag, 0);

    protected override void OnCreated()
    {
        var remote = RemoteManager.Instance;
        if (remote != null)
        {
            _femaleCosts = remote.GetFemaleUpgradeCosts();
            _maleCosts = remote.GetMaleUpgradeCosts();
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The price of the female's next level; past the end of the list its last price repeats.</summary>
    public int FemaleUpgradeCost() => Cost(_femaleCosts, FemaleLevel);

    public int MaleUpgradeCost() => Cost(_maleCosts, MaleLevel);

    private static int Cost(List<int> costs, int level)
    {
        if (costs.Count == 0) return 0;
        return level >= 0 && level < costs.Count ? costs[level] : costs[^1];
    }

    /// <summary>
    /// Before the level's first frame: the panel shows the next level to buy, and both characters
    /// are dressed in their theme and every step bought so far, in order.
    /// </summary>
    public void Activate()
    {
        int f = FemaleLevel, m = MaleLevel;
        var panel = Panel;
        panel?.SetFemaleLevel(Next(f));
        panel?.SetMaleLevel(Next(m));
        var runner = Player.Instance;
        if (!Exists(runner)) return;
        for (int i = FirstLevelWorn(f, female.Count); i < f; i++) Save(female, runner.female, i);
        for (int i = FirstLevelWorn(m, male.Count); i < m; i++) Save(male, runner.male, i);
        runner.female.SetSelectedTheme();
        runner.male.SetSelectedTheme();
    }

    /// <summary>
    /// The most levels a character is dressed in at a level start, the last ones bought. Past one
    /// round of the steps an earlier level only repeats a step that a later one puts on again, so
    /// the look is the same; and every start look counts as one received on the road, given back one
    /// a finale step, of which a finale has far fewer. Without the bound a stored level in the
    /// millions would take seconds and gigabytes at every start.
    /// </summary>
    public const int MostLevelsWorn = 100;

    /// <summary>The first level index worn at a start: the steps keep their round, only older levels are left out.</summary>
    public static int FirstLevelWorn(int bought, int stepCount) => System.Math.Max(0, bought - System.Math.Max(MostLevelsWorn, stepCount));

    // The number of the next level to buy, which stops at the largest a level can be.
    private static int Next(int level) => level == int.MaxValue ? level : level + 1;

    /// <summary>Buys the female's next level (the caller has paid) and dresses her in its step at once.</summary>
    public void FemaleUpgrade() => Upgrade(femaleLevelTag, female, Gender.Female);

    public void MaleUpgrade() => Upgrade(maleLevelTag, male, Gender.Male);

    private void Upgrade(string tag, List<StartUpgradeListElement> steps, Gender gender)
    {
        MyPrefs.SetInt_Plus(tag, 1);
        int level = MyPrefs.GetInt(tag, 0);
        var runner = Player.Instance;
        var person = Exists(runner) ? (gender == Gender.Female ? runner.female : runner.male) : null;
        if (person != null) Save(steps, person, level - 1);
        var panel = Panel;
        if (gender == Gender.Female) panel?.SetFemaleLevel(Next(level));
        else panel?.SetMaleLevel(Next(level));
        panel?.StartUpgradeCalculate();
        person?.SetSelectedTheme();
        if (person != null) UpgradeCelebration.Play(this, person);
    }

    /// <summary>The step of level index <paramref name="i"/> (from 0), the list coming round again once it runs out.</summary>
    public static StartUpgradeListElement? StepFor(List<StartUpgradeListElement> steps, int i) =>
        steps.Count == 0 || i < 0 ? null : steps[i % steps.Count];

    private static void Save(List<StartUpgradeListElement> steps, Person person, int i)
    {
        var step = StepFor(steps, i);
        if (step?.coupleEvent == null) return;
        person.SaveStartEvent(step.coupleEvent.name, step.colorPalettes);
    }

    private static UI.StartUpgrades.UIStartUpgrades? Panel
    {
        get
        {
            var ui = UIManager.Instance;
            return ui != null && Exists(ui) ? ui.startUpgrades : null;
        }
    }

    // Authoring: what the editor's buttons do while the steps are put together.

    public StartUpgradeListElement AddFemaleElement() => Add(female);

    public StartUpgradeListElement AddMaleElement() => Add(male);

    private StartUpgradeListElement Add(List<StartUpgradeListElement> steps)
    {
        var step = new StartUpgradeListElement(this);
        steps.Add(step);
        return step;
    }

    /// <summary>Rebuilds the palette choices of every step.</summary>
    public void RefreshAllElements()
    {
        foreach (var step in female) step.SetEvent();
        foreach (var step in male) step.SetEvent();
    }

    /// <summary>Keeps in the pool only the events that put models on and none of them a vehicle.</summary>
    public void CoupleEventsControl()
    {
        for (int i = coupleEvents.Count - 1; i >= 0; i--)
        {
            var change = coupleEvents[i].modelChange;
            bool dresses = change.isActive && change.models.Count > 0;
            if (dresses)
                for (int m = 0; m < change.models.Count; m++)
                    if (change.models[m].IsUsing(BodyPart.Vehicle)) dresses = false;
            if (!dresses) coupleEvents.RemoveAt(i);
        }
    }
}
