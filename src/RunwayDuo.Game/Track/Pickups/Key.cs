using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Track.Pickups;

/// <summary>A chest key on the road, bobbing gently; the first character to touch it takes it.</summary>
public sealed class Key : Component
{
    public Transform? pivot;

    private bool _isCollected;
    private Tween? _moveAnim;

    public bool IsCollected => _isCollected;

    // The session's road lists the keys still to be taken, for whoever looks down the road.
    protected override void OnEnabled() => Session.GameSession.Current?.Road.Add(this);

    protected override void OnDisabled() => Session.GameSession.Current?.Road.Remove(this);

    protected override void OnCreated()
    {
        transform.SetParent(null);
        if (pivot == null) return;
        pivot.localPosition = new Vector3(0f, -0.1f, 0f);
        _moveAnim = pivot.DOLocalMove(new Vector3(0f, 0.1f, 0f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isCollected || !other.sceneObject.CompareTag("Person")) return;
        _isCollected = true;
        _moveAnim?.Kill();
        _moveAnim = null;
        var keys = KeyManager.Instance;
        if (Exists(keys)) keys.CollectKey();
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnDestroyed()
    {
        _moveAnim?.Kill();
        _moveAnim = null;
    }
}
