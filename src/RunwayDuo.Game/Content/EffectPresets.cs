/*
 * Turns the particle effect files into a dictionary keyed by file name, adding each fault to a
 * list the caller owns instead of throwing. Load parses the files one by one and hands each to
 * Validate, keeping a preset only when that check added nothing to the list. A last pass looks for
 * played effects that have no file. Validate leaves the preset unchanged and goes on after a
 * fault, so one run can report several. GameContent.Load passes in the list its other loaders fill
 * and refuses to start if it ends up holding anything.
 */
using System.Numerics;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Loads <c>content/effects/*.json</c>: one particle effect per file, keyed by the file name
/// ("Money" is <c>Money.json</c>). Every number is checked where it is read, so a broken effect is
/// reported with its file and place instead of drawing nothing in play.
/// </summary>
public static class EffectPresets
{
    public const string Folder = "effects";

    // The effects the game plays by key: the pooled ones the couple events and pickups name, and
    // the bed's hearts. Each must have its file; other files may wait for a feature to use them.
    public const string Sparkle = "Sparkle";
    public const string Hearts = "Hearts";
    public const string Confetti = "Confetti";
    public const string Money = "Money";

    /// <summary>A punch in boxing gloves landing on an obstacle.</summary>
    public const string Impact = "Impact";

    /// <summary>The glitter rising round an item on the road: whose it is by its colour.</summary>
    public const string ItemGlowFemale = "ItemGlowFemale", ItemGlowMale = "ItemGlowMale", ItemGlowShadow = "ItemGlowShadow", ItemGlowSpecial = "ItemGlowSpecial";

    /// <summary>
    /// Load demands a file for each key listed here; a new constant above is not checked at
    /// start-up until it is added to this list too.
    /// </summary>
    public static IReadOnlyList<string> Played { get; } = new[] { Sparkle, Hearts, Confetti, Money, Impact, ItemGlowFemale, ItemGlowMale, ItemGlowShadow, ItemGlowSpecial };

    /// <summary>The system holds a fixed number of bursts; more would be dropped silently.</summary>
    private const int MaxBursts = 16;

    /// <summary>
    /// The result holds only the presets that passed, so it may be incomplete: look at the error
    /// list before relying on a key.
    /// </summary>
    public static IReadOnlyDictionary<string, EffectPresetFile> Load(string root, List<ContentError> errors)
    {
        // Ordinal keys are case-sensitive, so "Money" and "money" are different effects.
        var presets = new Dictionary<string, EffectPresetFile>(StringComparer.Ordinal);
        var dir = Path.Combine(root, Folder);
        if (!Directory.Exists(dir))
        {
            // Returning here gives one fault for the folder instead of another for each played
            // effect.
            errors.Add(ContentError.MissingFolder($"content/{Folder}"));
            return presets;
        }
        // GetFiles promises no order; sorting keeps the fault report the same from one machine to
        // the next.
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            var display = $"content/{Folder}/{key}.json";
            try
            {
                var preset = ContentJson.Load<EffectPresetFile>(file, display);
                // The list may already hold faults from other loaders or earlier files, so the
                // count is compared, not tested for zero: 3 before and 3 after keeps the preset, 3
                // before and 5 after drops it.
                int before = errors.Count;
                Validate(preset, display, errors);
                if (errors.Count == before) presets[key] = preset;
            }
            catch (ContentException e)
            {
                // A file that fails to load adds its faults and the loop moves on, so the
                // remaining files are still checked.
                errors.AddRange(e.errors);
            }
        }
        // A file that exists but was rejected has had its faults reported above, so only a key
        // with no file at all is called missing.
        foreach (var key in Played)
            if (!presets.ContainsKey(key) && !File.Exists(Path.Combine(dir, key + ".json")))
                errors.Add(new ContentError($"content/{Folder}/{key}.json", "", $"the effect '{key}' is missing; the game plays it"));
        return presets;
    }

    public static void Validate(EffectPresetFile p, string display, List<ContentError> errors)
    {
        void Error(string at, string message) => errors.Add(new ContentError(display, at, message));

        void Finite(float value, string at)
        {
            if (!float.IsFinite(value)) Error(at, $"must be a finite number, not {value}");
        }

        // Reports the first fault only. The finite test must come first, because comparisons with
        // NaN are false and would let it through. Equal ends are allowed, so [2, 2] is a fixed
        // value, and by the last test the minimum is the lower end, so checking it alone covers
        // both.
        void Range(Vector2 r, string at, bool nonNegative)
        {
            if (!float.IsFinite(r.X) || !float.IsFinite(r.Y)) Error(at, $"must be two finite numbers [min, max], not [{r.X}, {r.Y}]");
            else if (r.X > r.Y) Error(at, $"the minimum {r.X} is above the maximum {r.Y}");
            else if (nonNegative && r.X < 0f) Error(at, $"must not go below 0, not [{r.X}, {r.Y}]");
        }

        // Asks whether the time is inside the range and negates the answer, so NaN is refused;
        // testing for below 0 or above 1 would accept it.
        void Unit(float time, string at)
        {
            if (!(time >= 0f && time <= 1f)) Error(at, $"must be 0 to 1 (a share of the particle's life), not {time}");
        }

        void Colour(Color c, string at)
        {
            if (!float.IsFinite(c.r) || !float.IsFinite(c.g) || !float.IsFinite(c.b) || !float.IsFinite(c.a)) Error(at, "has a channel that is not a finite number");
        }

        void CheckGradient(EffectGradientFile? g, string at)
        {
            // Gradients are optional, so null is no fault. One that is given needs a colour key,
            // while its alpha keys may be left out.
            if (g == null) return;
            if (g.Colors == null || g.Colors.Count == 0) Error($"{at}.colors", "needs at least one colour key");
            for (int i = 0; i < (g.Colors?.Count ?? 0); i++)
            {
                Unit(g.Colors![i].time, $"{at}.colors[{i}].time");
                Colour(g.Colors[i].color, $"{at}.colors[{i}].color");
            }
            for (int i = 0; i < (g.Alphas?.Count ?? 0); i++)
            {
                Unit(g.Alphas![i].time, $"{at}.alphas[{i}].time");
                if (!(g.Alphas[i].alpha >= 0f && g.Alphas[i].alpha <= 1f)) Error($"{at}.alphas[{i}].alpha", $"must be 0 to 1, not {g.Alphas[i].alpha}");
            }
        }

        // Covers the properties marked with InRange; the checks below handle what a single range
        // cannot say, such as min and max pairs, nested objects and key lists.
        RecordChecks.Check(p, display, errors);

        var bursts = p.Bursts ?? Array.Empty<EffectBurstFile>();
        if (bursts.Count > MaxBursts) Error("$.bursts", $"holds at most {MaxBursts} bursts, not {bursts.Count}");
        for (int i = 0; i < bursts.Count; i++)
        {
            RecordChecks.Check(bursts[i], display, errors, $"$.bursts[{i}]");
            Range(bursts[i].Count, $"$.bursts[{i}].count", nonNegative: true);
        }

        if (p.Shape == null) Error("$.shape", "is missing");
        else
        {
            RecordChecks.Check(p.Shape, display, errors, "$.shape");
            foreach (var (v, at) in new[] { (p.Shape.BoxSize, "$.shape.boxSize"), (p.Shape.Position, "$.shape.position") })
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) Error(at, "must be three finite numbers");
            // A squared length above 1e-8 means a length above 0.0001, which rules out the zero
            // vector. NaN fails the first comparison and infinity the second; a component such as
            // 1e20 is refused too, since its square overflows a float.
            if (p.Shape.Facing is { } facing && !(facing.LengthSquared() > 1e-8f && float.IsFinite(facing.LengthSquared())))
                Error("$.shape.facing", "must be a direction: three finite numbers, not all 0");
        }

        Range(p.StartLifetime, "$.startLifetime", nonNegative: true);
        // Range accepts [0, 0], so the maximum is tested again here; [0, 1] still passes.
        if (p.StartLifetime.Y <= 0f) Error("$.startLifetime", "particles must live longer than 0 seconds");
        Range(p.StartSpeed, "$.startSpeed", nonNegative: false);
        Range(p.StartSize, "$.startSize", nonNegative: true);
        Range(p.StartRotation, "$.startRotation", nonNegative: false);
        Range(p.RotationSpeed, "$.rotationSpeed", nonNegative: false);

        if (p.StartColor == null) Error("$.startColor", "is missing");
        else
        {
            Colour(p.StartColor.From, "$.startColor.from");
            Colour(p.StartColor.To, "$.startColor.to");
            CheckGradient(p.StartColor.Gradient, "$.startColor.gradient");
        }
        Finite(p.GravityModifier, "$.gravityModifier");
        CheckGradient(p.ColorOverLifetime, "$.colorOverLifetime");

        var keys = p.SizeOverLifetime;
        // Leaving the curve out is fine, but an empty list is a fault. Tangents are checked along
        // with values, since a non-finite one would spoil the sizes between keys.
        if (keys != null)
        {
            if (keys.Count == 0) Error("$.sizeOverLifetime", "needs at least one key, or leave it out");
            for (int i = 0; i < keys.Count; i++)
            {
                Unit(keys[i].time, $"$.sizeOverLifetime[{i}].time");
                Finite(keys[i].value, $"$.sizeOverLifetime[{i}].value");
                Finite(keys[i].inTangent, $"$.sizeOverLifetime[{i}].inTangent");
                Finite(keys[i].outTangent, $"$.sizeOverLifetime[{i}].outTangent");
            }
        }

        if (!SpriteNames.IsKnown(p.Sprite))
            Error("$.sprite", $"'{p.Sprite}' is not a sprite the game has; it has {string.Join(", ", SpriteNames.All)}");
    }
}
