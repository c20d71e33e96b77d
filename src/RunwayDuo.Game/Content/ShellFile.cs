using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// A garment fitted from the body: the regions of the body's surface it covers, how far it stands
/// off the skin, and for skirts, dresses and coats the part that hangs from a ring and flares. It
/// is built over whichever body wears it and bends with that body's weights.
/// </summary>
public sealed class ShellFile
{
    public IReadOnlyList<CoverFile> Covers { get; init; } = Array.Empty<CoverFile>();

    /// <summary>Metres between the skin and the garment: a few millimetres for a tight top, more for a jacket.</summary>
    public float Ease { get; init; } = 0.006f;

    /// <summary>Stand-off order: 0 underwear, 1 clothes, 2 over them (jackets, coats); each stands further out.</summary>
    public int Layer { get; init; } = 1;

    public HangFile? Hang { get; init; }

    /// <summary>
    /// How much lower the lower edge reaches at the front, the sides and the back, metres: a
    /// hairline that comes down over the ears and to the nape. The drop fades out towards the top.
    /// </summary>
    public System.Numerics.Vector3 Drop { get; init; }

    /// <summary>Extra stand-off at the garment's ends (cuffs, hems, collars), metres.</summary>
    public float Hem { get; init; } = 0.004f;

    /// <summary>The extra metres each layer stands out over the one under it, so no two surfaces meet.</summary>
    public const float LayerStep = 0.005f;

    /// <summary>What stands between the skin and this garment.</summary>
    public float Offset => Ease + Layer * LayerStep;

    public void Validate(string file, string at, IReadOnlyCollection<string> regions, List<ContentError> errors)
    {
        if (Covers.Count == 0 && Hang == null) errors.Add(new ContentError(file, at, "a garment covers a region or hangs from one"));
        for (int i = 0; i < Covers.Count; i++)
        {
            var c = Covers[i];
            var ca = $"{at}.covers[{i}]";
            if (!regions.Contains(c.Region)) errors.Add(new ContentError(file, ca + ".region", $"\"{c.Region}\" is not a region of the bodies ({string.Join(", ", regions.Order(StringComparer.Ordinal))})"));
            if (!(c.From >= 0 && c.To <= 1 && c.To > c.From)) errors.Add(new ContentError(file, ca, "covers a stretch of its region: 0 <= from < to <= 1"));
        }
        if (!(Ease >= 0 && Ease <= 0.1f)) errors.Add(new ContentError(file, at + ".ease", "must be 0 to 0.1 metres"));
        if (!(Hem >= 0 && Hem <= 0.05f)) errors.Add(new ContentError(file, at + ".hem", "must be 0 to 0.05 metres"));
        if (!(Drop.X >= 0 && Drop.Y >= 0 && Drop.Z >= 0 && Drop.X <= 0.3f && Drop.Y <= 0.3f && Drop.Z <= 0.3f))
            errors.Add(new ContentError(file, at + ".drop", "each drop is 0 to 0.3 metres"));
        if (Layer < 0 || Layer > 3) errors.Add(new ContentError(file, at + ".layer", "must be 0 (underwear) to 3"));
        if (Hang is { } h)
        {
            if (!regions.Contains(h.Region)) errors.Add(new ContentError(file, at + ".hang.region", $"\"{h.Region}\" is not a region of the bodies"));
            if (!(h.At >= 0 && h.At <= 1)) errors.Add(new ContentError(file, at + ".hang.at", "is a place in the region, 0 to 1"));
            if (!(h.Length > 0.02f && h.Length <= 1.6f)) errors.Add(new ContentError(file, at + ".hang.length", "must be above 0.02 and at most 1.6 metres"));
            if (!(h.Flare >= 0.8f && h.Flare <= 3f)) errors.Add(new ContentError(file, at + ".hang.flare", "must be 0.8 to 3"));
            if (!(h.Train >= 1f && h.Train <= 2f)) errors.Add(new ContentError(file, at + ".hang.train", "must be 1 to 2"));
        }
    }
}

/// <summary>A stretch of a body region a garment covers: fractions of the region, 0 at its start.</summary>
public sealed class CoverFile
{
    public string Region { get; init; } = "";
    public float From { get; init; }
    public float To { get; init; } = 1f;
}

/// <summary>A hanging part: from a place in a region (a waist, the shoulders) straight down, flaring to its hem.</summary>
public sealed class HangFile
{
    public string Region { get; init; } = "";

    /// <summary>Where in the region it hangs from, 0 to 1.</summary>
    public float At { get; init; }

    /// <summary>Metres from where it hangs to the hem.</summary>
    public float Length { get; init; }

    /// <summary>The hem's size over the widest body ring it hangs past (1 falls straight).</summary>
    public float Flare { get; init; } = 1.2f;

    /// <summary>
    /// How much further the back of the hem reaches than its flare alone (1: no further): a long
    /// gown's train, room for the leg that swings back in a stride.
    /// </summary>
    public float Train { get; init; } = 1f;
}
