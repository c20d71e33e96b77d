namespace RunwayDuo.Engine.UI;

/// <summary>
/// A UI component that follows a drag that began on it or below it. A drag begins once the pointer
/// has moved <see cref="EventSystem.dragThreshold"/> pixels from where it went down; from then on
/// the press is no longer a click.
/// </summary>
public interface IDragHandler
{
    /// <summary>The pointer went down on or below this component; a drag may follow.</summary>
    void OnInitializeDrag(PointerEventData eventData) { }

    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
