using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Track.Obstacles;

/// <summary>
/// Something standing on the road that knocks the couple out of step. Until it is hit its pieces
/// are held kinematic and its colliders are triggers; a hit throws the pieces off under gravity, a
/// second later they go see-through and stop touching the couple, and five seconds after that the
/// obstacle is gone. A still obstacle reacts to contact through its own trigger; a moving one only
/// through its moving part.
/// </summary>
public sealed class Obstacle : Component
{
    /// <summary>Power of a hit while walking into it, and with the boxing gloves on.</summary>
    public const float StumblePower = 50f, PunchPower = 300f;

    /// <summary>A still obstacle takes the whole blow, so its pieces fly further.</summary>
    public const float StaticBonus = 150f;

    public const float FreezeDelay = 1f, RemoveDelay = 5f;

    /// <summary>How see-through the pieces turn once the obstacle is spent.</summary>
    public const float FadedAlpha = 0.25f;

    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public Collider[] cols = Array.Empty<Collider>();
    public MeshRenderer[] myMeshes = Array.Empty<MeshRenderer>();
    public Material? transparentMat;
    public bool isStatic;
    public bool isUsed;

    /// <summary>What the report and the road call this kind ("Door", "Scissors", ...).</summary>
    public string kind = "";

    /// <summary>The physics layer of spent obstacles.</summary>
    public const string _passive = "ObstaclePassive";

    private bool _frozen;

    protected override void OnCreated()
    {
        // The placer that stood it on the road removes itself; the obstacle stays where it was put.
        transform.SetParent(null, true);
        Session.GameSession.Current?.Road.Add(this);
    }

    protected override void OnDestroyed() => Session.GameSession.Current?.Road.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || !isStatic) return;
        React(this, this, other);
    }

    /// <summary>
    /// The contact rule every obstacle part shares: a character in boxing gloves punches it hard,
    /// otherwise the couple stumbles and it is knocked lightly. False when the contact is not a character's.
    /// </summary>
    internal static bool React(Component part, Obstacle obstacle, Collider other)
    {
        if (!other.sceneObject.CompareTag("Person")) return false;
        var player = Player.Instance;
        if (!Exists(player)) return false;
        float power;
        bool punched = player.Boxing;
        if (punched)
        {
            other.GetComponent<Characters.Punch>()?.Boxing();
            power = PunchPower;
        }
        else
        {
            player.Stumble();
            power = StumblePower;
        }
        Session.GameSession.Current?.Events.ObstacleTouched(obstacle.kind, punched);
        obstacle.Hit(other.transform, power);
        return true;
    }

    /// <summary>Throws the pieces away from the character at <paramref name="personT"/>.</summary>
    public void Hit(Transform personT, float power)
    {
        isUsed = true;
        foreach (var c in cols)
        {
            c.isTrigger = false;
            c.enabled = true;
        }
        float effective = isStatic ? power + StaticBonus : power;
        var from = personT.position;
        var d = transform.position - from;
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        var force = effective * (1.2f * d + Vector3.UnitY);
        var at = from + Vector3.UnitY;
        foreach (var rb in rbs)
        {
            if (rb == null || rb.isDestroyed) continue;
            // A piece riding a swinging part would be dragged back by it; thrown, it flies on its own.
            if (rb.transform.parent != transform) rb.transform.SetParent(transform, true);
            rb.enabled = true;
            rb.useGravity = true;
            rb.constraints = RigidbodyConstraints.None;
            rb.isKinematic = false;
            rb.AddForceAtPosition(force, at);
        }
        if (!_frozen) Invoke(nameof(Freeze), FreezeDelay);
    }

    private void Freeze()
    {
        if (_frozen) return;
        _frozen = true;
        int layer = PhysicsLayers.NameToLayer(_passive);
        if (layer < 0) layer = PhysicsLayers.Add(_passive);
        sceneObject.layer = layer;
        // The pieces carry the colliders, so they take the layer as well or they would still trip the couple.
        foreach (var rb in rbs)
            if (rb != null && !rb.isDestroyed) rb.sceneObject.layer = layer;
        foreach (var c in cols)
            if (c != null && !c.isDestroyed) c.sceneObject.layer = layer;
        foreach (var mesh in myMeshes)
        {
            if (mesh == null || mesh.isDestroyed) continue;
            var faded = transparentMat?.Clone() ?? new Material("Faded", mesh.sharedMaterial.color) { transparent = true };
            var old = mesh.sharedMaterial.color;
            faded.color = new Engine.Math.Color(old.r, old.g, old.b, FadedAlpha);
            faded.transparent = true;
            mesh.material = faded;
        }
        SceneObject.Destroy(sceneObject, RemoveDelay);
    }
}
