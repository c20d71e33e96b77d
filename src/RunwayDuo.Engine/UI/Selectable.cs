using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A control the player can use: it can be made non-interactable (by itself or by a canvas group
/// above), and it tints its target graphic to show whether it is held or disabled.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>The enabled controls, for moving the keyboard focus between them.</summary>
    internal static readonly List<Selectable> EnabledSelectables = new();

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetAssigned;
    internal int _pressCount;

    public ColorBlock colors = ColorBlock.defaultColors;

    /// <summary>Whether keys and a controller can move the focus onto this control.</summary>
    public bool navigable = true;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic that shows the control's state; by default the first graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!_targetAssigned && _targetGraphic == null && sceneObject != null)
            {
                _targetGraphic = GetComponent<Graphic>();
                if (_targetGraphic != null) _targetGraphic._tintSource = this;
            }
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic._tintSource == this) _targetGraphic._tintSource = null;
            _targetGraphic = value;
            _targetAssigned = true;
            if (value != null) value._tintSource = this;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>True while a pointer that went down on this control is still down.</summary>
    public bool isPressed => _pressCount > 0;

    /// <summary>Interactable, enabled on an active object, and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.sceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    internal Color currentTint => !IsInteractable() ? colors.disabledColor : _pressCount > 0 ? colors.pressedColor : colors.normalColor;

    protected internal override void OnEnabled()
    {
        _ = targetGraphic;
        EnabledSelectables.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _pressCount = 0;
        EnabledSelectables.Remove(this);
    }

    /// <summary>What the submit key (Enter, Space, a controller's A) does on the focused control; false when it does nothing.</summary>
    internal virtual bool Submit() => false;

    /// <summary>What left and right do on the focused control instead of moving the focus; false when they move the focus.</summary>
    internal virtual bool StepValue(int direction) => false;

    internal void PressBegan() => _pressCount++;

    internal void PressEnded()
    {
        if (_pressCount > 0) _pressCount--;
    }
}
