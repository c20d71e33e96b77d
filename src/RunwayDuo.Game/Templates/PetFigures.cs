/*
 * Holds four fixed pet figures and a lookup from pet id to figure. PetTemplates.WirePets takes
 * such a map and indexes it by record id, so a key here has to match its record's ID exactly, case
 * included. Sizes are in figure units, before PetTemplates.FigureScale shrinks them.
 */
using RunwayDuo.Game.Pets;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The pets' figures as the artist drew them: Biscuit the corgi, Mochi the kitten, Clover the
/// bunny and Bao the panda cub, by the pet id each belongs to.
/// </summary>
public static class PetFigures
{
    public static readonly PetFigure Corgi = new("Corgi", "#F0A55E", "#FFF4E4", "#3B2A2A", "#FF8FAB",
        BodyLength: 0.66f, BodyWidth: 0.36f, BodyHeight: 0.32f, LegLength: 0.15f, LegThickness: 0.11f, HeadSize: 0.36f,
        Ears: PetEars.Tall, Tail: PetTail.Fluff, Gait: PetGait.Trot, Collar: "#FF5C8A");

    public static readonly PetFigure Kitten = new("Kitten", "#C9C0DD", "#F6F2FC", "#5A5070", "#FF9EBB",
        BodyLength: 0.48f, BodyWidth: 0.3f, BodyHeight: 0.28f, LegLength: 0.24f, LegThickness: 0.09f, HeadSize: 0.38f,
        Ears: PetEars.Cat, Tail: PetTail.Long, Gait: PetGait.Trot, Collar: "#5FD3B5", Stripes: true);

    public static readonly PetFigure Bunny = new("Bunny", "#FBF7F3", "#FFFFFF", "#4A3A44", "#FFB3C7",
        BodyLength: 0.42f, BodyWidth: 0.36f, BodyHeight: 0.36f, LegLength: 0.12f, LegThickness: 0.12f, HeadSize: 0.34f,
        Ears: PetEars.Long, Tail: PetTail.Puff, Gait: PetGait.Hop, Collar: "#A57BFF");

    public static readonly PetFigure Panda = new("Panda", "#F8F8F3", "#FFFFFF", "#2F2B36", "#FF9EB0",
        BodyLength: 0.5f, BodyWidth: 0.42f, BodyHeight: 0.4f, LegLength: 0.16f, LegThickness: 0.15f, HeadSize: 0.4f,
        Ears: PetEars.Round, Tail: PetTail.Puff, Gait: PetGait.Trot, Collar: "#FF5A5F", Patches: true, DarkLegs: true);

    /// <summary>
    /// Static fields initialise in textual order, so this map has to stay below the four figures;
    /// above them it would store nulls. A new pet needs both its own field and an entry here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PetFigure> Figures =
        new Dictionary<string, PetFigure>(StringComparer.Ordinal) { ["Corgi"] = Corgi, ["Kitten"] = Kitten, ["Bunny"] = Bunny, ["Panda"] = Panda };
}
