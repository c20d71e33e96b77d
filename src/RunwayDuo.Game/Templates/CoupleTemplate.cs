using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The runner and the couple as the level designer lays them out: the runner at its start on the
/// path, two pivots holding the characters, and the camera points it hands to the camera.
/// </summary>
public static class CoupleTemplate
{
    public static Player Build(SceneObject levelRoot, SplinePath path, GameContent content, CollectionRecords records, double startPercent)
    {
        var r = content.Runner;
        var start = path.Evaluate(startPercent);
        var obj = levelRoot.CreateChild("Player");
        obj.transform.localPosition = start.position;
        obj.transform.localRotation = start.rotation;

        var femalePivot = obj.CreateChild("FemalePivot");
        var malePivot = obj.CreateChild("MalePivot");
        float x = r.StartSpread * r.SlideLimit;
        femalePivot.transform.localPosition = new Vector3(-x, 0, 0);
        malePivot.transform.localPosition = new Vector3(x, 0, 0);

        var player = obj.AddComponent<Player>();
        player.Tune(r);
        player.modes = content.Modes;
        player.femalePivot = femalePivot.transform;
        player.malePivot = malePivot.transform;
        var (female, femaleParts) = BuildPerson(femalePivot, Gender.Female, content, records);
        var (male, maleParts) = BuildPerson(malePivot, Gender.Male, content, records);
        player.female = female;
        player.male = male;
        player.rigManager = BuildHands(obj, femalePivot, malePivot, femaleParts, maleParts);
        player.startCameraFollower = CameraPoint(obj, "StartCamera", r.StartCamera);
        player.gameCameraFollower = CameraPoint(obj, "GameCamera", r.GameCamera);
        player.finalCameraFollower = CameraPoint(obj, "FinalCamera", r.FinalCamera);
        // She lies in his held-out arms, in front of him at his waist, not up by his shoulder.
        var carried = malePivot.CreateChild("BeingCarried");
        carried.transform.localPosition = new Vector3(0, 1.0f, 0.32f);
        player.beingCarried = carried.transform;
        return player;
    }

    private static Transform CameraPoint(SceneObject parent, string name, RunnerSettings.CameraPoint point)
    {
        var obj = parent.CreateChild(name);
        obj.transform.localPosition = point.Position;
        obj.transform.localRotation = Rotation.Euler(point.Euler);
        return obj.transform;
    }

    /// <summary>
    /// The couple's hands: the four arm rigs, where the male's hands rest on her belly when he hugs
    /// her from behind, and the points between them where their hands meet.
    /// </summary>
    private static RigManager BuildHands(SceneObject player, SceneObject femalePivot, SceneObject malePivot, CharacterRigParts f, CharacterRigParts m)
    {
        var rigs = player.AddComponent<RigManager>();
        rigs.femalePivot = femalePivot.transform;
        rigs.malePivot = malePivot.transform;
        rigs.rigs = new[]
        {
            Hand("FemaleLeft", f.leftArm),
            Hand("FemaleRight", f.rightArm),
            Hand("MaleLeft", m.leftArm),
            Hand("MaleRight", m.rightArm),
        };
        var belly = f.hips.sceneObject;
        var bl = belly.CreateChild("BellyLeft");
        bl.transform.localPosition = new Vector3(-0.1f, 0.08f, 0.17f);
        var br = belly.CreateChild("BellyRight");
        br.transform.localPosition = new Vector3(0.1f, 0.08f, 0.17f);
        rigs.bellyLeft = bl.transform;
        rigs.bellyRight = br.transform;
        var points = player.CreateChild("HandPoints");
        string[] names = { "FemaleLeftHand", "FemaleRightHand", "MaleLeftHand", "MaleRightHand" };
        for (int i = 0; i < 4; i++) rigs.middleHands[i] = points.CreateChild(names[i]).transform;
        return rigs;
    }

    private static RigProperties Hand(string key, Engine.Animation.TwoBoneIK arm) => new() { key = key, rig = arm, handle = arm.target };

