/*
 * Assembles a person from capsules, spheres and cylinders under a given root, with gender choosing
 * colours, widths, a ponytail and bare or covered legs. Part adds a visible, scaled piece, while
 * Joint adds an empty, unscaled pivot from which a limb hangs. StandInWalk later finds the torso
 * and the four joints by name among the root's children, so those names and that nesting must
 * match what it looks up.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// A simple figure built from primitives, standing in for a character until the rigged ones
/// arrive: body, head, hair, arms and legs on joints that <see cref="StandInWalk"/> swings.
/// </summary>
public static class StandInFigure
{
    public static void Build(SceneObject root, Gender gender)
    {
        bool female = gender == Gender.Female;
        var skin = Materials.Get("Skin", Color.FromHex("#F4C7AB"));
        var top = Materials.Get(female ? "FemaleTop" : "MaleTop", Color.FromHex(female ? "#FF6FA5" : "#4F8DFF"));
        var bottom = Materials.Get(female ? "FemaleBottom" : "MaleBottom", Color.FromHex(female ? "#FFD1E3" : "#2F3D66"));
        var hair = Materials.Get(female ? "FemaleHair" : "MaleHair", Color.FromHex(female ? "#7A3B22" : "#2A1E16"));
        var shoes = Materials.Get("Shoes", Color.FromHex("#3A2440"));

        // The torso is the only piece told to cast a shadow. Neck and head are its siblings, not
        // its children, so they stay upright when the walk leans it.
        Part(root, "Torso", new Vector3(0, 1.12f, 0), new Vector3(female ? 0.42f : 0.48f, 0.3f, 0.28f), Mesh.Capsule, top, shadow: true);
        Part(root, "Hips", new Vector3(0, 0.86f, 0), new Vector3(female ? 0.4f : 0.42f, 0.16f, 0.26f), Mesh.Sphere, bottom);
        Part(root, "Neck", new Vector3(0, 1.47f, 0), new Vector3(0.12f, 0.08f, 0.12f), Mesh.Cylinder, skin);
        // The head is returned because its pieces hang from it. They inherit its scale, so their
        // numbers are shares of the head: hair 1.08 wide comes out at 1.08 * 0.34, about 0.37.
        var head = Part(root, "Head", new Vector3(0, 1.68f, 0), new Vector3(0.34f, 0.38f, 0.34f), Mesh.Sphere, skin);
        Part(head, "Hair", new Vector3(0, 0.18f, -0.06f), new Vector3(1.08f, 0.8f, 1.06f), Mesh.Sphere, hair);
        if (female) Part(head, "Ponytail", new Vector3(0, -0.15f, -0.45f), new Vector3(0.45f, 0.9f, 0.45f), Mesh.Capsule, hair);
        var eyes = Materials.Get("Eyes", Color.FromHex("#2B1B30"));
        Part(head, "EyeL", new Vector3(-0.17f, 0.05f, 0.45f), new Vector3(0.12f, 0.14f, 0.08f), Mesh.Sphere, eyes);
        Part(head, "EyeR", new Vector3(0.17f, 0.05f, 0.45f), new Vector3(0.12f, 0.14f, 0.08f), Mesh.Sphere, eyes);

        for (int side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            // The joint sits at the top of the limb and the arm's centre 0.25 below it, so turning
            // the joint swings the arm from the shoulder rather than about its middle.
            var shoulder = Joint(root, "Shoulder" + s, new Vector3(side * (female ? 0.25f : 0.29f), 1.3f, 0));
            Part(shoulder, "Arm", new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.26f, 0.1f), Mesh.Capsule, skin);
            var hip = Joint(root, "Leg" + s, new Vector3(side * 0.12f, 0.84f, 0));
            Part(hip, "Leg", new Vector3(0, -0.38f, 0), new Vector3(0.14f, 0.38f, 0.14f), Mesh.Capsule, female ? skin : bottom);
            // The hip is 0.84 high, which leaves the shoe's centre 0.04 above the root, and
            // slightly forward so the toes point along +Z.
            Part(hip, "Shoe", new Vector3(0, -0.8f, 0.05f), new Vector3(0.15f, 0.09f, 0.26f), Mesh.Sphere, shoes);
        }
    }

    /// <summary>
    /// Keeps the default scale, so limbs hung from it are not stretched and their offsets are in
    /// plain units.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var j = parent.CreateChild(name);
        j.transform.localPosition = position;
        return j;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position, Vector3 scale, Mesh mesh, Material material, bool shadow = false)
    {
        var p = parent.CreateChild(name);
        p.transform.localPosition = position;
        p.transform.localScale = scale;
        p.AddComponent<MeshRenderer>().Set(mesh, material, shadow);
        return p;
    }
}
