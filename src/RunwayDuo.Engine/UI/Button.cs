namespace RunwayDuo.Engine.UI;

/// <summary>A tappable control: a press and a release over it raise <see cref="onClick"/>, if it is interactable.</summary>
public class Button : Selectable, IPointerPressHandler, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    void IPointerPressHandler.OnPointerDown(PointerEventData eventData) => PressBegan();

    void IPointerPressHandler.OnPointerUp(PointerEventData eventData) => PressEnded();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Raises <see cref="onClick"/> if the button can be used now; false if it cannot.</summary>
    internal bool Click()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}
