using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Game.Finale;

/// <summary>One coloured tile of a step: its floor, its trigger and its label; it lights up when walked on.</summary>
public sealed class FinalStepPart : Component
{
    public Color _activeColor;
    public Color _passiveColor;
    public string _text = "";
    public MeshRenderer? _mesh;
    public Transform _groundT = null!;
    public Transform _triggerT = null!;
    public Transform? _textT;
    public FinalStepPartTrigger? _trigger;

    /// <summary>The world-space label drawn on the tile (set by the template).</summary>
    public Action<string, Color>? setLabel;

    public bool IsLit { get; private set; }

    private Tweener<Color>? _blink;

    public void Shape(float width, float depth, float triggerWidth, float triggerDepth, float pos)
    {
        _groundT.localScale = new Vector3(width, 1, depth);
        _triggerT.localScale = new Vector3(triggerWidth, 1, triggerDepth);
        _triggerT.localPosition = new Vector3(0, 0, depth / 2f);
        if (_textT != null)
        {
            _textT.localScale = new Vector3(width * 0.7f, 1, 1);
            _textT.localPosition = new Vector3(0, 0.005f, depth / 2f);
        }
        transform.localPosition = new Vector3(pos, 0, 0);
    }

    public void SetValues(string text, Color active, Color passive)
    {
        _text = text;
        _activeColor = active;
        _passiveColor = passive;
        setLabel?.Invoke(text, Color.white);
        Paint(passive);
        // A flash made for other colours goes: the new one flashes into this active colour.
        _blink?.Kill();
        _blink = null;
        ReadyBlink();
    }

    /// <summary>The tile flashes its active colour and keeps it.</summary>
    public void Blink()
    {
        IsLit = true;
        if (_mesh == null) return;
        Paint(Color.white);
        ReadyBlink();
        _blink!.Replay();
    }

    // PERF: the flash is made with the tile and waits paused, so that walking the steps builds no
    // tween (nor its two closures) in play; a tile lit again flashes again on the same one.
    private void ReadyBlink()
    {
        if (_mesh == null || _blink is { isActive: true }) return;
        // Made apart: the closures' shared state is allocated on entry to the method that holds them.
        _blink = MakeBlink(_mesh.material, _activeColor);
    }

    private Tweener<Color> MakeBlink(Material m, Color lit)
    {
        var blink = Tweens.To(() => m.color, c => m.color = c, lit, 0.35f).SetEase(Ease.Flash, 3).SetTarget(this).SetAutoKill(false);
        blink.Pause();
        return blink;
    }

    private void Paint(Color c)
    {
        // Each tile owns its material instance, so colouring it never touches the shared one.
        if (_mesh != null) _mesh.material.color = c;
    }
}
