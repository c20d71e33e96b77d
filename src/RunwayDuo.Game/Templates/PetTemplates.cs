/*
 * Turns a PetFigure into a working pet: WirePets gives each pet record a template whose callback
 * runs Build. Build adds the behaviour components to the root, hangs the physics, title and sign
 * pivots under PivotP, and puts the visible figure under PivotR. BuildBody, BuildHead, Leg and Ear
 * grow a tree of bones with meshes attached, and the rig is bound only once that tree exists.
 * Sizes inside the mesh are in figure units and shrink with FigureScale, while whatever hangs
 * directly under PivotP has to apply that scale itself.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Builds the pets out of primitives from the figures their files draw, each with its bones, clips
/// and behaviour.
/// </summary>
public static class PetTemplates
{
    /// <summary>The figures are drawn at about a third of a character's height and shown at that: knee-high beside the couple.</summary>
    public const float FigureScale = 0.95f;

    /// <summary>Each pet record gets the template of the figure its file draws.</summary>
    public static void WirePets(CollectionRecords records, IReadOnlyDictionary<string, PetFigure> figures)
    {
        foreach (var record in records.pets)
        {
            // Looked up here and not inside the callback, so a record with no figure fails while
            // the pets are being wired, not later when one is first built.
            var figure = figures[record.ID];
            var data = record;
            record.objectTemplate = new Template("Pet " + record.ID, root => Build(root, record.ID, figure, data));
        }
    }

    /// <summary>One pet under <paramref name="root"/>: brain, mover, animations, body, name and sign pivot.</summary>
    public static PetBehavior Build(SceneObject root, string id, PetFigure figure, Shop.PetData? data)
    {
        root.layer = GameLayers.Person;
        var behavior = root.AddComponent<PetBehavior>();
        var follower = root.AddComponent<PetFollower>();
        var animations = root.AddComponent<PetAnimationController>();
        var animator = root.AddComponent<Animator>();
        // The components hold direct references to one another, in both directions between
        // behaviour and follower, so a component added here has to be handed to whichever others
        // use it.
        behavior.petData = data;
        behavior.petFollower = follower;
        behavior.petAnimationController = animations;
        follower.petBehavior = behavior;
        follower.petAnimationController = animations;
        animations.animator = animator;

        var pivotP = root.CreateChild("PivotP");
        pivotP.layer = GameLayers.Person;
        var pivotR = pivotP.CreateChild("PivotR");
        follower.pivotP = pivotP.transform;
        follower.pivotR = pivotR.transform;
        // The legs start 20% of the body height below the hips, so leg length plus that drop puts
        // the paws at height 0. For the corgi: 0.15 + 0.32 * 0.2 = 0.214.
        float hipsHeight = figure.LegLength + figure.BodyHeight * 0.2f;
        // Swimming, the back is just awash and the raised head stays out of the pool's water.
        follower.swimY = RoadShape.WaterLevel - (hipsHeight + figure.BodyHeight * 0.1f) * FigureScale;

        // The body the road's triggers see: kinematic while it follows, dropped under gravity if it dies in the air.
        var rb = pivotP.AddComponent<Rigidbody>();
        // Kinematic and without gravity from the start, so physics does not pull the pet down
        // while the follower moves it.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 4f;
        // The wide trigger that meets things on the road: radius 0.5 around height 0.4, so it
        // reaches from just under the ground to 0.9. Its size is the same for every figure.
        var col = pivotP.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.5f;
        col.center = new Vector3(0, 0.4f, 0);
        // A second, smaller sphere for the fall. Its radius equals its centre height, so its
        // bottom sits at the pivot's origin, and it stays disabled until it is needed.
        var fall = pivotP.AddComponent<SphereCollider>();
        fall.radius = 0.25f;
        fall.center = new Vector3(0, 0.25f, 0);
        fall.enabled = false;
        follower.rb = rb;
        follower.fallCollider = fall;
        // Contacts arrive on PivotP, where the body and colliders are, while the behaviour is on
        // the root; this reference links the two.
        pivotP.AddComponent<PetContact>().pet = behavior;
        behavior.tagged = new[] { pivotP };

        var mesh = pivotR.CreateChild("Mesh");
        // Only the mesh is scaled, about its origin at ground level, so the paws stay on the
        // ground and the pivots keep world-sized units.
        mesh.transform.localScale = new Vector3(FigureScale);
        BuildBody(mesh, id, figure, hipsHeight);
        // The rig is added and bound after BuildBody, when the bones are already in place under
        // the mesh.
        var rig = mesh.AddComponent<BoneRig>();
        rig.Bind();
        animator.rig = rig;
        // The clips depend on the gait alone, so pets with the same gait share their kind of
        // movement whatever their proportions.
        animator.library = PetClips.For(figure.Gait);
        animator.crossFadeDuration = 0.15f;

        // This point is outside the scaled mesh, so the figure height is multiplied by FigureScale
        // by hand: for the corgi (0.214 + 0.1) * 0.95 is about 0.3.
        var money = pivotP.CreateChild("MoneyPoint");
        money.transform.localPosition = new Vector3(0, (hipsHeight + 0.1f) * FigureScale, 0);
        behavior.moneyPoint = money.transform;

        var titleObj = pivotP.CreateChild("Title");
        // Just over this pet's own ears, in whatever pose: a short pet's name then floats at its head,
        // not at the couple's chests.
        var parts = new List<MeshRenderer>();
        // Searches the mesh only, so the title and sign never count towards the pet's height. It
        // has to follow BuildBody, or there would be no parts to measure.
        mesh.GetComponentsInChildren(parts);
        behavior.figureParts = parts.ToArray();
        // Measured relative to PivotP because the title is its child; another reference transform
        // would give an offset in the wrong space.
        titleObj.transform.localPosition = new Vector3(0, FigureTop.Of(behavior.figureParts, pivotP.transform) + FigureTop.TitleGap, 0);
        var title = titleObj.AddComponent<TextLabel>();
        // A pet built without data, or whose data has no display name, gets an empty title.
        title.text = data?.displayName ?? "";
        title.size = 0.26f;
        title.color = Color.FromHex("#FFFFFF");
        title.outlineColor = new Color(0.55f, 0.22f, 0.42f, 0.9f);
        title.maxScreenSize = 0.035f;
        behavior.title = title;

        // Left at PivotP's origin, because the sign's own heights are counted from the ground.
        // Only the template is handed over here; no sign is created yet.
        var signPivot = pivotP.CreateChild("AdoptMeSignPivot");
        behavior.adoptMeSignPivot = signPivot.transform;
        behavior.adoptMeSignTemplate = AdoptMeSign;
        return behavior;
    }

    /// <summary>
    /// For colours that do not depend on the figure, hence names without a pet id.
    /// </summary>
    private static Material Mat(string name, string hex) => Materials.Get(name, Color.FromHex(hex));

    /// <summary>
    /// Bones borrow the human bone names: the arms are the front legs, Spine is the tail and the
    /// shoulders are the ears. A bone carries a position but no scale or mesh of its own.
    /// </summary>
    private static SceneObject Bone(SceneObject parent, HumanBone bone, Vector3 at)
    {
        var obj = parent.CreateChild(HumanBones.Name(bone));
        obj.transform.localPosition = at;
        return obj;
    }

    /// <summary>
    /// A part is a leaf that carries its own stretch. Bones are never parented to a part, or the
    /// limbs below would be squashed along with it.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, bool shadow = false)
    {
        var part = parent.CreateChild(name);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        if (rotation is { } r) part.transform.localRotation = r;
        part.AddComponent<MeshRenderer>().Set(mesh, material, castShadows: shadow);
    }

    private static void BuildBody(SceneObject mesh, string id, PetFigure f, float hipsHeight)
    {
        // The pet id in each name keeps one pet's colours apart from another's, since all of them
        // ask for the same kinds of material.
        var fur = Materials.Get("Pet" + id + "Fur", f.Fur);
        var belly = Materials.Get("Pet" + id + "Belly", f.Belly);
        var dark = Materials.Get("Pet" + id + "Dark", f.Dark);
        var accent = Materials.Get("Pet" + id + "Accent", f.Accent);
        var white = Mat("PetEyeGlint", "#FFFFFF");
        var legs = f.DarkLegs ? dark : fur;
        float L = f.BodyLength, W = f.BodyWidth, H = f.BodyHeight;

        var hips = Bone(mesh, HumanBone.Hips, new Vector3(0, hipsHeight, 0));
        Part(hips, "Body", Mesh.Sphere, fur, Vector3.Zero, new Vector3(W, H, L), shadow: true);
        Part(hips, "Belly", Mesh.Sphere, belly, new Vector3(0, -H * 0.14f, L * 0.06f), new Vector3(W * 0.82f, H * 0.72f, L * 0.84f));
        // A fluffy light seat, what the couple sees most of the pet from behind.
        if (f.Ears == PetEars.Tall) Part(hips, "Seat", Mesh.Sphere, belly, new Vector3(0, -H * 0.04f, -L * 0.36f), new Vector3(W * 0.74f, H * 0.66f, L * 0.3f));
        // Slightly wider than the body (1.04 of its width), so the dark band shows round the
        // shoulders instead of being buried in the fur.
        if (f.DarkLegs) Part(hips, "Band", Mesh.Sphere, dark, new Vector3(0, H * 0.04f, L * 0.22f), new Vector3(W * 1.04f, H * 0.9f, L * 0.34f));
        // Three stripes across the back at 0.2, 0 and -0.2 of the body length; for the kitten's
        // 0.48 that is 0.096, 0 and -0.096.
        if (f.Stripes)
            for (int i = 0; i < 3; i++)
                Part(hips, "Stripe " + (i + 1), Mesh.Sphere, dark, new Vector3(0, H * 0.4f, L * (0.2f - i * 0.2f)), new Vector3(W * 0.5f, H * 0.2f, L * 0.09f));

        // The tail hangs from the back of the body; its bone wags it.
        var tail = Bone(hips, HumanBone.Spine, new Vector3(0, H * 0.18f, -L * 0.46f));
        // Tail offsets and sizes are fixed numbers, not fractions of the body, so a bigger pet
        // does not get a bigger tail.
        switch (f.Tail)
        {
            case PetTail.Fluff:
                Part(tail, "Tail", Mesh.Sphere, fur, new Vector3(0, 0.02f, -0.06f), new Vector3(0.13f, 0.11f, 0.16f));
                Part(tail, "TailTip", Mesh.Sphere, belly, new Vector3(0, 0.03f, -0.13f), new Vector3(0.08f, 0.07f, 0.07f));
                break;
            // Four pieces chained by hand: back and up from the body, round a bend, then almost
            // straight up to a dark tip. Moving one means moving its neighbours to keep the tail
            // joined.
            case PetTail.Long:
                Part(tail, "TailBase", Mesh.Capsule, fur, new Vector3(0, 0.05f, -0.12f), new Vector3(0.06f, 0.13f, 0.06f), Rotation.Euler(-60, 0, 0));
                Part(tail, "TailBend", Mesh.Sphere, fur, new Vector3(0, 0.12f, -0.21f), new Vector3(0.07f, 0.07f, 0.07f));
                Part(tail, "TailUp", Mesh.Capsule, fur, new Vector3(0, 0.23f, -0.2f), new Vector3(0.055f, 0.11f, 0.055f), Rotation.Euler(-15, 0, 0));
                Part(tail, "TailTip", Mesh.Sphere, dark, new Vector3(0, 0.34f, -0.18f), new Vector3(0.07f, 0.09f, 0.07f));
                break;
            default:
                // Puff lands here, as would any new tail kind without its own case. A patched pet
                // gets a dark tail, others the belly colour.
                Part(tail, "Tail", Mesh.Sphere, f.Patches ? dark : belly, new Vector3(0, 0, -0.04f), new Vector3(0.13f, 0.13f, 0.13f));
                break;
        }

        // Chest, neck and head form a chain, so moving a bone carries everything after it. The
        // corgi's head centre ends up at 0.214 + 0.032 + 0.09 + 0.115, about 0.45 before scaling.
        var chest = Bone(hips, HumanBone.Chest, new Vector3(0, H * 0.1f, L * 0.3f));
        var neck = Bone(chest, HumanBone.Neck, new Vector3(0, H * 0.28f, L * 0.14f));
        float S = f.HeadSize;
        // A bright collar with a golden tag: it reads "someone's pet" from any side.
        Part(neck, "Collar", Mesh.Cylinder, Materials.Get("Pet" + id + "Collar", f.Collar), new Vector3(0, S * 0.02f, 0), new Vector3(S * 0.82f, S * 0.05f, S * 0.74f), Rotation.Euler(-20, 0, 0));
        Part(neck, "Tag", Mesh.Sphere, Mat("PetTag", "#FFCF3F"), new Vector3(0, -S * 0.1f, S * 0.36f), new Vector3(S * 0.14f, S * 0.14f, S * 0.08f));
        var head = Bone(neck, HumanBone.Head, new Vector3(0, S * 0.32f, S * 0.12f));
        BuildHead(head, f, fur, belly, dark, accent, white);

        // Front legs under the chest, hind legs under the seat; each ends in a round paw.
        float top = -H * 0.3f;
        Leg(chest, HumanBone.UpperArmL, HumanBone.LowerArmL, HumanBone.HandL, new Vector3(-W * 0.28f, top, 0.02f), f, legs, belly);
        Leg(chest, HumanBone.UpperArmR, HumanBone.LowerArmR, HumanBone.HandR, new Vector3(W * 0.28f, top, 0.02f), f, legs, belly);
        // The chest is 0.1 of the body height above the hips and its legs start 0.3 below it,
        // which comes to the same -0.2 as here. Changing one of these numbers alone lifts or sinks
        // a pair of paws.
        float hindTop = -H * 0.2f;
        Leg(hips, HumanBone.UpperLegL, HumanBone.LowerLegL, HumanBone.FootL, new Vector3(-W * 0.3f, hindTop, -L * 0.28f), f, legs, belly, hind: true);
        Leg(hips, HumanBone.UpperLegR, HumanBone.LowerLegR, HumanBone.FootR, new Vector3(W * 0.3f, hindTop, -L * 0.28f), f, legs, belly, hind: true);
    }

    private static void Leg(SceneObject parent, HumanBone upper, HumanBone lower, HumanBone end, Vector3 at, PetFigure f, Material leg, Material paw, bool hind = false)
    {
        // Both pairs hang from the leg height, so every paw stands on the ground.
        float length = f.LegLength;
        // Half the length runs from the top joint to the knee and half from the knee to the paw,
        // so the end bone is exactly LegLength below the top.
        float half = length * 0.5f;
        // Hind legs are 15% thicker but no longer: the corgi's go from 0.11 to 0.1265.
        float t = f.LegThickness * (hind ? 1.15f : 1f);
        var u = Bone(parent, upper, at);
        Part(u, "Thigh", Mesh.Sphere, leg, new Vector3(0, -half * 0.45f, 0), new Vector3(t * 1.25f, half * 1.3f, t * 1.35f));
        var l = Bone(u, lower, new Vector3(0, -half, 0));
        Part(l, "Shin", Mesh.Capsule, leg, new Vector3(0, -half * 0.5f, 0), new Vector3(t, half * 0.5f, t));
        var e = Bone(l, end, new Vector3(0, -half, 0));
        // The end bone is at ground level, so the paw is raised by a quarter of the thickness, and
        // pushed forward as far to read as a foot. Dark legs keep dark paws.
        Part(e, "Paw", Mesh.Sphere, f.DarkLegs ? leg : paw, new Vector3(0, t * 0.25f, t * 0.25f), new Vector3(t * 1.3f, t * 0.7f, t * 1.6f));
    }

    private static void BuildHead(SceneObject head, PetFigure f, Material fur, Material belly, Material dark, Material accent, Material white)
    {
        float S = f.HeadSize;
        Part(head, "Skull", Mesh.Sphere, fur, Vector3.Zero, new Vector3(S * 1.08f, S, S * 0.95f), shadow: true);
        // The snout follows from the ear kind, not from a field of its own. Any figure given Tall
        // ears also gets the longer muzzle, the blaze and, in BuildBody, the light seat.
        bool longSnout = f.Ears == PetEars.Tall;
        Part(head, "Muzzle", Mesh.Sphere, belly, new Vector3(0, -S * 0.18f, S * (longSnout ? 0.42f : 0.36f)), new Vector3(S * 0.55f, S * 0.38f, S * (longSnout ? 0.5f : 0.34f)));
        if (longSnout) Part(head, "Blaze", Mesh.Sphere, belly, new Vector3(0, S * 0.2f, S * 0.36f), new Vector3(S * 0.16f, S * 0.4f, S * 0.2f));
        // Moves out with the muzzle, 0.67 of the head size against 0.52, so it stays at the tip of
        // either snout.
        Part(head, "Nose", Mesh.Sphere, dark, new Vector3(0, -S * 0.09f, S * (longSnout ? 0.67f : 0.52f)), new Vector3(S * 0.16f, S * 0.11f, S * 0.1f));
        // Runs twice, for -1 (left) and 1 (right); multiplying by side mirrors positions and
        // tilts.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? ".L" : ".R";
            float x = side * S * 0.22f;
            // Patch, eye and glint sit at 0.40, 0.44 and 0.48 of the head size, each further
            // forward than the last, so none hides the next.
            if (f.Patches) Part(head, "Patch" + s, Mesh.Sphere, dark, new Vector3(x * 1.05f, S * 0.05f, S * 0.4f), new Vector3(S * 0.26f, S * 0.32f, S * 0.12f), Rotation.Euler(0, 0, side * 25f));
            // On a patched face the eye takes its own colour, as the figure's dark one would
            // vanish into the patch.
            Part(head, "Eye" + s, Mesh.Sphere, f.Patches ? Mat("PetEyeShine", "#1A1620") : dark, new Vector3(x, S * 0.06f, S * 0.44f), new Vector3(S * 0.14f, S * 0.17f, S * 0.1f));
            // The sideways shift is not mirrored: both glints sit to the same side of their eyes,
            // as if lit by one light.
            Part(head, "Glint" + s, Mesh.Sphere, white, new Vector3(x + S * 0.03f, S * 0.11f, S * 0.48f), new Vector3(S * 0.05f, S * 0.05f, S * 0.03f));
            Part(head, "Cheek" + s, Mesh.Sphere, accent, new Vector3(side * S * 0.34f, -S * 0.14f, S * 0.34f), new Vector3(S * 0.14f, S * 0.08f, S * 0.06f));
        }
        var earL = Bone(head, HumanBone.ShoulderL, new Vector3(-S * 0.28f, S * 0.36f, -S * 0.02f));
        var earR = Bone(head, HumanBone.ShoulderR, new Vector3(S * 0.28f, S * 0.36f, -S * 0.02f));
        Ear(earL, f, fur, dark, accent, -1);
        Ear(earR, f, fur, dark, accent, 1);
        // A bare bone with no mesh, marking a point half a head size above the head's centre.
        Bone(head, HumanBone.HeadTop, new Vector3(0, S * 0.5f, 0));
    }

    private static void Ear(SceneObject ear, PetFigure f, Material fur, Material dark, Material accent, int side)
    {
        float S = f.HeadSize;
        // The sign is reversed so that each ear leans outwards: 14 degrees for the left, -14 for
        // the right.
        var tilt = Rotation.Euler(0, 0, -side * 14f);
        switch (f.Ears)
        {
            case PetEars.Tall:
                Part(ear, "Ear", Mesh.Cone, fur, Vector3.Zero, new Vector3(S * 0.42f, S * 0.62f, S * 0.2f), tilt);
                Part(ear, "Inner", Mesh.Cone, accent, new Vector3(0, 0.01f, S * 0.05f), new Vector3(S * 0.26f, S * 0.46f, S * 0.12f), tilt);
                break;
            case PetEars.Cat:
                Part(ear, "Ear", Mesh.Cone, fur, Vector3.Zero, new Vector3(S * 0.4f, S * 0.48f, S * 0.22f), tilt);
                Part(ear, "Inner", Mesh.Cone, accent, new Vector3(0, 0.005f, S * 0.06f), new Vector3(S * 0.24f, S * 0.34f, S * 0.12f), tilt);
                break;
            case PetEars.Long:
                var longTilt = Rotation.Euler(-8, 0, -side * 8f);
                // A capsule is placed by its middle, so the half-length offset is turned by the
                // same tilt as the ear. That keeps the ear's foot on its bone; without it the ear
                // would swing about its centre and come loose from the head.
                Part(ear, "Ear", Mesh.Capsule, fur, Vector3.Transform(new Vector3(0, S * 0.5f, 0), longTilt), new Vector3(S * 0.26f, S * 0.5f, S * 0.12f), longTilt);
                Part(ear, "Inner", Mesh.Capsule, accent, Vector3.Transform(new Vector3(0, S * 0.5f, S * 0.04f), longTilt), new Vector3(S * 0.14f, S * 0.4f, S * 0.08f), longTilt);
                break;
            // Round ears are plain dark balls, so the tilt, fur and accent go unused.
            default:
                Part(ear, "Ear", Mesh.Sphere, dark, new Vector3(0, S * 0.02f, 0), new Vector3(S * 0.3f, S * 0.3f, S * 0.16f));
                break;
        }
    }

    /// <summary>Height of the sign's board: well over the pet's name, so the two never cover each other.</summary>
    public const float BoardHeight = 2.05f;

    /// <summary>
    /// The sign over an offer pet: two candy-striped posts and a pink board saying "ADOPT ME" with a
    /// heart on top, standing across the pet so the couple runs up to it.
    /// </summary>
    public static readonly Template AdoptMeSign = new("AdoptMeSign", root =>
    {
        var post = Mat("SignPost", "#FFFFFF");
        var stripe = Mat("SignStripe", "#FF7FAE");
        var board = Mat("SignBoard", "#FFD1E3");
        var frame = Mat("SignFrame", "#C95B8C");
        var heart = Mat("SignHeart", "#FF4F81");
        for (int side = -1; side <= 1; side += 2)
        {
            var p = root.CreateChild(side < 0 ? "PostL" : "PostR");
            // At 0.62 from the middle the posts stand just inside the ends of the 1.3 wide frame,
            // which reaches 0.65.
            p.transform.localPosition = new Vector3(side * 0.62f, 0, 0);
            Part(p, "Pole", Mesh.Cylinder, post, new Vector3(0, 1.15f, 0), new Vector3(0.07f, 1.15f, 0.07f), shadow: true);
            // Bands at heights 0.3, 0.72, 1.14, 1.56 and 1.98, a touch thicker than the pole
            // (0.075 against 0.07) so they show on its surface.
            for (int i = 0; i < 5; i++) Part(p, "Stripe", Mesh.Cylinder, stripe, new Vector3(0, 0.3f + i * 0.42f, 0), new Vector3(0.075f, 0.06f, 0.075f));
            Part(p, "Knob", Mesh.Sphere, heart, new Vector3(0, 2.34f, 0), new Vector3(0.13f, 0.13f, 0.13f));
        }
        Part(root, "Frame", Mesh.Cube, frame, new Vector3(0, BoardHeight, 0), new Vector3(1.3f, 0.46f, 0.06f), shadow: true);
        // Smaller than the frame, leaving a border, but deeper and shifted towards -Z: its front
        // is at -0.045 against the frame's -0.03. From behind the frame covers it.
        Part(root, "Board", Mesh.Cube, board, new Vector3(0, BoardHeight, -0.01f), new Vector3(1.2f, 0.38f, 0.07f));
        var heartObj = root.CreateChild("Heart");
        heartObj.transform.localPosition = new Vector3(0, BoardHeight + 0.36f, 0);
        Part(heartObj, "LobeL", Mesh.Sphere, heart, new Vector3(-0.07f, 0.04f, 0), new Vector3(0.16f, 0.16f, 0.08f));
        Part(heartObj, "LobeR", Mesh.Sphere, heart, new Vector3(0.07f, 0.04f, 0), new Vector3(0.16f, 0.16f, 0.08f));
        // A cube turned 45 degrees stands on its corner, which makes the heart's point below the
        // two lobes.
        Part(heartObj, "Point", Mesh.Cube, heart, new Vector3(0, -0.04f, 0), new Vector3(0.14f, 0.14f, 0.07f), Rotation.Euler(0, 0, 45));
        var labelObj = root.CreateChild("Label");
        labelObj.transform.localPosition = new Vector3(0, BoardHeight, 0);
        var label = labelObj.AddComponent<TextLabel>();
        label.text = "ADOPT ME";
        label.size = 0.22f;
        label.color = Color.FromHex("#FFFFFF");
        label.outlineColor = new Color(0.62f, 0.18f, 0.4f, 0.95f);
        label.outlineWidth = 0.12f;
    });
}
