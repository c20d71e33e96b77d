using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;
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
public sealed class PetBehavior : Component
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

    private float Speed(Func<Player, float> of)
    {
        _couple ??= Player.Instance;
        return Exists(_couple) ? of(_couple) : petFollower?.moveSpeed ?? 0f;
    }

    private void SetMoveSpeed(float speed)
    {
        if (petFollower != null) petFollower.moveSpeed = speed;
    }

    private void Play(string key) => petAnimationController?.SetAnimation(key);

    private void Previous() => petAnimationController?.SetPreviousAnimation();

    private static readonly Func<Player, float> _walk = static p => p.WalkSpeed;
    private static readonly Func<Player, float> _swim = static p => p.SwimSpeed;
    private static readonly Func<Player, float> _carry = static p => p.CarrySpeed;
    private static readonly Func<Player, float> _ice = static p => p.IceSpeed;
    private static readonly Func<Player, float> _fly = static p => p.FlySpeed;
    private static readonly Func<Player, float> _jump = static p => p.JumpSpeed;
    private static readonly Func<Player, float> _stumble = static p => p.StumbleSpeed;

    public void WalkToSwim()
    {
        SetMoveSpeed(Speed(_swim));
        petFollower?.SetSwimPos();
        Play("Swim");
        mode = TravelModes.Swimming;
    }

    public void SwimToWalk()
    {
        SetMoveSpeed(Speed(_walk));
        petFollower?.ClearSwimPos();
        Previous();
        mode = TravelModes.Walk;
    }

    /// <summary>The couple got on a scooter: the pet runs behind it at its speed.</summary>
    public void WalkToRide(float speed, Transform target)
    {
        SetMoveSpeed(speed);
        if (petFollower != null) petFollower.TargetScooter = target;
        Play("Run");
        mode = TravelModes.Ride;
    }

    public void RideToWalk()
    {
        SetMoveSpeed(Speed(_walk));
        if (petFollower != null) petFollower.TargetScooter = null;
        Previous();
        mode = TravelModes.Walk;
    }

    public void WalkToCarry()
    {
        SetMoveSpeed(Speed(_carry));
        mode = TravelModes.Carry;
    }

    public void CarryToWalk()
    {
        SetMoveSpeed(Speed(_walk));
        mode = TravelModes.Walk;
    }

    public void WalkToIce()
    {
        SetMoveSpeed(Speed(_ice));
        Play("Ice");
        mode = TravelModes.Ice;
    }

    public void IceToWalk()
    {
        SetMoveSpeed(Speed(_walk));
        Previous();
        mode = TravelModes.Walk;
    }

    public void WalkToFly()
    {
        SetMoveSpeed(Speed(_fly));
        petFollower?.Fly();
        Play("Fly");
        mode = TravelModes.Flying;
    }

    public void FlyToWalk()
    {
        SetMoveSpeed(Speed(_walk));
        petFollower?.FlyDone();
        Previous();
        mode = TravelModes.Walk;
    }

    public void WalkToJump(Jumper j)
    {
        jumper = j;
        SetMoveSpeed(Speed(_jump));
        if (petFollower != null)
        {
            petFollower.jumper = j;
            petFollower.isJump = true;
            petFollower.onAir = true;
        }
        Play("Jump");
        mode = TravelModes.Jump;
    }

    public void JumpAgain(Jumper j)
    {
        jumper = j;
        if (petFollower != null) petFollower.jumper = j;
    }

    public void JumpToWalk()
    {
        // A pet that already came down at the end of its leg has landed once; the marker changes nothing.
        if (mode != TravelModes.Jump) return;
        SetMoveSpeed(Speed(_walk));
        // Back to the trot first, then off the jump: the landing shows the old gait at once.
        Previous();
        petFollower?.JumpDone();
        jumper = null;
        mode = TravelModes.Walk;
    }

    public void Stumble()
    {
        isStumbling = true;
        SetMoveSpeed(Speed(_stumble));
    }

    public void StumbleDone()
    {
        isStumbling = false;
        SetMoveSpeed(Speed(_walk));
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
        var selected = PetSave.GetIDs(PetData.PropertyStatus.Selected);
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
