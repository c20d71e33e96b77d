using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// The multiplier steps at the end of a level: laid out one behind the other, each with its
/// multiplier, label and colour from the ramp. The furthest step either character reaches sets
/// the level's money multiplier.
/// </summary>
public sealed class Final : Component, Track.Placement.IPathPlaced
{
    public int partCount = 10;
    public float size = 3f;
    public float offset = 0.25f;
    public float start_X = 1f;
    public float increase_X = 0.5f;
    public string text_X = "x";
    public Gradient gradient = Gradient.TwoColor(Color.FromHex("#7FD6FF"), Color.FromHex("#FF5C93"));
    public Color passiveColor = Color.white;
    public float passiveColorPercent = 0.55f;
    public Transform? endingHolder;
    public List<FinalStep> _finalSteps = new();

    public float _multiplier = 1f;

    /// <summary>Set when the component is created.</summary>
    public static Final? Instance { get; private set; }

    public int StepCount => _finalSteps.Count;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void SetMultiplier(float value) => _multiplier = value;

    public float GetMultiplier() => _multiplier;

    /// <summary>The label of a multiplier: at most two decimals, no trailing zeros, then the suffix.</summary>
    public static string Label(float multiplier, string suffix) => FormatDecimals(multiplier) + suffix;

    private static string FormatDecimals(float value) => value.ToString(".##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Lays the steps out one after the other, with their multipliers, labels and colours.</summary>
    public void RefreshAll()
    {
        if (_finalSteps.Count < 2) return;
        var p = new System.Numerics.Vector3(0, -offset, 0);
        for (int i = 0; i < _finalSteps.Count; i++)
        {
            float m = start_X + increase_X * (i + 1);
            var active = gradient.Evaluate(partCount > 1 ? i / (float)(partCount - 1) : 0f);
            var passive = Color.Lerp(active, passiveColor, passiveColorPercent);
            _finalSteps[i].transform.localPosition = p;
            _finalSteps[i].Initialize(p, size, offset, m, Label(m, text_X), active, passive);
            p += new System.Numerics.Vector3(0, 0, size);
        }
        if (endingHolder != null) endingHolder.localPosition = new System.Numerics.Vector3(p.X, 0, p.Z);
    }

    public Track.Placement.PathRefreshStep RefreshStep => Track.Placement.PathRefreshStep.Final;

    /// <summary>Puts the finale at the very end of the level's path.</summary>
    public void PathRefresher() => Track.Placement.PathPlacement.PlaceAtEnd(transform);
}
