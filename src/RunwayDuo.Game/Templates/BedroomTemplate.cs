using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The bedroom past the last step: a curtained doorway, a floor the final walk may cross, the bed
/// with its cover and hearts, the trigger that leads a still-walking couple to bed, the points
/// they walk to and the camera's view of the room.
/// </summary>
public static class BedroomTemplate
{
    public static void Build(Transform endingHolder, float stepWidth, Final final, EffectPresetFile hearts)
    {
        var room = endingHolder.sceneObject.CreateChild("Bedroom");
        var wallMat = Materials.Get("BedroomWall", Color.FromHex("#F8D9E8"));
        var floorMat = Materials.Get("BedroomFloor", Color.FromHex("#E9C3A6"));
        var curtainMat = Materials.Get("Curtain", Color.FromHex("#C2407A"));
        var rodMat = Materials.Get("CurtainRod", Color.FromHex("#F6D37A"));
        const float roomWidth = 7f, roomDepth = 8f;

        // The floor is final ground, so walking over it to the bed is still walking on the steps.
        Box(room, "Floor", new Vector3(0, -0.15f, roomDepth / 2f), new Vector3(roomWidth, 0.3f, roomDepth), floorMat, GameLayers.FinalGround, solid: true);
        Box(room, "BackWall", new Vector3(0, 1.8f, roomDepth), new Vector3(roomWidth, 3.6f, 0.2f), wallMat);
        Box(room, "LeftWall", new Vector3(-roomWidth / 2f, 1.8f, roomDepth / 2f), new Vector3(0.2f, 3.6f, roomDepth), wallMat);
        Box(room, "RightWall", new Vector3(roomWidth / 2f, 1.8f, roomDepth / 2f), new Vector3(0.2f, 3.6f, roomDepth), wallMat);

        // The doorway: a rod with rings and two curtain panels that draw aside as the level starts.
        var door = room.CreateChild("Curtain");
        Box(door, "Rod", new Vector3(0, 3.3f, 0.1f), new Vector3(roomWidth, 0.08f, 0.08f), rodMat);
        var curtain = door.AddComponent<Curtain>();
        var panels = new List<Transform>();
        var rings = new List<Ring>();
        for (int side = -1; side <= 1; side += 2)
        {
            var hinge = door.CreateChild(side < 0 ? "LeftPanel" : "RightPanel");
            hinge.transform.localPosition = new Vector3(side * roomWidth / 2f, 0, 0.1f);
            Box(hinge, "Cloth", new Vector3(-side * roomWidth / 4f, 1.65f, 0), new Vector3(roomWidth / 2f, 3.3f, 0.06f), curtainMat);
            panels.Add(hinge.transform);
            for (int k = 0; k < 3; k++)
            {
                var ringObj = door.CreateChild($"Ring {(side < 0 ? "L" : "R")}{k}");
                ringObj.transform.localPosition = new Vector3(side * (0.4f + k * 0.95f), 3.3f, 0.1f);
                ringObj.transform.localScale = new Vector3(0.14f, 0.14f, 0.14f);
                ringObj.AddComponent<MeshRenderer>().Set(Mesh.Sphere, rodMat);
                var ring = ringObj.AddComponent<Ring>();
                ring.startVector = new Vector3(side * (roomWidth / 2f - 0.25f - k * 0.12f), 3.3f, 0.1f);
                rings.Add(ring);
            }
        }
        curtain.curtains = panels.ToArray();
        curtain.rings = rings.ToArray();
        curtain.startScale = new Vector3(0.18f, 1, 1);
        var doorTrigger = door.CreateChild("Trigger");
        doorTrigger.transform.localPosition = new Vector3(0, 1, 1.2f);
        var doorBox = doorTrigger.AddComponent<BoxCollider>();
        doorBox.isTrigger = true;
        doorBox.size = new Vector3(roomWidth, 2, 0.4f);
        doorTrigger.AddComponent<CurtainPassTrigger>().curtain = curtain;
        curtain.col = doorBox;

        // The bed, head to the back wall.
        var bed = room.CreateChild("Bed");
        bed.transform.localPosition = new Vector3(0, 0, roomDepth - 1.8f);
        Box(bed, "Frame", new Vector3(0, 0.22f, 0), new Vector3(BedMesh.Width + 0.3f, 0.44f, BedMesh.Length + 0.3f), Materials.Get("BedFrame", Color.FromHex("#B57A5A")));
        Box(bed, "Headboard", new Vector3(0, 0.9f, BedMesh.Length / 2f + 0.1f), new Vector3(BedMesh.Width + 0.3f, 1.4f, 0.16f), Materials.Get("BedFrame", Color.FromHex("#B57A5A")));
        Box(bed, "Mattress", new Vector3(0, 0.55f, 0), new Vector3(BedMesh.Width, 0.25f, BedMesh.Length), Materials.Get("Mattress", Color.FromHex("#FFFFFF")));
        for (int side = -1; side <= 1; side += 2)
        {
            var pillow = bed.CreateChild("Pillow");
            pillow.transform.localPosition = new Vector3(side * 0.5f, 0.75f, BedMesh.Length / 2f - 0.3f);
            pillow.transform.localScale = new Vector3(0.8f, 0.18f, 0.4f);
            pillow.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Materials.Get("Pillow", Color.FromHex("#FFF4FA")));
        }
        var cover = bed.CreateChild("Cover");
        cover.transform.localPosition = new Vector3(0, 0.68f, -0.15f);
        var coverMesh = BedMesh.Build();
        cover.AddComponent<MeshRenderer>().Set(coverMesh, Materials.Get("BedCover", Color.FromHex("#FF7FB0")));
        // The heart over the bed: it closes down into the bed as the couple lies down.
        FinaleTemplate.BuildHeart(bed, new Vector3(0, 2.4f, 0), final);
        var controller = bed.AddComponent<BedController>();
        controller._blendShapesMesh = coverMesh;
        controller.makeLoveDuration = 1.2f;
        var heartsObj = bed.CreateChild("Hearts");
        heartsObj.transform.localPosition = new Vector3(0, 1.2f, 0);
        var particle = EffectParticles.AddTo(heartsObj, hearts);
        particle.loop = true;
        particle.playOnAwake = false;
        controller.particle = particle;

