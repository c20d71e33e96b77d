using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// The spinning heart of the finale: it turns slowly through the level, spins faster and bobs
/// when the couple heads for the bed, and shrinks away when the female lies down.
/// </summary>
public sealed class Heart : Component
{
    /// <summary>The heart of the level, set when it is created.</summary>
    public static Heart Instance { get; private set; } = null!;

    /// <summary>Spin in degrees per second: through the level, and on the way to the bed.</summary>
    public float normalSpeed = 90f;
    public float turboSpeed = 360f;

    /// <summary>The part that spins.</summary>
    public Transform? turner;

    /// <summary>The finale whose facing the heart takes before its first frame (none: the level's finale, if any).</summary>
    public Transform? final;

    public float speed;
    public bool turn;
    public float angle;

    private Tween? _bob;

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        var facing = final ?? Finale.Final.Instance?.transform;
        if (facing != null) transform.rotation = facing.rotation;
        turn = true;
        speed = normalSpeed;
    }

    protected override void OnFrame()
    {
        if (!turn) return;
        angle += speed * Time.deltaTime;
        if (angle > 360f) angle -= 360f;
        if (turner != null) turner.localRotation = Rotation.Euler(0f, angle, 0f);
    }

    /// <summary>On the way to the bed: faster, a little smaller, bobbing up and down.</summary>
    public void TurboTurn()
    {
        speed = turboSpeed;
        transform.DOScale(0.75f, 0.15f);
        _bob = transform.DOLocalMoveY(transform.localPosition.Y - 0.25f, 0.25f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Shrinks to nothing while flashing down to its parent's origin, then is gone.</summary>
    public void Close()
    {
        _bob?.Kill();
        _bob = null;
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .Append(transform.DOScale(0f, 0.4f))
            .Join(transform.DOLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.Flash).OnComplete(() =>
            {
                sequence?.Kill();
                turn = false;
                SceneObject.Destroy(sceneObject);
            }));
    }
}
