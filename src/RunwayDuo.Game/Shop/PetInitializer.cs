using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>Loads the pets into their registry when the scene is created.</summary>
public sealed class PetInitializer : Component
{
    public PetData[] petDatas = Array.Empty<PetData>();

    protected override void OnCreated() => PetSave.Initialize(petDatas);
}
