/*
 * Streams one play straight into the caller's Utf8JsonWriter, so the order of the calls is the
 * order of the members in the JSON. Write drives everything: it emits the plain fields itself and
 * hands the nested parts to the private helpers, which add their members to whichever object is
 * open at that moment. No state is kept between calls; all data comes from the entry passed in. A
 * missing value becomes an explicit null instead of a dropped member, so readers find the same
 * top-level names in every play.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace RunwayDuo.Hosting;

/// <summary>
/// One level play as the report writes it: every field but the trace, which the report copies in
/// from its spill after them. The names and the rounding are the report's format; change neither.
/// </summary>
internal static class LevelJson
{
    /// <summary>Opens the play's object and writes its fields, up to the trace.</summary>
    public static void Write(Utf8JsonWriter w, RunReport.LevelEntry l)
    {
        // This object is still open when the method returns: the caller has to add the trace and
        // then write the closing brace itself.
        w.WriteStartObject();
        w.WriteNumber("slot", l.slot);
        w.WriteNumber("shownLevel", l.shownLevel);
        w.WriteNumber("loop", l.loop);
        w.WriteStartArray("states");
        foreach (var s in l.states) w.WriteStringValue(s);
        w.WriteEndArray();
        w.WriteString("outcome", l.outcome);
        if (l.condition == null) w.WriteNull("condition"); else w.WriteString("condition", l.condition);
        // Six decimals here against four for the other rounded fields: 0.12345678 is written as
        // 0.123457, where four places would leave 0.1235. Null is tested first, because Value
        // throws on an empty nullable.
        if (l.percent == null) w.WriteNull("percent"); else w.WriteNumber("percent", System.Math.Round(l.percent.Value, 6));
        if (l.multiplier == null) w.WriteNull("multiplier"); else w.WriteNumber("multiplier", System.Math.Round(l.multiplier.Value, 4));
        if (l.closest == null) w.WriteNull("closest"); else w.WriteNumber("closest", System.Math.Round(l.closest.Value, 4));
        if (l.petClosest == null) w.WriteNull("petClosest"); else w.WriteNumber("petClosest", System.Math.Round(l.petClosest.Value, 4));
        // Both finales sit inside this object, so its end must come after the two calls; closing
        // it sooner would put "male" among the play's own members.
        w.WriteStartObject("finale");
        WriteFinale(w, "female", l.femaleFinale);
        WriteFinale(w, "male", l.maleFinale);
        w.WriteEndObject();
        w.WriteStartObject("camera");
        w.WriteBoolean("startInView", l.startInView);
        if (l.finaleShare == null) w.WriteNull("finaleShare"); else w.WriteNumber("finaleShare", System.Math.Round(l.finaleShare.Value, 4));
        w.WriteEndObject();
        w.WriteStartObject("events");
        w.WriteStartArray("female");
        foreach (var key in l.femaleEvents) w.WriteStringValue(key);
        w.WriteEndArray();
        w.WriteStartArray("male");
        foreach (var key in l.maleEvents) w.WriteStringValue(key);
        w.WriteEndArray();
        w.WriteEndObject();
        WriteUpgrades(w, l);
        // The callback adds only what follows the time, since WriteTimed has already opened the
        // item's object and written "t". Being static, it captures nothing and must use the writer
        // it is handed.
        WriteTimed(w, "modes", l.modes, static (w, e) => w.WriteString("mode", e.mode));
        WriteTimed(w, "hits", l.hits, static (w, e) =>
        {
            w.WriteString("kind", e.kind);
            w.WriteBoolean("punched", e.punched);
        });
        WriteTimed(w, "ads", l.ads, static (w, e) =>
        {
            w.WriteString("kind", e.kind);
            w.WriteString("outcome", e.outcome);
        });
        WriteTimed(w, "pages", l.pages, static (w, e) => w.WriteString("page", e.page));
        WriteMarket(w, l);
        // The factor is rounded but the banked amount is written as it stands. Without a claim the
        // member is a plain null, not an object of nulls.
        if (l.claim is { } claim)
        {
            w.WriteStartObject("claim");
            w.WriteString("kind", claim.kind);
            w.WriteNumber("factor", System.Math.Round(claim.factor, 4));
            w.WriteNumber("banked", claim.banked);
            w.WriteEndObject();
        }
        else w.WriteNull("claim");
        WriteUnlocks(w, l.unlocks);
        WritePair(w, "money", l.moneyPicked, l.moneyBanked);
        WritePair(w, "keys", l.keysPicked, l.keysBanked);
        WritePet(w, l);
    }

    /// <summary>
    /// Adds three members to the play's open object: "theme", "petSelected" and the "market" array,
    /// which is empty when there were no visits. Each visit nests its own timed "chosen" list, so
    /// WriteTimed runs here one level deeper than it does from Write.
    /// </summary>
    private static void WriteMarket(Utf8JsonWriter w, RunReport.LevelEntry l)
    {
        if (l.theme == null) w.WriteNull("theme"); else w.WriteString("theme", l.theme);
        if (l.petSelected == null) w.WriteNull("petSelected"); else w.WriteString("petSelected", l.petSelected);
        w.WriteStartArray("market");
        foreach (var visit in l.market)
        {
            w.WriteStartObject();
            w.WriteNumber("t", System.Math.Round(visit.t, 4));
            if (visit.closed is { } closed) w.WriteNumber("closed", System.Math.Round(closed, 4)); else w.WriteNull("closed");
            if (visit.closest is { } closest) w.WriteNumber("closest", System.Math.Round(closest, 4)); else w.WriteNull("closest");
            if (visit.petClosest is { } petClosest) w.WriteNumber("petClosest", System.Math.Round(petClosest, 4)); else w.WriteNull("petClosest");
            WriteTimed(w, "chosen", visit.chosen, static (w, e) =>
            {
                w.WriteString("collection", e.collection);
                w.WriteString("id", e.id);
                w.WriteString("what", e.what);
            });
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteUpgrades(Utf8JsonWriter w, RunReport.LevelEntry l)
    {
        w.WriteStartObject("upgrades");
        // One loop over two tuples gives both sides the same shape, female first. A field added in
        // the body appears for both.
        foreach (var (name, level, events) in new[] { ("female", l.femaleUpgradeLevel, l.femaleUpgrades), ("male", l.maleUpgradeLevel, l.maleUpgrades) })
        {
            w.WriteStartObject(name);
            w.WriteNumber("level", level);
            w.WriteStartArray("events");
            foreach (var key in events) w.WriteStringValue(key);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Entries keep their list order and repeats are not merged. An unlock without an answer still
    /// gets its "answer" member, as null.
    /// </summary>
    private static void WriteUnlocks(Utf8JsonWriter w, List<(string page, string id, string? answer)> unlocks)
    {
        w.WriteStartArray("unlocks");
        foreach (var (page, id, answer) in unlocks)
        {
            w.WriteStartObject();
            w.WriteString("page", page);
            w.WriteString("id", id);
            if (answer == null) w.WriteNull("answer"); else w.WriteString("answer", answer);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Nothing compares the two counts, and zeros are written too: 12 and 0 give
    /// {"picked":12,"banked":0}.
    /// </summary>
    private static void WritePair(Utf8JsonWriter w, string name, int picked, int banked)
    {
        w.WriteStartObject(name);
        w.WriteNumber("picked", picked);
        w.WriteNumber("banked", banked);
        w.WriteEndObject();
    }

    /// <summary>A list of moments of the play: each an object with its time <c>t</c> and the fields <paramref name="fields"/> writes.</summary>
    private static void WriteTimed<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> fields) where T : ITuple
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            // The time is read by position, so it must be the tuple's first element, whatever its
            // name. The indexer returns a boxed object and the cast only unboxes, so that element
            // must be exactly a double: a float or an int there would compile and then throw
            // InvalidCastException.
            w.WriteNumber("t", System.Math.Round((double)item[0]!, 4));
            fields(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Two kinds of absence stay distinct: no finale at all makes the whole member null, while a
    /// finale whose end is an empty string keeps its step, so (3, "") becomes
    /// {"step":3,"end":null}.
    /// </summary>
    private static void WriteFinale(Utf8JsonWriter w, string who, (int step, string end)? f)
    {
        if (f == null)
        {
            w.WriteNull(who);
            return;
        }
        w.WriteStartObject(who);
        w.WriteNumber("step", f.Value.step);
        if (f.Value.end.Length == 0) w.WriteNull("end"); else w.WriteString("end", f.Value.end);
        w.WriteEndObject();
    }

    /// <summary>
    /// The id decides whether there is a pet object: when it is null, the modes, coins and joined
    /// flag are left out whatever they hold. "petClosest" and "petSelected" are written elsewhere
    /// and do not depend on it.
    /// </summary>
    private static void WritePet(Utf8JsonWriter w, RunReport.LevelEntry l)
    {
        if (l.petId == null)
        {
            w.WriteNull("pet");
            return;
        }
        w.WriteStartObject("pet");
        w.WriteString("id", l.petId);
        w.WriteBoolean("joinedOnRoad", l.petJoinedOnRoad);
        WriteTimed(w, "modes", l.petModes, static (w, e) => w.WriteString("mode", e.mode));
        w.WriteNumber("coins", l.petCoins);
        w.WriteEndObject();
    }
}
