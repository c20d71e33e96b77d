using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Pets;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>The market's display pets, one per pet of the collection: only the selected one is shown, idling beside the couple.</summary>
public sealed class MarketPetShower : Component
{
    private static MarketPetShower? _instance;

    public List<PetBehavior> pets = new();

    /// <summary>The ID of the pet shown now; empty when none is.</summary>
    public string ShownId { get; private set; } = "";

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static MarketPetShower? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketPetShower>(includeInactive: true);
            return _instance;
        }
    }

    protected override void OnFirstFrame()
    {
        var selected = PetSave.GetIDs(Status.Selected);
        ShowPet(selected.Count > 0 ? selected[0] : "");
    }

    public void ShowPet(string id)
    {
        ShownId = "";
        for (int i = 0; i < pets.Count; i++)
        {
            if (!Exists(pets[i])) continue;
            bool match = pets[i].ID == id && id.Length > 0;
            pets[i].sceneObject.SetActive(match);
            if (!match) continue;
            ShownId = id;
            pets[i].MarketIdle();
        }
    }
}
