using RunwayDuo.Engine.Core;
using RunwayDuo.Game.UI.Naming;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The names the player gave the female character, the male character and the pet. A name is
/// cleaned both ways (<see cref="NameText"/>): what an older build or a hand-edited store left there is
/// read as a name that fits, and nothing unsafe is ever written.
/// </summary>
public static class NamingSave
{
    private static readonly string _leftCharacterTag = "LeftCharacter";
    private static readonly string _rightCharacterTag = "RightCharacter";
    private static readonly string _petTag = "PetName";

    /// <summary>
    /// Empty when no name was ever given, so the status bars keep their own titles; otherwise
    /// exactly three entries, female, male and pet, any of which may be empty.
    /// </summary>
    public static List<string> GetCharacterNames()
    {
        var left = NameText.Clean(MyPrefs.GetString(_leftCharacterTag, string.Empty));
        var right = NameText.Clean(MyPrefs.GetString(_rightCharacterTag, string.Empty));
        var pet = NameText.Clean(MyPrefs.GetString(_petTag, string.Empty));
        if (left.Length == 0 && right.Length == 0 && pet.Length == 0) return new List<string>();
        return new List<string> { left, right, pet };
    }

    /// <summary>
    /// Stores entries 0, 1 and 2 as the female, male and pet names; later entries are ignored.
    /// With fewer than three nothing is stored, so a half-filled list never mixes with old names.
    /// </summary>
    public static void SetCharacterNames(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count < 3)
        {
            Log.Info("Wrong Name Count");
            return;
        }
        // The three names are saved as one: a kill halfway never leaves the new names mixed with old ones.
        MyPrefs.WriteTogether(() =>
        {
            MyPrefs.SetString(_leftCharacterTag, NameText.Clean(names[0]));
            MyPrefs.SetString(_rightCharacterTag, NameText.Clean(names[1]));
            MyPrefs.SetString(_petTag, NameText.Clean(names[2]));
        });
    }
}
