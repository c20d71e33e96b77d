using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Runner;

/// <summary>
/// The runner: carries both characters of the couple along the level's path and spreads them
/// apart or together under the player's swerve. It owns the follower, the travel speed, the
/// spread value, the stumble clock and the run's one death.
/// </summary>
public sealed partial class Player : Component
{
    private static Player? _instance;

    // Speeds, spread and slide curves as the level designer set them (content/runner.json, through
    // Tune); until then the runner's own defaults.
    public float sensitivity;
    public float horizontalLerpNormal;
    public float horizontalLerpIce;
    public float walkSpeed;
    public float swimSpeed;
    public float flySpeed;
    public float iceSpeed;
    public float carrySpeed;
    public float jumpSpeed;
    public float stumbleSpeed;
    public float finalSpeed;
    public float slideLimit;
    public float animFixing;
    public AnimationCurve walkSlide = null!;
    public AnimationCurve swimmingSlide = null!;
    public AnimationCurve flyingSlide = null!;
    public AnimationCurve iceSlide = null!;
    public Transform femalePivot = null!;
    public Transform malePivot = null!;
    public Person female = null!;
    public Person male = null!;
    public RigManager rigManager = null!;
    public Transform? startCameraFollower, gameCameraFollower, finalCameraFollower;
    public Transform? beingCarried;

    private PathFollower _playerFollower = null!;
    // The scooter's follower while riding; the ride arrives with the scooter.
    private PathFollower? _scooterFollower = null;

    public float horizontalLerpValue;
    public float moveSpeed;
    public float normalPosValue;
    public Vector3 femaleLocalPos, maleLocalPos;
    public bool canMove;
    public bool isJump;
    public PetBehavior? petBehavior;
    public bool isDead;
    public SlideType slideType = SlideType.Walk;
    public bool isStumble;
    public float stumbleTimer;
    public float stumbleDuralition;
    public bool isFinalRun;
    public int finalDoneCounter;
    public bool reverseBed;

    private bool _boxingActive, _iceSkatesActive, _JetpackActive, _WingsActive;
    private GameManager? _game;

    public Player() => Tune(new RunnerTuning());

