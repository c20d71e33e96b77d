using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track.Modes;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// The pet's brain and the one thing the game talks to: the couple's pet that starts beside them,
/// or an offer pet waiting on the road under its adopt-me sign until a character touches it. It
/// mirrors every travel mode on its own as it passes the same triggers, fetches coins, and sits
/// down when it is replaced, reaches the finale or the run dies.
/// </summary>
public sealed class PetBehavior : Component, ITravelModeSwitches
{
    public PetData? petData;
    public PetFollower? petFollower;
    public PetAnimationController? petAnimationController;

    /// <summary>The name floating over the pet.</summary>
    public TextLabel? title;

    /// <summary>The parts of the figure, measured whenever it is posed or turned so the name keeps over the ears.</summary>
    public MeshRenderer[] figureParts = Array.Empty<MeshRenderer>();

    /// <summary>How quickly the name follows the top of the head, per second (it rides over the trot's bob).</summary>
    private const float TitleFollow = 10f;

    /// <summary>Where fetched coins fly to.</summary>
    public Transform? moneyPoint;

    public Template? adoptMeSignTemplate;
    public Transform? adoptMeSignPivot;

    /// <summary>The objects that carry the "Pet" tag once the pet follows (the root and its body).</summary>
    public SceneObject[] tagged = Array.Empty<SceneObject>();

    // The figure's top as last measured, and the pose and turn it was measured in.
    private float _top;
    private int _measuredPoses = -1;
    private Quaternion _measuredTurn;

    private SceneObject? _adoptMeSign;
    private bool _canTrigger;
    private Player? _couple;

    /// <summary>The pet's own travel mode, as the run report names it.</summary>
    public string mode = TravelModes.Walk;

    /// <summary>The leg of the jump the pet is on, or none on the ground.</summary>
    public Jumper? jumper;

    public bool isFollowing;
    public bool isStumbling;
    public bool isDead;

    /// <summary>The pet waited on the road and joined when a character touched it.</summary>
    public bool joinedOnRoad;

    /// <summary>Coins this pet fetched to the wallet.</summary>
    public int fetchedCoins;

    public string ID => petData?.ID ?? "";

    public bool CanTrigger => _canTrigger;

    public SceneObject? AdoptMeSign => _adoptMeSign;

    protected override void OnFirstFrame() => NameControl();

    // The name keeps over the head in every pose: low when the pet sits, up when it jumps or flies.
    protected override void OnLateFrame()
    {
        if (title == null || figureParts.Length == 0 || petFollower?.pivotP is not { } pivot) return;
        // PERF: measuring walks every part's matrix (a tenth of a headless pet level); the top over
        // the pivot moves only when the bones are posed or the figure turns under the pivot, and a
        // headless run poses nothing.
        int poses = petAnimationController?.animator?.posesApplied ?? 0;
        var turn = petFollower.pivotR != null ? petFollower.pivotR.localRotation : Quaternion.Identity;
        if (poses != _measuredPoses || turn != _measuredTurn)
        {
            _top = FigureTop.Of(figureParts, pivot);
            _measuredPoses = poses;
            _measuredTurn = turn;
        }
        float target = _top + FigureTop.TitleGap;
        var at = title.transform.localPosition;
        float y = at.Y + (target - at.Y) * (1f - MathF.Exp(-TitleFollow * Time.deltaTime));
        if (at.Y != y) title.transform.localPosition = at with { Y = y };
    }

    /// <summary>Becomes the couple's pet at the start: on the road between them, following whichever is nearer.</summary>
    public void SetStart(SplinePath path)
    {
        _canTrigger = false;
        if (petFollower != null)
        {
            petFollower.CreateFollower(path);
            petFollower.pivotP.localPosition = Vector3.Zero;
            // The start view looks at the couple from ahead of them; the pet faces it as they do.
            petFollower.SetRotation(Vector3.Zero);
            petFollower.SetTarget();
        }
        _couple = Player.Instance;
        if (Exists(_couple)) _couple.SetPet(this);
    }

