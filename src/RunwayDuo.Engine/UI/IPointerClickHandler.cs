namespace RunwayDuo.Engine.UI;

/// <summary>A UI component that hears a click: the pointer pressed and released over it, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
