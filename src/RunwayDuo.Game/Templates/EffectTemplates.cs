using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Templates;

/// <summary>The pooled effects of the game scene: one pool per effect key the couple events use, "Money" and a punch's "Impact".</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Effect keys and how many of each are ready before the first is asked for: as many as the
    /// busiest level's autoplay had showing at once (money and sparkles pile up on the finale's
    /// steps), so no level builds a copy in play.
    /// </summary>
    private static readonly (string tag, int capacity)[] _effects =
    {
        (EffectPresets.Sparkle, 8),
        (EffectPresets.Hearts, 4),
        (EffectPresets.Confetti, 2),
        (EffectPresets.Money, 12),
        (EffectPresets.Impact, 2),
    };

    public static PoolingSystem Build(SceneObject parent, IReadOnlyDictionary<string, EffectPresetFile> presets)
    {
        var obj = parent.CreateChild("PoolingSystem");
        var pooling = obj.AddComponent<PoolingSystem>();
        foreach (var (tag, capacity) in _effects)
        {
            var preset = presets[tag];
            var template = new Template(tag, root =>
            {
                var system = EffectParticles.AddTo(root, preset);
                system.playOnAwake = false;
                system.loop = false;
                root.AddComponent<PoolParticle>().particleSystems = new[] { system };
            });
            pooling.pools.Add(new Pool { poolTag = tag, objectTemplate = template, startCapacity = capacity, isAutoExpand = true });
        }
        return pooling;
    }
}
