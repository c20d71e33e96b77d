using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Characters;

/// <summary>A quick punch with the outer arm when a character in boxing gloves meets an obstacle.</summary>
public sealed class Punch : Component
{
    public Person? person;
    public RigConstraint? leftRig, rightRig;
    public Transform? leftStartTarget, rightStartTarget;
    public Transform? leftBoxingTarget, rightBoxingTarget;

    private Sequence? _punch;
    private RigConstraint? _punchingRig;

    public void Boxing()
    {
        if (person == null) return;
        bool crossed = Player.Instance.normalPosValue < 0;
        // The outer arm: the male's right and the female's left while they stand side by side.
        bool useRight = (person.Gender == Gender.Male) != crossed;
        if (useRight) Throw(rightRig, rightBoxingTarget, rightStartTarget);
        else Throw(leftRig, leftBoxingTarget, leftStartTarget);
        VibrationManager.Punch();
        GameSounds.Play(GameSound.Punch);
        // The punch lands where the fist ends up, in front of the chest.
        var pool = Services.PoolingSystem.Instance;
        if (pool != null && pool.poolDictionary.ContainsKey(Content.EffectPresets.Impact))
            pool.GetPoolObject(Content.EffectPresets.Impact, transform.TransformPoint(new Vector3(useRight ? 0.18f : -0.18f, 1.3f, 0.65f)));
    }

    private void Throw(RigConstraint? rig, Transform? guard, Transform? target)
    {
        if (rig == null || guard == null || target == null) return;
        if (_punch != null && _punch.isActive)
        {
            // Killing the sequence drops its last step, the one that lowers the weight, so the old
            // arm would stay raised when the next punch uses the other one.
            if (_punchingRig != null) _punchingRig.weight = 0;
            _punch.Kill();
        }
        // Each punch starts from the guard's local pose, wherever a cut-off punch left the target.
        target.localPosition = guard.localPosition;
        target.localRotation = guard.localRotation;
        _punchingRig = rig;
        _punch = Tweens.Sequence()
            .Append(Tweens.To(() => rig.weight, w => rig.weight = w, 1f, 0.1f))
            .Append(target.DOLocalMove(new Vector3(0, target.localPosition.Y, 0.35f), 0.2f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => rig.weight, w => rig.weight = w, 0f, 0.2f))
            .OnComplete(() =>
            {
                // The weight is back at 0 by now, so the target's jump does not show on the arm.
                target.localPosition = Vector3.Zero;
                target.localRotation = Quaternion.Identity;
            })
            .SetTarget(this);
    }
}
