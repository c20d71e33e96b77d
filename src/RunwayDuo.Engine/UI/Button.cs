namespace RunwayDuo.Engine.UI;

/// <summary>A tappable control: a press and a release over it raise <see cref="onClick"/>, if it is interactable.</summary>
public class Button : Selectable, IPointerPressHandler, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    /// <summary>The back key (Escape, a controller's B) presses this button while it can be reached: a page's close or done.</summary>
    public bool isBackButton;

    void IPointerPressHandler.OnPointerDown(PointerEventData eventData) => PressBegan();

    void IPointerPressHandler.OnPointerUp(PointerEventData eventData) => PressEnded();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    internal override bool Submit() => Click();

    /// <summary>Raises <see cref="onClick"/> if the button can be used now; false if it cannot.</summary>
    internal bool Click()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}
