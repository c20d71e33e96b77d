/*
 * Checks that a save action writing several keys is all or nothing in the preference file. The
 * theory looks up a case by name, runs its Before to fill the store, takes the file's rows,
 * arranges for one key's write to be refused and then runs Act. The rows must be the same
 * afterwards, and the log must hold an error naming the refused key. xUnit makes a new instance
 * for each case, so each gets a fresh OpenStore.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using ItemStatus = RunwayDuo.Game.Content.PropertyStatus;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>
/// A player action that writes several keys leaves the save whole: when its last write cannot be
/// made (as when the game is killed just before it), none of its writes is kept.
/// </summary>
[Collection("Static game state")]
public sealed class OneChangeTests : IDisposable
{
    /// <summary>
    /// Rows in the file carry this prefix, so refusing "Beach_status" means refusing
    /// "RunwayDuoLumbrookBeach_status".
    /// </summary>
    private const string Prefix = "RunwayDuoLumbrook";
    private readonly OpenStore _open = new();

    public void Dispose() => _open.Dispose();

    /// <summary>
    /// LastKey must be the key that Act writes last: refusing an earlier one would not show that
    /// writes already made are undone.
    /// </summary>
    private sealed record Case(Action Before, string LastKey, Action Act);

    private static readonly Dictionary<string, Case> _cases = new()
    {
        ["a theme switch demotes the worn theme and selects the new one"] = new(
            () => CharacterThemeSave.Initialize(new[]
            {
                new CharacterThemeData("Sweetheart", new ThemeEvent("Sweetheart")) { status = ThemeStatus.Selected },
                new CharacterThemeData("Beach", new ThemeEvent("Beach")) { status = ThemeStatus.Purchased },
            }),
            "Beach_status",
            () => CharacterThemeSave.SetStatus("Beach", ThemeStatus.Selected)),
        ["a pet switch puts the pet along away and takes the new one"] = new(
            () => PetSave.Initialize(new[] { new PetData("Corgi") { status = PetStatus.Selected }, new PetData("Kitten") { status = PetStatus.Purchased } }),
            "Kitten_status",
            () => PetSave.SetStatus("Kitten", PetStatus.Selected)),
        ["the chest offer counts the item's view and offers it"] = new(
            () => SpecialItemSave.Initialize(new[] { new SpecialItemData("Gloves") { status = ItemStatus.Locked } }),
            "Gloves_status",
            () => SpecialItemSave.GetOfferID()),
        ["the naming page saves three names"] = new(
            () => NamingSave.SetCharacterNames(new[] { "Ada", "Ben", "Rex" }),
            "PetName",
            () => NamingSave.SetCharacterNames(new[] { "Zoe", "Max", "Fido" })),
    };

    public static TheoryData<string> Actions => new(_cases.Keys);

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_cut_short_before_its_last_write_keeps_none_of_its_writes(string action)
    {
        var c = _cases[action];
        c.Before();
        // Taken after Before, whose own rows have to survive, and before the refusal is set up.
        var before = RefusedWrite.Rows(_open.File);
        RefusedWrite.Of(_open.File, Prefix + c.LastKey);
        Log.Clear();

        // Called bare, so a refused write that escaped as an exception would fail the test; it has
        // to end as a logged error.
        c.Act();

        Assert.Equal(before, RefusedWrite.Rows(_open.File));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains(Prefix + c.LastKey));
    }
}