        // Where each of the two walks, then lies: the second point's first child is the lying spot.
        var go = room.CreateChild("FinalGoToBed");
        go.transform.localPosition = new Vector3(0, 1, 2.2f);
        var goBox = go.AddComponent<BoxCollider>();
        goBox.isTrigger = true;
        goBox.size = new Vector3(roomWidth, 2, 0.4f);
        var toBed = go.AddComponent<FinalGoToBed>();
        toBed.col = goBox;
        toBed.leftPoints = BedPoints(room, bed, -1);
        toBed.rightPoints = BedPoints(room, bed, 1);
        var view = room.CreateChild("BedCamera");
        view.transform.localPosition = new Vector3(0, 4.6f, roomDepth - 7.2f);
        view.transform.localRotation = Rotation.Euler(32, 0, 0);
        toBed.cameraPoint = view.transform;
        toBed.cameraSmoothValue = 2f;
        _ = stepWidth;
    }

    private static Transform[] BedPoints(SceneObject room, SceneObject bed, int side)
    {
        var bedAt = bed.transform.localPosition;
        // Past the foot of the bed on its own side, then along the bed's long edge to stand beside
        // the lying spot, clear of the frame all the way.
        var walk = room.CreateChild(side < 0 ? "LeftWalk" : "RightWalk");
        walk.transform.localPosition = bedAt + new Vector3(side * 1.8f, 0, -1.2f);
        var atBed = room.CreateChild(side < 0 ? "LeftBed" : "RightBed");
        atBed.transform.localPosition = bedAt + new Vector3(side * 1.55f, 0, 0.73f);
        // The lying spot is on the bed's long edge, turned a quarter away from the middle: each sits
        // down there facing out, and while the settling turns of the sleeping routine (a further
        // quarter each way) swing the legs in, lies back along the bed, head on the pillow at the
        // headboard, side by side on the mattress, where the cover closes over them.
        var spot = atBed.CreateChild("LyingSpot");
        spot.transform.localPosition = new Vector3(-side * 0.67f, 0.8f, 0f);
        spot.transform.localRotation = Rotation.Euler(0, side * 90f, 0);
        return new[] { walk.transform, atBed.transform };
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 scale, Material material, int layer = 0, bool solid = false)
    {
        var obj = parent.CreateChild(name);
        obj.layer = layer;
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        if (solid) obj.AddComponent<BoxCollider>();
        return obj;
    }
}
