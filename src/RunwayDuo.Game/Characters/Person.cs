using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// One character of the couple. This is its first form: its animation keys with history and the
/// walk fitted to the runner's speed, the ground check that drops it off the road's edge, its fall
/// and its partner's despair. Its looks and events arrive with the dress-up loop.
/// </summary>
public sealed partial class Person : Component
{
    public Gender gender;
    public Animator? anim;
    public CapsuleCollider? col;
    public Rigidbody? rb;
    public StatusBarLinear? statusBar;
    public Transform? myMesh;

    /// <summary>Layers the ground check stands on; the steps of the finale are on their own layer.</summary>
    public int groundLayer;
    public int finalGroundLayer;

    public bool isDead;
    public bool doGroundControl;
    public readonly List<string> animHistory = new();
    public bool isFinalWalk;
    public bool finalDance;
    public bool useStatusBar = true;
    public string startAnim = "StartWalk";

    private float _groundTimer;
    private Transform _t = null!;

    public Gender Gender => gender;

    public StatusBarLinear? StatusBar => statusBar;

    protected override void OnCreated()
    {
        _t = transform;
        statusBar?.SetGender(gender);
    }

    /// <summary>Level start: the first walk.</summary>
    public void Activate() => SetAnimation(startAnim);

    public void SetStartAnim(string key) => startAnim = key;

    public void SetAnimation(string key)
    {
        if (animHistory.Count > 0 && animHistory[^1] == key) return;
        animHistory.Add(key);
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    public void SetPreviousAnimation()
    {
        if (animHistory.Count <= 1) return;
        animHistory.RemoveAt(animHistory.Count - 1);
        var key = animHistory[^1];
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    private void AnimSpeedControl(string key)
    {
        var runner = FindObjectOfType<Player>();
        if (runner == null) return;
        doGroundControl = AnimationSpeeds.KeepsGroundCheck(key);
        if (anim != null) anim.speed = AnimationSpeeds.AnimatorSpeed(key, runner.MoveSpeed, runner.AnimFixing);
    }

    public void SetColliderDirection(int i)
    {
        if (col != null) col.direction = i;
    }

    public void ColliderActivate(bool value)
    {
        if (col != null) col.enabled = value;
    }

    protected override void OnFrame() => GroundControl();

    /// <summary>
    /// Four short rays down from just above the feet; when none finds the road the character has
    /// stepped off it. The first half second of checking is skipped so the couple can settle.
    /// </summary>
    private void GroundControl()
    {
        if (isDead || !doGroundControl) return;
        if (_groundTimer < 0.5f)
        {
            _groundTimer += Time.deltaTime;
            return;
        }
        var up = _t.up;
        var down = -up;
        var origin = _t.position + up * 0.5f;
        var forward = _t.forward * 0.125f;
        var right = _t.right * 0.125f;
        if (!isFinalWalk)
        {
            if (!Physics.Raycast(origin + forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin - forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin + right, down, 10f, groundLayer)
                && !Physics.Raycast(origin - right, down, 10f, groundLayer))
                Fall();
        }
        else
        {
            FinalGroundControl(origin, forward, right, down, up);
        }
    }

    /// <summary>Lost the ground: the character drops away and the run fails.</summary>
    public void Fall()
    {
        if (isDead) return;
        isDead = true;
        if (rb != null) SceneObject.Destroy(rb);
        if (col != null) SceneObject.Destroy(col);
        if (anim != null) anim.enabled = false;
        StartRoutine(Tumble());
        Player.Instance.PersonFall(gender);
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }

    /// <summary>Until the ragdoll exists, a fall is a topple and a drop off the road's edge.</summary>
    private IEnumerator Tumble()
    {
        _t.SetParent(null, true);
        var velocity = _t.forward * 3f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_t.right), 4f);
        for (float t = 0; t < 2.5f; t += Time.deltaTime)
        {
            velocity += new Vector3(0, -9.81f, 0) * Time.deltaTime;
            _t.position += velocity * Time.deltaTime;
            _t.rotation = Quaternion.Slerp(Quaternion.Identity, spin, Time.deltaTime) * _t.rotation;
            yield return null;
        }
    }

    /// <summary>The partner fell: this one stops in despair.</summary>
    public void Lose()
    {
        if (isDead) return;
        SetAnimation("Lose");
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }
}
