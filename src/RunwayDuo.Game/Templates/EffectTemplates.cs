using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Templates;

/// <summary>The pooled effects of the game scene: one pool per effect key the couple events use, and "Money".</summary>
public static class EffectTemplates
{
    /// <summary>Effect keys and the stock particles each one plays.</summary>
    private static readonly (string tag, Func<SceneObject, ParticleSystem> make, int capacity)[] Effects =
    {
        ("Sparkle", ParticleEffects.Sparkle, 4),
        ("Hearts", ParticleEffects.HeartsRising, 2),
        ("Confetti", ParticleEffects.Confetti, 2),
        ("Money", ParticleEffects.MoneyBurst, 6),
    };

    public static IReadOnlyList<string> Tags => Effects.Select(e => e.tag).ToArray();

    public static PoolingSystem Build(SceneObject parent)
    {
        var obj = parent.CreateChild("PoolingSystem");
        var pooling = obj.AddComponent<PoolingSystem>();
        foreach (var (tag, make, capacity) in Effects)
        {
            var template = new Template(tag, root =>
            {
                var system = make(root);
                system.playOnAwake = false;
                system.loop = false;
                root.AddComponent<PoolParticle>().particleSystems = new[] { system };
            });
            pooling.pools.Add(new Pool { poolTag = tag, objectTemplate = template, startCapacity = capacity, isAutoExpand = true });
        }
        return pooling;
    }
}
