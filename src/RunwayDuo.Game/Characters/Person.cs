using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// One character of the couple. This file holds its parts and its start; the rest is cut by
/// concern: what it wears (PersonLooks), how it moves and poses (PersonMotion), how it keeps to the
/// road and falls off it (PersonGrounding), and how it ends its walk on the steps (PersonFinale).
/// </summary>
public sealed partial class Person : Component
{
    public Gender gender;

    public Animator? anim;

    public CapsuleCollider? col;
    public Rigidbody? rb;

    /// <summary>Where effects of couple events appear.</summary>
    public Transform? hips;

    /// <summary>The body's bones as limp bodies, frozen until the character falls.</summary>
    public MyRagdoll? ragdoll;

    /// <summary>Switches the arm IK and head look off (the finale, a fall).</summary>
    public Engine.Animation.RigBuilder? rigBuilder;

    public StatusBarLinear? statusBar;
    public ColoringManager? coloringManager;

    /// <summary>The bar is still shown; a fall or the partner's despair closes it for good.</summary>
    public bool useStatusBar = true;

    private Transform _t = null!;

    public Gender Gender => gender;

    public StatusBarLinear? StatusBar => statusBar;

    protected override void OnCreated()
    {
        _t = transform;
        statusBar?.SetGender(gender);
        IndexModels();
    }

    /// <summary>A full bar means as many points as the finale has steps.</summary>
    protected override void OnFirstFrame()
    {
        var final = Finale.Final.Instance;
        if (final != null) statusBar?.SetMaxValue(final.StepCount);
    }

    /// <summary>Level start: the bar upright, the first walk, and the start upgrades counted as received events.</summary>
    public void Activate()
    {
        statusBar?.SetRotation(Vector3.Zero);
        SetAnimation(startAnim);
        foreach (var entry in _startEvents) _eventLogs.Add(new EventLog(entry.key, entry.colorPalettes));
    }

    /// <summary>One point on the status bar.</summary>
    public void AddPoint() => statusBar?.SetValue();

    public void StatusBarClose() => statusBar?.Close();

    public void SetColliderDirection(int i)
    {
        if (col != null) col.direction = i;
    }

    public void ColliderActivate(bool value)
    {
        if (col != null) col.enabled = value;
    }
}
