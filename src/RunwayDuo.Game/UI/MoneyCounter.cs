using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The money counter in the corner of the play screen: a coin and the total, which counts up
/// towards a new total rather than jumping, and a pulse of the coin for every coin taken.
/// </summary>
public sealed class MoneyCounter : Component
{
    /// <summary>The least the shown number climbs per second; a bigger gap closes in about half a second.</summary>
    public const float MinCountRate = 12f;

    public Text? text;
    public RectTransform? coin;

    // PERF: each number's text is made once and kept, so counting up allocates nothing after the first time.
    private static readonly Dictionary<int, string> _texts = new();

    private const int MaxKeptTexts = 2048;

    private int _target;
    private float _shown;
    private int _written = int.MinValue;
    private float _pulse;
    private MoneyPulse? _swell;

    /// <summary>The total the counter is heading for.</summary>
    public int Target => _target;

    /// <summary>The number written on the counter now.</summary>
    public int Shown => (int)_shown;

    /// <summary>A new total: a higher one is counted up to, any other is shown at once.</summary>
    public void SetTotal(int total, bool countUp)
    {
        _target = total;
        if (!countUp || total < _shown) _shown = total;
        Write();
    }

    /// <summary>A coin reached the counter: the coin throbs and the counter swells, from rest.</summary>
    /// <returns>The counter's swell, now running.</returns>
    public MoneyPulse Pulse()
    {
        _pulse = 1f;
        _swell ??= new MoneyPulse(transform);
        _swell.Restart();
        return _swell;
    }

    protected override void OnFrame()
    {
        float dt = Time.unscaledDeltaTime;
        if (_shown < _target)
        {
            float rate = System.Math.Max(MinCountRate, (_target - _shown) * 2f);
            _shown = System.Math.Min(_target, _shown + rate * dt);
            Write();
        }
        _swell?.Step(dt);
        if (_pulse > 0f && coin != null)
        {
            _pulse = System.Math.Max(0f, _pulse - dt * 5f);
            float s = 1f + 0.35f * _pulse;
            coin.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    private void Write()
    {
        int value = (int)_shown;
        if (text == null || value == _written) return;
        _written = value;
        if (!_texts.TryGetValue(value, out var written))
        {
            // A long session passes many totals; only the recent ones are worth keeping.
            if (_texts.Count >= MaxKeptTexts) _texts.Clear();
            _texts[value] = written = value.ToString(CultureInfo.InvariantCulture);
        }
        text.text = written;
    }
}
