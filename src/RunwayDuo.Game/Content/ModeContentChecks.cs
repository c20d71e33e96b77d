/*
 * Validates how a level's travel-mode sections, jumps and killing gates lie along the road, adding
 * a ContentError per problem instead of stopping at the first. Check runs the trigger pass and
 * then the jumper pass, and both append the sections they can complete to one shared list. That
 * list is then sorted by start, so mode stretches and jump stretches are compared with each other.
 * A trigger or jump without a valid end adds an error but no section, and so takes no part in the
 * comparison.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Checks a level's travel-mode triggers, jump markers and killing gates: every mode opened is
/// closed by its own trigger, no two sections (modes or jumps) overlap, every take-off reaches a
/// landing ahead of it.
/// </summary>
internal static class ModeContentChecks
{
    private static readonly string[] _jumperTypes = { "Jump", "JumpAgain", "Land" };

    public static void Check(LevelFile level, string file, TravelModeTable modes, List<ContentError> errors)
    {
        // Filled by both passes below; at is the JSON path of the marker that starts the section,
        // so an overlap can name both sides.
        var sections = new List<(double from, double to, string at)>();
        CheckTriggers(level, file, modes, errors, sections);
        CheckJumpers(level, file, errors, sections);
        // The comparison below relies on this order: if any two sections overlap, the earlier one
        // also overlaps its direct neighbour, so checking neighbours finds at least one error.
        sections.Sort((a, b) => a.from.CompareTo(b.from));
        // Touching counts as overlapping: sections 0.2 to 0.4 and 0.4 to 0.6 are reported, because
        // 0.4 <= 0.4.
        for (int i = 1; i < sections.Count; i++)
            if (sections[i].from <= sections[i - 1].to)
                errors.Add(new ContentError(file, sections[i].at, $"its section from {sections[i].from} overlaps the section of {sections[i - 1].at} (up to {sections[i - 1].to})"));
        for (int i = 0; i < level.KillGates.Count; i++)
        {
            var g = level.KillGates[i];
            var at = $"$.killGates[{i}]";
            // The range is written as a negated "inside" test so that NaN, which fails every
            // comparison, is reported too. The same form is used for the other ranges here.
            if (!(g.Percent > 0 && g.Percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {g.Percent}"));
            if (!(g.Offset >= -1.5f && g.Offset <= 1.5f)) errors.Add(new ContentError(file, at + ".offset", $"must be -1.5 to 1.5, not {g.Offset}"));
            if (!(g.Width >= 0.5f && g.Width < level.RoadWidth)) errors.Add(new ContentError(file, at + ".width", $"must be at least 0.5 and narrower than the road, not {g.Width}"));
        }
    }

    private static void CheckTriggers(LevelFile level, string file, TravelModeTable modes, List<ContentError> errors, List<(double, double, string)> sections)
    {
        // Holds indices rather than triggers: the walk below goes by percent, while the errors
        // must name the trigger's place in the file.
        var order = new List<int>();
        for (int i = 0; i < level.Triggers.Count; i++)
        {
            var t = level.Triggers[i];
            var at = $"$.triggers[{i}]";
            var trigger = modes.Trigger(t.Type);
            // The end of a ride opens and closes no section here: the scooter checks pair it with its scooter.
            bool ride = trigger != null && modes.ClosedBy(trigger.Type) is { Entry: ModeEntry.Scooter };
            if (trigger == null) errors.Add(new ContentError(file, at + ".type", $"unknown mode switch '{t.Type}' (one of {Known(modes)})"));
            if (!(t.Percent > 0 && t.Percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {t.Percent}"));
            // An unknown type stays out of the walk, which is why the lookup there can rely on a
            // non-null result. A percent out of range does not keep a trigger out.
            if (trigger != null && !ride) order.Add(i);
        }
        order.Sort((a, b) => level.Triggers[a].Percent.CompareTo(level.Triggers[b].Percent));
        TravelMode? openMode = null;
        int open = -1;
        // Walks the road from start to end with at most one mode open; open is the index of its
        // opening trigger, or -1, and openMode is set exactly when open is not -1.
        foreach (int i in order)
        {
            var t = level.Triggers[i];
            var type = modes.Trigger(t.Type)!.Type;
            if (modes.OpenedBy(type) is { } opening)
            {
                // A second opener is reported and dropped, and the first stays open. With
                // WalkToSwim 0.2, WalkToIce 0.3, IceToWalk 0.4 and SwimToWalk 0.5, the two ice
                // triggers are reported and the swim section still closes as 0.2 to 0.5.
                if (open >= 0)
                {
                    errors.Add(new ContentError(file, $"$.triggers[{i}]", $"{t.Type} at {t.Percent} overlaps the section opened by $.triggers[{open}] ({level.Triggers[open].Type}), still open"));
                    continue;
                }
                open = i;
                openMode = opening;
            }
            else if (open < 0 || openMode!.Closes?.Type != type)
            {
                // A closer of the wrong mode leaves the open section open, so the right closer can
                // still end it further on.
                errors.Add(new ContentError(file, $"$.triggers[{i}]", $"{t.Type} at {t.Percent} closes no section: " +
                    (open < 0 ? "no mode is open there" : $"the open section of $.triggers[{open}] is {level.Triggers[open].Type}, closed by {openMode!.Closes?.ContentName}")));
            }
            else
            {
                sections.Add((level.Triggers[open].Percent, t.Percent, $"$.triggers[{open}]"));
                if (openMode.Look == SectionLook.Pool) CheckPoolIsStraight(level, level.Triggers[open].Percent, t.Percent, file, $"$.triggers[{open}]", errors);
                open = -1;
                openMode = null;
            }
        }
        // Whatever is still open after the last trigger has no closer ahead of it.
        if (open >= 0)
            errors.Add(new ContentError(file, $"$.triggers[{open}]", $"{level.Triggers[open].Type} at {level.Triggers[open].Percent} is left open: no {openMode!.Closes?.ContentName} after it"));
    }

    /// <summary>The switches a level may name: each section's pair, then the triggers that end a ride.</summary>
    private static string Known(TravelModeTable modes)
    {
        // Each section is assumed to have both an opening and a closing trigger; one without
        // either would throw here.
        var pairs = string.Join(", ", modes.Sections.Select(m => m.Opens!.ContentName + "/" + m.Closes!.ContentName));
        var ends = string.Join(", ", modes.Rows.Where(m => m.Entry == ModeEntry.Scooter && m.Closes != null).Select(m => m.Closes!.ContentName));
        return ends.Length == 0 ? pairs : $"{pairs} or {ends}";
    }

    /// <summary>How far the road may stray sideways from a pool's straight line before the swimmers leave the water.</summary>
    public const float PoolStraightness = 0.5f;

    /// <summary>A pool is one straight basin: the road through it must not bend out of it.</summary>
    private static void CheckPoolIsStraight(LevelFile level, double from, double to, string file, string at, List<ContentError> errors)
    {
        // Without two path points or with an end outside the road there is nothing to measure; the
        // percents are reported by the trigger pass.
        if (level.Path.Count < 2 || !(from > 0 && to < 1)) return;
        Engine.Paths.SplinePath path;
        try { path = new Engine.Paths.SplinePath(level.Path); }
        catch (ArgumentException) { return; } // the path's own faults are reported where it is read
        // Catches a zero, NaN or infinite length, on which the samples below would mean nothing.
        if (!(path.length > 0) || double.IsInfinity(path.length)) return;
        var start = path.Evaluate(from);
        float worst = 0;
        for (int k = 1; k <= 16; k++)
        {
            // Takes 16 evenly spaced samples, the last exactly at the pool's end: for a pool from
            // 0.2 to 0.6, k = 4 looks at 0.3.
            var p = path.EvaluatePosition(from + (to - from) * k / 16);
            // The dot product with the start's right vector keeps the sideways part of the
            // distance, so length along the pool does not count as a bend.
            worst = System.Math.Max(worst, System.Math.Abs(System.Numerics.Vector3.Dot(p - start.position, start.right)));
        }
        if (worst > PoolStraightness)
            errors.Add(new ContentError(file, at, $"the pool from {from} to {to} needs a straight road: it bends {worst:0.##} units off the pool's line (at most {PoolStraightness})"));
    }

    /// <summary>
    /// Works in three passes: check each marker and index the ids, follow each Jump to its Land,
    /// then report markers that no jump reached. The ids must all be indexed first, since a lander
    /// may stand later in the list.
    /// </summary>
    private static void CheckJumpers(LevelFile level, string file, List<ContentError> errors, List<(double, double, string)> sections)
    {
        // The first marker with an id keeps it, so a lander naming a duplicated id leads to the
        // earliest one.
        var byId = new Dictionary<string, int>();
        for (int i = 0; i < level.Jumpers.Count; i++)
        {
            var j = level.Jumpers[i];
            var at = $"$.jumpers[{i}]";
            if (string.IsNullOrWhiteSpace(j.Id)) errors.Add(new ContentError(file, at + ".id", "a jump marker needs an id"));
            else if (!byId.TryAdd(j.Id, i)) errors.Add(new ContentError(file, at + ".id", $"'{j.Id}' is the id of $.jumpers[{byId[j.Id]}] already"));
            if (!_jumperTypes.Contains(j.Type)) errors.Add(new ContentError(file, at + ".type", $"unknown jump marker '{j.Type}' (Jump, JumpAgain or Land)"));
            if (j.Placement is not ("Middle" or "Side")) errors.Add(new ContentError(file, at + ".placement", $"'{j.Placement}' is not Middle or Side"));
            if (!(j.Percent > 0 && j.Percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {j.Percent}"));
            if (!(j.Height > 0 && j.Height <= 6)) errors.Add(new ContentError(file, at + ".height", $"must be above 0 and at most 6, not {j.Height}"));
        }
        var reached = new HashSet<int>();
        for (int i = 0; i < level.Jumpers.Count; i++)
        {
            if (level.Jumpers[i].Type != "Jump") continue;
            // Follow the take-off's legs to its landing.
            int at = i;
            // Markers already on this jump's route; meeting one again ends the walk instead of
            // looping.
            var seen = new HashSet<int> { i };
            while (true)
            {
                var j = level.Jumpers[at];
                var where = $"$.jumpers[{at}]";
                if (j.Lander == null || !byId.TryGetValue(j.Lander, out int next))
                {
                    errors.Add(new ContentError(file, where + ".lander", j.Lander == null ? "a jump without its landing: no lander" : $"a jump without its landing: no marker '{j.Lander}'"));
                    break;
                }
                var n = level.Jumpers[next];
                // Equal percents are refused as well, so each leg must move forward along the
                // road.
                if (n.Percent <= j.Percent)
                {
                    errors.Add(new ContentError(file, where + ".lander", $"the lander '{n.Id}' at {n.Percent} lies behind its jump at {j.Percent}"));
                    break;
                }
                if (n.Type == "Jump" || !seen.Add(next))
                {
                    errors.Add(new ContentError(file, where + ".lander", $"a jump without its landing: '{n.Id}' is a {n.Type}, not a further leg or a landing"));
                    break;
                }
                // Marked as soon as a leg arrives, so a JumpAgain whose own lander is broken is
                // not also reported as unreachable.
                reached.Add(next);
                if (n.Type == "Land")
                {
                    // One section covers the whole chain: Jump 0.3, JumpAgain 0.35 and Land 0.4
                    // give a single section from 0.3 to 0.4.
                    sections.Add((level.Jumpers[i].Percent, n.Percent, $"$.jumpers[{i}]"));
                    break;
                }
                at = next;
            }
        }
        // Runs after all jumps were followed, as several may share a landing. Markers behind a
        // broken leg show up here too, unless another jump reaches them.
        for (int i = 0; i < level.Jumpers.Count; i++)
            if (level.Jumpers[i].Type != "Jump" && !reached.Contains(i))
                errors.Add(new ContentError(file, $"$.jumpers[{i}]", $"no jump leads to this {level.Jumpers[i].Type}"));
    }
}
