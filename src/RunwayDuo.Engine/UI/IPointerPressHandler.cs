namespace RunwayDuo.Engine.UI;

/// <summary>A UI component that hears the pointer go down on it and come up again (wherever it comes up).</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData eventData);

    void OnPointerUp(PointerEventData eventData);
}
