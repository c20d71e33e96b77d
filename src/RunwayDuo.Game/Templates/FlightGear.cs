using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// What the flying special items show while the couple flies: a flame out of each jetpack nozzle
/// and a ribbon off each angel-wing tip. Both hang on the chest, where the two items are worn, and
/// stay dark until a flight with that item on lights them.
/// </summary>
public static class FlightGear
{
    // The jetpack model's nozzles and the wings' tips, in the chest's space (female / male).
    private static readonly Vector3[] _nozzles = { new(-0.075f, -0.25f, -0.165f), new(0.075f, -0.25f, -0.165f) };
    private static readonly Vector3[] _wingTips = { new(-0.46f, 0.47f, -0.24f), new(0.46f, 0.47f, -0.24f) };

    public static void Build(Person person, IReadOnlyDictionary<string, EffectPresetFile> effects)
    {
        var chest = person.myMesh?.FindDeep("Chest");
        if (chest == null) return;
        float size = person.Gender == Gender.Male ? 1.08f : 1f;
        if (person.jetpackParticles.Length == 0 && effects.TryGetValue("JetpackFlame", out var flame))
        {
            var flames = new ParticleSystem[_nozzles.Length];
            for (int i = 0; i < flames.Length; i++)
            {
                var at = chest.sceneObject.CreateChild("JetpackFlame " + (i + 1));
                at.transform.localPosition = _nozzles[i] * size;
                var ps = EffectParticles.AddTo(at, flame);
                ps.playOnAwake = false;
                ps.Stop(clear: true);
                flames[i] = ps;
            }
            person.jetpackParticles = flames;
        }
        if (person.angelWingsTrails.Length == 0)
        {
            var trails = new TrailRenderer[_wingTips.Length];
            for (int i = 0; i < trails.Length; i++)
            {
                var at = chest.sceneObject.CreateChild("AngelWingTrail " + (i + 1));
                at.transform.localPosition = _wingTips[i] * size;
                var trail = at.AddComponent<TrailRenderer>();
                trail.time = 0.5f;
                trail.startWidth = 0.16f;
                trail.endWidth = 0f;
                trail.color = Color.FromHex("#FFE3F1") with { a = 0.8f };
                trail.emitting = false;
                trails[i] = trail;
            }
            person.angelWingsTrails = trails;
        }
    }
}
