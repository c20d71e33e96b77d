using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The turntable under the display couple: it keeps turning slowly by itself, and the couple on its
/// pivot follows the player's drag, twice as eagerly as the platform follows its own turn.
/// </summary>
public sealed class MarketPlatform : Component
{
    public float autoTurnSpeed = 30f;
    public float sensitivity = 1f;
    public float lerpValue = 3f;
    public Transform? pivot;

    private float _autoAngle;
    private float _angle;
    private Quaternion _targetAngle = Quaternion.Identity;
    private bool _isActive;
    private MarketplaceInput? _input;

    public float AutoAngle => _autoAngle;

    public float DragAngle => _angle;

    protected override void OnFirstFrame()
    {
        _input = MarketplaceInput.Instance;
        if (_input != null) _input.deltaMove += Turn;
        _isActive = true;
    }

    protected override void OnDestroyed()
    {
        if (_input != null) _input.deltaMove -= Turn;
    }

    /// <summary>A drag to the right turns the couple to the left.</summary>
    public void Turn(Vector2 delta)
    {
        _angle -= delta.X * sensitivity;
        _targetAngle = AboutUp(_angle);
    }

    protected override void OnFrame()
    {
        if (!_isActive) return;
        float dt = Time.deltaTime;
        // Kept within a turn so the angle never loses precision on a long visit.
        _autoAngle = (_autoAngle + autoTurnSpeed * dt) % 360f;
        float k = Math.Clamp(lerpValue * dt, 0f, 1f);
        transform.localRotation = Quaternion.Lerp(transform.localRotation, AboutUp(_autoAngle), k);
        if (pivot != null) pivot.localRotation = Quaternion.Lerp(pivot.localRotation, _targetAngle, Math.Clamp(lerpValue * 2f * dt, 0f, 1f));
    }

    private static Quaternion AboutUp(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
