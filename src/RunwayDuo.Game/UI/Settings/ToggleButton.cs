using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>The switch's knob: a drag on it, of any length or direction, flips the switch once.</summary>
public sealed class ToggleButton : Component, IDragHandler
{
    public ToggleController? toggle;

    protected override void OnFirstFrame() => toggle ??= transform.parent?.sceneObject.GetComponent<ToggleController>();

    public void OnBeginDrag(PointerEventData eventData) => toggle?.Switching();

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
