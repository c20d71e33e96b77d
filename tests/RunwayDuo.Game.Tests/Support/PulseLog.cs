using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Game.Tests.Support;

/// <summary>Every haptic tap the game played while subscribed, in order.</summary>
public sealed class PulseLog : List<MyVibrationType>, IGameObserver
{
    public void HapticPulsed(MyVibrationType strength) => Add(strength);
}
