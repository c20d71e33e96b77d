using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Track.Pickups;

/// <summary>
/// One coin on the road: it spins slowly, and the first character or scooter to touch it takes
/// its value into the wallet with a burst of coins. A pet fetches it instead: the coin flies to
/// the pet and counts only once it arrives.
/// </summary>
public sealed class Money : Component
{
    /// <summary>Degrees per second the coin turns.</summary>
    public const float TurnSpeed = 20f;

    /// <summary>The coin's value.</summary>
    public int moneyCount = 1;

    /// <summary>The spinning visual.</summary>
    public Transform? pivot;

    /// <summary>Authored with the coin; play never reads it.</summary>
    public Vector3 turnValue;

    public float angle;
    public bool isCollected;
    public bool isPetCollect;

    // The session's road lists the coins still to be taken, for whoever looks down the road.
    protected override void OnEnabled() => Session.GameSession.Current?.Road.Add(this);

    protected override void OnDisabled() => Session.GameSession.Current?.Road.Remove(this);

    protected override void OnCreated()
    {
        // The row's placer goes before its first frame; the coin stays on the road on its own.
        transform.SetParent(null);
        if (pivot != null) angle = Engine.Math.Rotation.ToEuler(pivot.localRotation).Y;
    }

    protected override void OnFrame()
    {
        // PERF: the spin is only seen (the trigger sits on the root, not on the turning coin): a
        // run that draws nothing leaves every coin of the road standing.
        if (pivot == null || Runtime.current is { drawsFrames: false }) return;
        angle += TurnSpeed * Time.deltaTime;
        if (angle >= 360f) angle -= 360f;
        pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCollected || isPetCollect) return;
        var obj = other.sceneObject;
        if (obj.CompareTag("Person") || obj.CompareTag("Scooter"))
        {
            isCollected = true;
            Take();
            VibrationManager.CollectMoney();
            GameSounds.Coin();
        }
        else if (obj.CompareTag("Pet"))
        {
            isCollected = true;
            isPetCollect = true;
            _pet = other.GetComponentInParent<Pets.PetBehavior>();
            GoPet(_pet != null ? _pet.GetMoneyPoint() : obj.transform);
        }
    }

    // The pet fetching this coin, told when the coin reaches the wallet.
    private Pets.PetBehavior? _pet;

    private void GoPet(Transform target)
    {
        var sequence = Tweens.Sequence();
        sequence.Append(transform.DOMove(target.position, 0.15f).SetEase(Ease.InOutCirc));
        sequence.Join(transform.DOScale(0.15f, 0.15f));
        sequence.OnComplete(Take);
    }

    /// <summary>Into the wallet, the burst and the counter's coin; then the coin is gone.</summary>
    private void Take()
    {
        var wallet = MoneyManager.Instance;
        if (Exists(wallet)) wallet.CollectMoney(moneyCount);
        if (_pet != null && Exists(_pet)) _pet.CoinFetched(moneyCount);
        var at = pivot ?? transform;
        PoolingSystem.Instance?.GetPoolObject(EffectPresets.Money, at.position, at.rotation);
        UI.CoinFlight.FromRoad(at.position);
        var ui = UIManager.Instance;
        if (Exists(ui)) ui.MoneyAnim();
        SceneObject.Destroy(sceneObject);
    }
}