    private static (Person, CharacterRigParts) BuildPerson(SceneObject pivot, Gender gender, GameContent content, CollectionRecords records) =>
        BuildCharacter(pivot, gender, content.Body(gender), content.Appearance.DefaultModels(gender),
            (wardrobe, bones) => ModelTemplates.Build(wardrobe, gender, bones, content.Appearance, records.SpecialItemsById));

    /// <summary>
    /// One character of the couple under <paramref name="parent"/>: tagged and layered for the road,
    /// its kinematic body and capsule, the figure of <paramref name="body"/>, the wardrobe that
    /// <paramref name="dress"/> hangs on the figure's bones under the "Models" holder, its status
    /// bar, colouring, ground layers, starting look and punches. Tests build their characters here
    /// too, with a wardrobe of their own.
    /// </summary>
    public static (Person person, CharacterRigParts parts) BuildCharacter(SceneObject parent, Gender gender, CharacterFile body,
        List<ModelData> defaultModels, Func<SceneObject, IReadOnlyDictionary<string, Transform>, List<Model>> dress)
    {
        var obj = parent.CreateChild(gender == Gender.Female ? "Female" : "Male");
        obj.tag = "Person";
        obj.layer = GameLayers.Person;
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var col = obj.AddComponent<CapsuleCollider>();
        col.radius = 0.3f;
        col.height = 1.8f;
        col.center = new Vector3(0, 0.9f, 0);
        col.direction = 1;

        // The body first (the character's first child is its visible body), then its wardrobe on the bones.
        var anim = obj.AddComponent<Animator>();
        var parts = CharacterFigure.Build(obj, body, anim);
        var models = dress(obj.CreateChild("Models"), parts.bones);

        // The body hides the words behind it: the partner's bar, a finale step's multiplier.
        var occluder = obj.AddComponent<LabelOccluder>();
        occluder.from = new Vector3(0, 0.2f, 0);
        occluder.to = new Vector3(0, obj.transform.InverseTransformPoint(parts.headTop.position).Y - 0.12f, 0);
        occluder.radius = 0.2f;

        var bar = obj.CreateChild("StatusBar").AddComponent<StatusBarLinear>();
        // Just over the head it belongs to (hair and a hat's brim clear), not floating over the next body.
        bar.transform.localPosition = new Vector3(0, obj.transform.InverseTransformPoint(parts.headTop.position).Y + BarOverHead, 0);

        var person = obj.AddComponent<Person>();
        person.gender = gender;
        person.anim = anim;
        person.col = col;
        person.rb = rb;
        person.myMesh = parts.meshRoot;
        person.hips = parts.hips;
        person.ragdoll = parts.ragdoll;
        person.rigBuilder = parts.rigBuilder;
        person.headRig = parts.head;
        person.headRigTarget = parts.head.target;
        person.statusBar = bar;
        person.allModels = models.ToArray();
        person.defaultModels = defaultModels;
        person.coloringManager = obj.AddComponent<ColoringManager>();
        person.groundLayer = GameLayers.GroundMask;
        person.finalGroundLayer = GameLayers.FinalGroundMask;
        obj.AddComponent<StartingLook>();
        var punch = obj.AddComponent<Punch>();
        punch.person = person;
        punch.leftRig = parts.leftArm;
        punch.rightRig = parts.rightArm;
        punch.leftStartTarget = parts.leftArm.target;
        punch.rightStartTarget = parts.rightArm.target;
        punch.leftBoxingTarget = GuardPose(parts.leftArm.target!, -1);
        punch.rightBoxingTarget = GuardPose(parts.rightArm.target!, 1);
        return (person, parts);
    }

    /// <summary>Metres from the top of the head to the middle of the status bar.</summary>
    public const float BarOverHead = 0.24f;

    /// <summary>A fist raised in front of the chest, beside the arm's own target.</summary>
    private static Transform GuardPose(Transform armTarget, int side)
    {
        var guard = armTarget.parent!.sceneObject.CreateChild(side < 0 ? "LeftGuard" : "RightGuard");
        guard.transform.localPosition = new Vector3(side * 0.18f, 1.3f, 0.3f);
        return guard.transform;
    }
}
