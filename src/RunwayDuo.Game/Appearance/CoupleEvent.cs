using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>An entry of the scene's event table.</summary>
public sealed class CoupleEvent
{
    public CoupleEvent(CoupleEventData eventData)
    {
        this.eventData = eventData;
    }

    public CoupleEventData eventData;

    public bool isActive;
}
