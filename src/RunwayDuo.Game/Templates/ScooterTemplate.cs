/*
 * Builds a level's scooters and the finish lines that end their rides, out of primitive meshes
 * under one holder object. Build walks the level's two lists and hands each entry to BuildScooter
 * or BuildEnd, which draw their pieces through Part. A scooter is three nested objects: the root
 * carries the path follower, rigid body and boarding trigger, the mover holds the sideways offset,
 * and the pivot holds the visible body, sit points and falling box. The Scooter component is added
 * last and given references to them.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// A level's scooters and the lines where their rides end, as the editor would have set them up:
/// a round little two-seater in candy colours (mint body, pink seat, cream shield, white-walled
/// tyres), parked on the road facing along it, and a striped finish line with two flag posts.
/// </summary>
public static class ScooterTemplate
{
    /// <summary>Height of the deck the riders' feet stand on; the sit points are there.</summary>
    public const float DeckHeight = 0.36f;

    private static readonly Color _body = Color.FromHex("#8FE3CF");
    /// <summary>
    /// The finish line's darker squares and its flags use this pink too, and its posts the chrome,
    /// so a change here also shows in BuildEnd.
    /// </summary>
    private static readonly Color _seat = Color.FromHex("#FF7FAE");
    private static readonly Color _cream = Color.FromHex("#FFF4DC");
    private static readonly Color _tyre = Color.FromHex("#4A3B52");
    private static readonly Color _chrome = Color.FromHex("#D9D4E8");
    private static readonly Color _lamp = Color.FromHex("#FFE27A");

    public static void Build(SceneObject levelRoot, SplinePath path, LevelFile level, float spreadLimit)
    {
        // Either list alone is enough to make the holder; with both empty the level gets no empty
        // object.
        if (level.Scooters.Count == 0 && level.ScooterEnds.Count == 0) return;
        var holder = levelRoot.CreateChild("Scooters");
        for (int i = 0; i < level.Scooters.Count; i++) BuildScooter(holder, path, level.Scooters[i], level.RoadWidth, spreadLimit, $"Scooter {i + 1}");
        for (int i = 0; i < level.ScooterEnds.Count; i++) BuildEnd(holder, path, level.ScooterEnds[i].Percent, level.RoadWidth, $"ScooterEnd {i + 1}");
    }

    /// <summary>
    /// Returns the wired Scooter. The root's own position is not set here: its place on the road is
    /// handed to the follower as a start percent.
    /// </summary>
    public static Scooter BuildScooter(SceneObject parent, SplinePath path, ScooterFile file, float roadWidth, float spreadLimit, string name)
    {
        var obj = parent.CreateChild(name);
        obj.tag = "Scooter";
        obj.layer = GameLayers.Track;
        var follower = obj.AddComponent<PathFollower>();
        // Following is off from the start, because the scooter is built parked.
        follower.follow = false;
        follower.spline = path;
        follower.startPercent = file.Percent;

        var rb = obj.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not moved by forces while parked, and its
        // mass has no say until that changes.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 40f;
        // The parked scooter's trigger spans the road, so the couple gets on however far apart they walk.
        var col = obj.AddComponent<BoxCollider>();
        // The box hangs on the root, not on the mover, so a scooter parked to one side still has
        // its trigger centred on the road. It reaches from the root's level up to 1.4 m.
        col.isTrigger = true;
        col.center = new Vector3(0, 0.7f, 0);
        col.size = new Vector3(roadWidth, 1.4f, 2f);

        var mover = obj.CreateChild("Mover");
        // Spread is a share of the limit: 0.5 with a limit of 3 parks the scooter 1.5 to the right
        // of the path, and 0 leaves it in the middle.
        mover.transform.localPosition = new Vector3(file.Spread * spreadLimit, 0, 0);
        var pivot = mover.CreateChild("Pivot");

        var body = Materials.Get("ScooterBody", _body);
        var seat = Materials.Get("ScooterSeat", _seat);
        var cream = Materials.Get("ScooterCream", _cream);
        var tyre = Materials.Get("ScooterTyre", _tyre);
        var chrome = Materials.Get("ScooterChrome", _chrome);
        var lamp = Materials.Get("ScooterLamp", _lamp);

        // The cube's centre lies half its 0.16 thickness below DeckHeight, so its top face comes
        // out exactly at 0.36, where the driver's sit point is.
        Part(pivot, "Deck", Mesh.Cube, body, new Vector3(0, DeckHeight - 0.08f, 0), new Vector3(0.5f, 0.16f, 1.5f));
        Part(pivot, "Cowl", Mesh.Sphere, body, new Vector3(0, 0.55f, -0.55f), new Vector3(0.62f, 0.48f, 0.95f));
        // Turned a quarter about x, the upright capsule lies lengthwise and makes a long seat for
        // two.
        Part(pivot, "Seat", Mesh.Capsule, seat, new Vector3(0, 0.78f, -0.3f), new Vector3(0.46f, 0.55f, 0.46f), Rotation.Euler(90, 0, 0));
        Part(pivot, "Tail", Mesh.Sphere, seat, new Vector3(0, 0.62f, -0.98f), new Vector3(0.2f, 0.14f, 0.12f));
        Part(pivot, "Shield", Mesh.Sphere, cream, new Vector3(0, 0.75f, 0.72f), new Vector3(0.56f, 0.95f, 0.3f), Rotation.Euler(-12, 0, 0));
        Part(pivot, "Fender", Mesh.Sphere, body, new Vector3(0, 0.4f, 0.78f), new Vector3(0.3f, 0.22f, 0.5f));
        Part(pivot, "Column", Mesh.Cylinder, chrome, new Vector3(0, 1.0f, 0.78f), new Vector3(0.08f, 0.22f, 0.08f), Rotation.Euler(-12, 0, 0));

        // Bar, lamp, grips and both hand points hang on this one object, so turning it steers them
        // together. Their positions are measured from it, not from the pivot.
        var handle = pivot.CreateChild("Handle");
        handle.transform.localPosition = new Vector3(0, 1.2f, 0.72f);
        Part(handle, "Bar", Mesh.Cylinder, chrome, Vector3.Zero, new Vector3(0.06f, 0.42f, 0.06f), Rotation.Euler(0, 0, 90));
        Part(handle, "Lamp", Mesh.Sphere, lamp, new Vector3(0, 0.02f, 0.12f), new Vector3(0.2f, 0.18f, 0.14f));
        Part(handle, "GripL", Mesh.Sphere, seat, new Vector3(-0.4f, 0, 0), new Vector3(0.1f, 0.1f, 0.14f));
        Part(handle, "GripR", Mesh.Sphere, seat, new Vector3(0.4f, 0, 0), new Vector3(0.1f, 0.1f, 0.14f));
        var handleL = handle.CreateChild("HandleL");
        handleL.transform.localPosition = new Vector3(-0.38f, 0, 0);
        var handleR = handle.CreateChild("HandleR");
        handleR.transform.localPosition = new Vector3(0.38f, 0, 0);

        var tires = new Transform[2];
        // The front wheel is at index 0 and the back one at index 1.
        tires[0] = Tire(pivot, "FrontTire", 0.78f, tyre, cream);
        tires[1] = Tire(pivot, "BackTire", -0.68f, tyre, cream);

        // The riders' feet stand on the deck; the driver in front, the passenger close behind him.
        var maleSit = pivot.CreateChild("MaleSitPoint");
        maleSit.transform.localPosition = new Vector3(0, DeckHeight, -0.02f);
        var femaleSit = pivot.CreateChild("FemaleSitPoint");
        // The passenger's point is 0.48 m behind the driver's and 0.1 m higher.
        femaleSit.transform.localPosition = new Vector3(0, DeckHeight + 0.1f, -0.5f);

        // Only a falling scooter is solid: a box round the body that lands on whatever is below.
        var fall = pivot.AddComponent<BoxCollider>();
        // Hung on the pivot, the box keeps to the body's sideways offset. It spans heights 0.1 to
        // 1.0, and stays disabled until something turns it on through fallColliders.
        fall.center = new Vector3(0, 0.55f, 0);
        fall.size = new Vector3(0.6f, 0.9f, 1.9f);
        fall.enabled = false;

        // This point hangs on the root, 5 m ahead, so moving the mover sideways does not shift it.
        var headLook = obj.CreateChild("HeadLook");
        headLook.transform.localPosition = new Vector3(0, 0, 5f);

        var scooter = obj.AddComponent<Scooter>();
        scooter.follower = follower;
        scooter.mover = mover.transform;
        scooter.pivot = pivot.transform;
        scooter.handle = handle.transform;
        scooter.handleL = handleL.transform;
        scooter.handleR = handleR.transform;
        scooter.headLook = headLook.transform;
        scooter.tires = tires;
        scooter.moveSpeed = file.Speed;
        scooter.sensitivity = file.Sensitivity;
        scooter.femaleSitPoint = femaleSit.transform;
        scooter.maleSitPoint = maleSit.transform;
        scooter.col = col;
        scooter.rb = rb;
        scooter.fallColliders = new Collider[] { fall };
        // The same limit that scaled the starting offset, so a Spread from -1 to 1 parks the mover
        // within it.
        scooter.groundLimit = spreadLimit;
        return scooter;
    }

    /// <summary>A wheel whose own z axis is its axle, so spinning it about z rolls it.</summary>
    private static Transform Tire(SceneObject pivot, string name, float z, Material tyre, Material hub)
    {
        var tire = pivot.CreateChild(name);
        // The axle stands at 0.22, half the wheel's 0.44 diameter, so the rubber just touches the
        // road.
        tire.transform.localPosition = new Vector3(0, 0.22f, z);
        // A quarter turn about y lays the wheel's z axis across the scooter; the rubber's own turn
        // about x then lays the cylinder along that axis.
        tire.transform.localRotation = Rotation.Euler(0, 90, 0);
        Part(tire, "Rubber", Mesh.Cylinder, tyre, Vector3.Zero, new Vector3(0.44f, 0.07f, 0.44f), Rotation.Euler(90, 0, 0));
        // An oblong hub makes the spin visible. At 0.16 along the axle it stands slightly proud of
        // the 0.14 wide rubber.
        Part(tire, "Hub", Mesh.Cube, hub, Vector3.Zero, new Vector3(0.2f, 0.06f, 0.16f));
        return tire.transform;
    }

    /// <summary>
    /// The line takes its pose straight from the path, so x runs across the road and z along it for
    /// the pieces below.
    /// </summary>
    private static void BuildEnd(SceneObject parent, SplinePath path, double percent, float roadWidth, string name)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var at = path.Evaluate(percent);
        obj.transform.SetPositionAndRotation(at.position, at.rotation);
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 1, 0);
        // The trigger reaches half a metre past each road edge, so a ride along the very edge
        // still crosses it.
        box.size = new Vector3(roadWidth + 1, 2, 0.5f);
        obj.AddComponent<ScooterEndTrigger>();

        // A chequered finish line and a flag on each side of the road.
        var light = Materials.Get("FinishLight", Color.FromHex("#FFFFFF"));
        var dark = Materials.Get("FinishPink", _seat);
        const int squares = 10;
        // Ten squares fill the width exactly: a 5 m road gives 0.5 m squares centred from -2.25 to
        // 2.25, in two rows at -0.25 and 0.25. The parity of column plus row alternates the
        // colours.
        float w = roadWidth / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                Part(obj, "Square", Mesh.Cube, (i + row) % 2 == 0 ? light : dark, new Vector3(-roadWidth * 0.5f + w * (i + 0.5f), 0.01f, (row - 0.5f) * w), new Vector3(w, 0.02f, w));
        foreach (float side in new[] { -1f, 1f })
        {
            var x = side * (roadWidth * 0.5f + 0.3f);
            Part(obj, "Post", Mesh.Cylinder, Materials.Get("ScooterChrome", _chrome), new Vector3(x, 1f, 0), new Vector3(0.08f, 1f, 0.08f));
            // The flag is 0.6 wide and centred 0.3 inward of its post, so its outer edge meets the
            // post and it hangs towards the road.
            Part(obj, "Flag", Mesh.Cube, dark, new Vector3(x - side * 0.3f, 1.75f, 0), new Vector3(0.6f, 0.4f, 0.04f));
        }
    }

    /// <summary>
    /// Scale is set on the new child alone, so a piece never stretches its neighbours. Without a
    /// rotation the child keeps the one it was created with.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        if (rotation is { } r) part.transform.localRotation = r;
        part.AddComponent<MeshRenderer>().Set(mesh, material, castShadows: true);
    }
}