    /// <summary>Waits at lateral <paramref name="offset"/>, facing the oncoming couple under its adopt-me sign.</summary>
    public void SetOffer(SplinePath path, float offset)
    {
        _canTrigger = true;
        if (petFollower != null)
        {
            petFollower.CreateFollower(path);
            petFollower.SetOffset(offset);
            petFollower.SetRotation(new Vector3(0, 180, 0));
        }
        if (adoptMeSignTemplate != null && adoptMeSignPivot != null)
        {
            _adoptMeSign = adoptMeSignTemplate.Instantiate(adoptMeSignPivot);
            _adoptMeSign.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        petAnimationController?.SetAnimation("Happy");
    }

    /// <summary>A character touched the waiting pet: it joins, replacing the pet the couple had.</summary>
    public void PersonTouched()
    {
        if (!_canTrigger) return;
        _canTrigger = false;
        joinedOnRoad = true;
        petFollower?.SetTarget();
        StartFollow();
        _couple = Player.Instance;
        if (Exists(_couple)) _couple.SetPet(this);
        // A little burst of hearts where it was adopted.
        var at = GetMoneyPoint();
        Services.PoolingSystem.Instance?.GetPoolObject(Content.EffectPresets.Hearts, at.position, at.rotation);
        var popUps = UIWinPopUpManager.Instance;
        if (Exists(popUps)) popUps.SetPetUnlock(ID);
    }

    public void StartFollow()
    {
        if (_adoptMeSign != null)
        {
            SceneObject.Destroy(_adoptMeSign);
            _adoptMeSign = null;
        }
        sceneObject.tag = "Pet";
        foreach (var obj in tagged) obj.tag = "Pet";
        petAnimationController?.SetAnimation("Walk");
        isFollowing = true;
        if (petFollower == null) return;
        _couple ??= Player.Instance;
        petFollower.moveSpeed = Exists(_couple) ? _couple.WalkSpeed : petFollower.moveSpeed;
        petFollower.pivotR.localRotation = Quaternion.Identity;
        petFollower.StartFollow();
    }

    private float Speed(TravelSpeed speed)
    {
        _couple ??= Player.Instance;
        return Exists(_couple) ? _couple.SpeedOf(speed) : petFollower?.moveSpeed ?? 0f;
    }

    private float StumbleSpeed()
    {
        _couple ??= Player.Instance;
        return Exists(_couple) ? _couple.StumbleSpeed : petFollower?.moveSpeed ?? 0f;
    }

    /// <summary>The couple's travel modes, which the pet mirrors; a table of its own before it has a couple.</summary>
    private TravelModeTable Modes
    {
        get
        {
            _couple ??= Player.Instance;
            return Exists(_couple) ? _couple.modes : _modes ??= TravelModes.Table();
        }
    }

    private TravelModeTable? _modes;

    private void SetMoveSpeed(float speed)
    {
        if (petFollower != null) petFollower.moveSpeed = speed;
    }

    private void Play(string? key)
    {
        if (key != null) petAnimationController?.SetAnimation(key);
    }

    private void Previous() => petAnimationController?.SetPreviousAnimation();

    /// <summary>Back to the walk: its speed, and the gait the pet had before if the mode changed it.</summary>
    private void Leave(TravelMode from)
    {
        var walk = Modes.Walk;
        SetMoveSpeed(Speed(walk.Speed));
        if (from.PetClip != null) Previous();
        mode = walk.Name;
    }

    public void WalkToSwim()
    {
        var swim = Modes.Opening(MasterEventType.WalkToSwim);
        SetMoveSpeed(Speed(swim.Speed));
        petFollower?.SetSwimPos();
        Play(swim.PetClip);
        mode = swim.Name;
    }

    public void SwimToWalk()
    {
        var swim = Modes.Closing(MasterEventType.SwimToWalk);
        var walk = Modes.Walk;
        SetMoveSpeed(Speed(walk.Speed));
        petFollower?.ClearSwimPos();
        if (swim.PetClip != null) Previous();
        mode = walk.Name;
    }

    /// <summary>The couple got on a scooter: the pet runs behind it at its speed.</summary>
    public void WalkToRide(float speed, Transform target)
    {
        var ride = Modes.Entered(ModeEntry.Scooter);
        SetMoveSpeed(speed);
        if (petFollower != null) petFollower.TargetScooter = target;
        Play(ride.PetClip);
        mode = ride.Name;
    }

    public void RideToWalk()
    {
        var ride = Modes.Entered(ModeEntry.Scooter);
        var walk = Modes.Walk;
        SetMoveSpeed(Speed(walk.Speed));
        if (petFollower != null) petFollower.TargetScooter = null;
        if (ride.PetClip != null) Previous();
        mode = walk.Name;
    }

    public void WalkToCarry() => Into(MasterEventType.WalkToCarry);

    public void CarryToWalk() => Leave(Modes.Closing(MasterEventType.CarryToWalk));

    public void WalkToIce() => Into(MasterEventType.WalkToIce);

    public void IceToWalk() => Leave(Modes.Closing(MasterEventType.IceToWalk));

    public void WalkToFly()
    {
        var fly = Modes.Opening(MasterEventType.WalkToFly);
        SetMoveSpeed(Speed(fly.Speed));
        petFollower?.Fly();
        Play(fly.PetClip);
        mode = fly.Name;
    }

    public void FlyToWalk()
    {
        var fly = Modes.Closing(MasterEventType.FlyToWalk);
        var walk = Modes.Walk;
        SetMoveSpeed(Speed(walk.Speed));
        petFollower?.FlyDone();
        if (fly.PetClip != null) Previous();
        mode = walk.Name;
    }

    /// <summary>Into a mode: its speed and its clip (a mode with no clip of the pet's keeps its gait).</summary>
    private void Into(MasterEventType type)
    {
        var into = Modes.Opening(type);
        SetMoveSpeed(Speed(into.Speed));
        Play(into.PetClip);
        mode = into.Name;
    }

    public void WalkToJump(Jumper j)
    {
        var jump = Modes.Entered(ModeEntry.JumpMarker);
        jumper = j;
        SetMoveSpeed(Speed(jump.Speed));
        if (petFollower != null)
        {
            petFollower.jumper = j;
            petFollower.isJump = true;
            petFollower.onAir = true;
        }
        Play(jump.PetClip);
        mode = jump.Name;
    }

    public void JumpAgain(Jumper j)
    {
        jumper = j;
        if (petFollower != null) petFollower.jumper = j;
    }

    public void JumpToWalk()
    {
        // A pet that already came down at the end of its leg has landed once; the marker changes nothing.
        var jump = Modes.Entered(ModeEntry.JumpMarker);
        if (mode != jump.Name) return;
        var walk = Modes.Walk;
        SetMoveSpeed(Speed(walk.Speed));
        // Back to the trot first, then off the jump: the landing shows the old gait at once.
        if (jump.PetClip != null) Previous();
        petFollower?.JumpDone();
        jumper = null;
        mode = walk.Name;
    }

    public void Stumble()
    {
        isStumbling = true;
        SetMoveSpeed(StumbleSpeed());
    }

    public void StumbleDone()
    {
        isStumbling = false;
        SetMoveSpeed(Speed(Modes.Walk.Speed));
    }

    /// <summary>Stops following and sits where it is (replaced by another pet, or at the finale).</summary>
    public void Stop()
    {
        isFollowing = false;
        petFollower?.Stop();
        if (petFollower == null) Play("Sit");
    }

    /// <summary>The pet reached the finale with the couple: one more level it was seen in, then it sits.</summary>
    public void FinalStop()
    {
        if (ID.Length > 0) PetSave.IncreaseViewCount(ID);
        Stop();
    }

    /// <summary>The run died.</summary>
    public void Dead()
    {
        isDead = true;
        isFollowing = false;
        petFollower?.Dead();
        if (petFollower == null) Play("Sit");
    }

    /// <summary>The runner's name for <see cref="Dead"/>: the couple tells the follower directly when the level fails.</summary>
    public void FollowerDead() => Dead();

    /// <summary>The market's display pet: stands still and plays one of its three idles, chosen at random.</summary>
    public void MarketIdle() => Play("MarketIdle" + GameRandom.cosmetic.Range(1, 4));

    /// <summary>
    /// The selected pet shows the name the player gave it; until there is one, and on any other pet,
    /// the label keeps the pet's own title.
    /// </summary>
    public void NameControl()
    {
        var selected = PetSave.GetIDs(PropertyStatus.Selected);
        if (selected.Count == 0 || selected[0] != ID) return;
        var names = Flow.NamingSave.GetCharacterNames();
        string given = names.Count > 2 ? names[2] : "";
        GiveName(given.Length > 0 ? given : petData?.displayName ?? "");
    }

    public void GiveName(string n)
    {
        if (title != null) title.text = n;
    }

    /// <summary>The naming page's live name, under the runner's older name for it.</summary>
    public void SetTitle(string text) => GiveName(text);

    public Transform GetMoneyPoint() => moneyPoint ?? transform;

    /// <summary>A coin this pet fetched reached the wallet.</summary>
    public void CoinFetched(int value) => fetchedCoins += value;
}
