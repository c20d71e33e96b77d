using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.Naming;

/// <summary>One name field of the naming page with its portrait, and the lock shown while it cannot be edited.</summary>
public sealed class UINameSetter : Component
{
    public InputField? inputField;
    public Image? image;
    public SceneObject? lockObj;

    /// <summary>Shown while there is no portrait to show.</summary>
    public string? placeholder;

    public void SetInteractable(bool value)
    {
        if (inputField != null) inputField.interactable = value;
        lockObj?.SetActive(!value);
    }

    public void SetText(string text)
    {
        if (inputField != null) inputField.text = text;
    }

    public void SetImage(string? sprite)
    {
        if (image != null) image.sprite = sprite ?? placeholder;
    }

    public string GetValue() => inputField?.text ?? "";
}