    /// <summary>Takes the level designer's values for every way of travel.</summary>
    public void Tune(RunnerTuning t)
    {
        sensitivity = t.Sensitivity;
        horizontalLerpNormal = t.HorizontalLerpNormal;
        horizontalLerpIce = t.HorizontalLerpIce;
        walkSpeed = t.WalkSpeed;
        swimSpeed = t.SwimSpeed;
        flySpeed = t.FlySpeed;
        iceSpeed = t.IceSpeed;
        carrySpeed = t.CarrySpeed;
        jumpSpeed = t.JumpSpeed;
        stumbleSpeed = t.StumbleSpeed;
        finalSpeed = t.FinalSpeed;
        slideLimit = t.SlideLimit;
        animFixing = t.AnimFixing;
        walkSlide = t.WalkSlide;
        swimmingSlide = t.SwimmingSlide;
        flyingSlide = t.FlyingSlide;
        iceSlide = t.IceSlide;
    }

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static Player Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<Player>();
            return _instance!;
        }
    }

    public float WalkSpeed => walkSpeed;
    public float SwimSpeed => swimSpeed;
    public float FlySpeed => flySpeed;
    public float IceSpeed => iceSpeed;
    public float CarrySpeed => carrySpeed;
    public float JumpSpeed => jumpSpeed;
    public float StumbleSpeed => stumbleSpeed;
    public float MoveSpeed => moveSpeed;
    public float AnimFixing => animFixing;
    public Person Female => female;
    public Person Male => male;
    public float GroundSlideLimit => slideLimit;
    public bool Boxing => _boxingActive;
    public bool IceSkates => _iceSkatesActive;
    public bool Jetpack => _JetpackActive;
    public bool Wings => _WingsActive;

    /// <summary>The follower that carries the couple along the path.</summary>
    public PathFollower Follower => _playerFollower;

    protected override void OnCreated()
    {
        var path = transform.root.sceneObject.GetComponent<SplinePathComponent>()?.path;
        if (path == null)
        {
            Log.Error($"Player '{name}' is not under a level root with a path");
            return;
        }
        double start = path.Project(transform.position, 0, 1);
        _playerFollower = AddComponent<PathFollower>();
        _playerFollower.spline = path;
        _playerFollower.followSpeed = moveSpeed;
        _playerFollower.startPercent = start;

        transform.SetParent(null, true);
        CameraManager.Instance?.SetTarget(startCameraFollower);
        _game = GameManager.Instance;
        _game.OnLevelStarted += Activate;
    }

    protected override void OnDestroyed()
    {
        if (_game != null) _game.OnLevelStarted -= Activate;
        var swerve = FindObjectOfType<SwerveInput>();
        if (swerve != null) swerve.deltaMove -= TouchInput;
    }

    private void SetSpeed(float speed)
    {
        moveSpeed = speed;
        _playerFollower.followSpeed = speed;
    }

    /// <summary>How long the camera takes to swing from the start menu's view round to the run's, in seconds.</summary>
    public const float StartSwingSeconds = 1.5f;

    /// <summary>The point the start swing turns round: the middle of the couple, at their waists.</summary>
    private static readonly Vector3 _coupleMiddle = new(0, 1f, 0);

    private void Activate()
    {
        if (gameCameraFollower != null) CameraManager.Instance?.SetTarget(gameCameraFollower, transform, _coupleMiddle, StartSwingSeconds);
        if (gameCameraFollower != null)
            (gameCameraFollower.sceneObject.GetComponent<Finale.FinaleApproach>() ?? gameCameraFollower.sceneObject.AddComponent<Finale.FinaleApproach>()).Begin(this);
        horizontalLerpValue = horizontalLerpNormal;
        SetSpeed(walkSpeed);
        SwerveInput.Instance.deltaMove += TouchInput;
        // The run starts from the spread the scene shows.
        normalPosValue = slideLimit != 0 ? malePivot.localPosition.X / slideLimit : 0;
        SlideControl();
        rigManager.SlideRigControl(normalPosValue);
        femalePivot.localRotation = Quaternion.Identity;
        malePivot.localRotation = Quaternion.Identity;
        female.Activate();
        male.Activate();
        GivenBackShelf.Stock(female, male);
        petBehavior?.StartFollow();
        canMove = true;
    }

    private void TouchInput(Vector2 delta)
    {
        if (isDead || !canMove) return;
        normalPosValue = System.Math.Clamp(normalPosValue + delta.X * 0.01f * sensitivity, -1f, 1f);
        SlideControl();
        rigManager.SlideRigControl(normalPosValue);
    }

    /// <summary>Recomputes both pivots' targets from the spread value and the travel mode's curve.</summary>
    public void SlideControl()
    {
        if (isDead) return;
        float b = normalPosValue * slideLimit;
        femaleLocalPos = new Vector3(-b, 0, 0);
        maleLocalPos = new Vector3(b, 0, 0);
        switch (slideType)
        {
            case SlideType.Walk:
                {
                    float a = walkSlide.Evaluate(normalPosValue);
                    femaleLocalPos.Z = a;
                    maleLocalPos.Z = -a;
                    break;
                }
            case SlideType.Swimming:
                {
                    float a = swimmingSlide.Evaluate(normalPosValue);
                    femaleLocalPos.Y = -0.95f;
                    maleLocalPos.Y = -(a + 1);
                    KeepStepApart();
                    break;
                }
            case SlideType.Flying:
                {
                    float a = flyingSlide.Evaluate(normalPosValue);
                    femaleLocalPos.Y = a;
                    maleLocalPos.Y = -a;
                    KeepStepApart();
                    break;
                }
            case SlideType.Ice:
                {
                    float a = iceSlide.Evaluate(normalPosValue);
                    femaleLocalPos.Z = a;
                    maleLocalPos.Z = -a;
                    break;
                }
        }
    }

    /// <summary>
    /// In the water and the air the two keep the walk's step between them too, so going in and
    /// coming out (only the height eases) never moves one body through the other.
    /// </summary>
    private void KeepStepApart()
    {
        float a = walkSlide.Evaluate(normalPosValue);
        femaleLocalPos.Z = a;
        maleLocalPos.Z = -a;
    }

    protected override void OnPhysicsStep() => Move();

    private void Move()
    {
        if (isDead || !canMove) return;
        if (isFinalRun) transform.position += transform.forward * (moveSpeed * Time.fixedDeltaTime);
        if (isJump && jumper != null) _playerFollower.motionOffset = new Vector2(0, jumper.Height(_playerFollower.GetPercent()));
        float k = Mathx.Clamp01(horizontalLerpValue * Time.fixedDeltaTime);
        malePivot.localPosition = Vector3.Lerp(malePivot.localPosition, maleLocalPos, k);
        femalePivot.localPosition = Vector3.Lerp(femalePivot.localPosition, femaleLocalPos, k);
    }

    protected override void OnFrame()
    {
        if (isDead || !canMove || !isStumble) return;
        stumbleTimer += Time.deltaTime;
        if (stumbleTimer >= stumbleDuralition) StumbleEnd();
    }

    /// <summary>An obstacle hit: slows the couple for 0.75 s; a hit while slowed restarts the 0.75 s.</summary>
    public void Stumble()
    {
        if (!isStumble)
        {
            SetSpeed(stumbleSpeed);
            petBehavior?.Stumble();
            female.SetAnimation("Stumble");
            male.SetAnimation("Stumble");
        }
        VibrationManager.Stumble();
        GameSounds.Play(GameSound.Stumble);
        stumbleTimer = 0;
        stumbleDuralition = 0.75f;
        isStumble = true;
    }

    private void StumbleEnd()
    {
        isStumble = false;
        // Back to walking pace whatever the travel mode: the stumble does not know the mode.
        SetSpeed(walkSpeed);
        petBehavior?.StumbleDone();
        female.SetPreviousAnimation();
        male.SetPreviousAnimation();
    }

    private void Dead(double percent, string condition)
    {
        isDead = true;
        isJump = false;
        CameraManager.Instance?.SetTarget(null);
        _playerFollower.follow = false;
        SwerveInput.Instance.deltaMove -= TouchInput;
        slideType = SlideType.None;
        canMove = false;
        rigManager.SetNone();
        petBehavior?.FollowerDead();
        VibrationManager.Dead();
        GameManager.Instance.LevelFailed(percent, condition);
    }

    /// <summary>Both characters fall (a missed jump, a scooter crash, a killing gate); the level fails.</summary>
    public void AllFall(Transform t, string condition)
    {
        if (isDead) return;
        double percent = _playerFollower.spline?.Project(t.position, 0, 1) ?? _playerFollower.GetPercent();
        Dead(percent, condition);
        female.Fall();
        male.Fall();
        CameraManager.Instance?.Watch(female, male);
    }

    /// <summary>One character lost the ground; the other one shows its despair and the level fails.</summary>
    public void PersonFall(Gender gender)
    {
        if (isDead)
        {
            // The partner went over the edge after the first: the camera keeps both of them.
            if (female.isDead && male.isDead) CameraManager.Instance?.Watch(female, male);
            return;
        }
        Dead(_playerFollower.GetPercent(), "Fall");
        if (gender == Gender.Male) female.Lose();
        else if (gender == Gender.Female) male.Lose();
        var dying = gender == Gender.Male ? male : gender == Gender.Female ? female : null;
        if (dying != null) CameraManager.Instance?.Watch(dying);
    }

    public void CloseInput() => SwerveInput.Instance.deltaMove -= TouchInput;

    public double GetPercent() => _scooterFollower != null ? _scooterFollower.GetPercent() : _playerFollower.GetPercent();

    public float GetNormalValue() => normalPosValue;

    public void SetPet(PetBehavior pet)
    {
        petBehavior?.Stop();
        petBehavior = pet;
    }

    public PetBehavior? PetBehavior() => petBehavior;

    public void UpdateNames()
    {
        female.StatusBar?.NameControl();
        male.StatusBar?.NameControl();
        petBehavior?.NameControl();
    }

    public void NamesOnValueChange(string f, string m, string p)
    {
        female.StatusBar?.GiveName(f);
        male.StatusBar?.GiveName(m);
        petBehavior?.GiveName(p);
    }

    public void ActivateBoxingSpecialItem(bool value) => _boxingActive = value;
    public void ActivateIceSkatesSpecialItem(bool value) => _iceSkatesActive = value;
    public void ActivateJetpackSpecialItem(bool value) => _JetpackActive = value;
    public void ActivateWingsSpecialItem(bool value) => _WingsActive = value;

    /// <summary>
    /// The couple reached the finale: the runner leaves the path, stands on the gate and walks
    /// straight ahead over the steps at the finale's pace, still steered by the player.
    /// </summary>
    public void FinalRun(Transform final)
    {
        _playerFollower.follow = false;
        _playerFollower.enabled = false;
        transform.SetPositionAndRotation(final.position, final.rotation);
        female.StatusBar?.Close();
        male.StatusBar?.Close();
        var camera = CameraManager.Instance;
        if (camera != null)
        {
            // The runner's camera points leave the runner: the finale's framing moves them, up the
            // stair with the two of them, the one who stops on the first step as well as the one
            // who walks on, and the run's point with it, so the camera parks where they stopped.
            finalCameraFollower?.SetParent(null, true);
            gameCameraFollower?.SetParent(null, true);
            camera.smoothValue = 1;
            if (finalCameraFollower != null)
            {
                var framing = finalCameraFollower.sceneObject.GetComponent<Finale.FinaleFraming>() ?? finalCameraFollower.sceneObject.AddComponent<Finale.FinaleFraming>();
                framing.parkedView = gameCameraFollower;
                framing.Begin(female, male, final.rotation, finalSpeed);
                if (Finale.Final.Instance is { } steps)
                    (finalCameraFollower.sceneObject.GetComponent<Finale.StepLabelClearance>() ?? finalCameraFollower.sceneObject.AddComponent<Finale.StepLabelClearance>()).Watch(steps);
            }
            camera.SetTarget(finalCameraFollower);
        }
        SetSpeed(finalSpeed);
        isFinalRun = true;
    }

    /// <summary>A character stopped on the steps; when the second one does, the level is won.</summary>
    public void FinalRunStop()
    {
        if (!isFinalRun) return;
        finalDoneCounter++;
        if (finalDoneCounter < 2) return;
        isFinalRun = false;
        GameManager.Instance.LevelSucceeded(1);
        if (gameCameraFollower != null) CameraManager.Instance?.Stop(gameCameraFollower);
    }

    /// <summary>The older ending: a plain stop line ends the walk and wins the level.</summary>
    public void FinalRunStopSetActiveFalse()
    {
        Log.Info("Old V");
        isFinalRun = false;
        female.sceneObject.SetActive(false);
        male.sceneObject.SetActive(false);
        GameManager.Instance.LevelSucceeded(1);
        if (gameCameraFollower != null) CameraManager.Instance?.Stop(gameCameraFollower);
    }

    /// <summary>
    /// The couple reached the bed: both still walking go to bed (the camera to the bedroom's view);
    /// if either already stopped on the steps, both dance and the level is won at once.
    /// </summary>
    public void FinalSetBedPoints(Transform[] left, Transform[] right, Transform? cameraPoint, float cameraSmoothValue)
    {
        canMove = false;
        if (female.finalDance || male.finalDance)
        {
            GameManager.Instance.LevelSucceeded(1);
            if (!female.finalDance) female.DanceAtTheBed();
            if (!male.finalDance) male.DanceAtTheBed();
            return;
        }
        var camera = CameraManager.Instance;
        if (camera != null)
        {
            camera.smoothValue = cameraSmoothValue;
            if (cameraPoint != null)
            {
                // The bedroom's view follows the two of them to the bed and leans over it as they
                // lie down, looking steeply enough that two people lying along it still fill the picture.
                var framing = cameraPoint.sceneObject.GetComponent<Finale.FinaleFraming>() ?? cameraPoint.sceneObject.AddComponent<Finale.FinaleFraming>();
                framing.pitch = Finale.FinaleFraming.BedPitch;
                framing.lead = false;
                // They part to walk round the bed to their sides: room at the edges for the camera to catch up.
                framing.sideFree = Finale.FinaleFraming.BedSideFree;
                framing.Begin(female, male, cameraPoint.rotation);
            }
            camera.SetTarget(cameraPoint);
        }
        // A crossed couple (the female on the male's right) takes the bed's sides the other way round.
        reverseBed = normalPosValue < 0;
        if (!reverseBed)
        {
            female.SetFinalBedPoints(left);
            male.SetFinalBedPoints(right);
        }
        else
        {
            female.SetFinalBedPoints(right);
            male.SetFinalBedPoints(left);
        }
        if (Exists(Heart.Instance)) Heart.Instance.TurboTurn();
    }

    public bool ReverseBed() => reverseBed;

    /// <summary>The leg of the jump in progress, or none while on the ground.</summary>
    public Track.Modes.Jumper? jumper;
}
