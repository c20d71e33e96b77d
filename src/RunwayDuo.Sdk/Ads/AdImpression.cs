namespace RunwayDuo.Sdk.Ads;

/// <summary>
/// What the mediation service tells about one advert impression: the network that served it, the
/// unit and its format, and the publisher's revenue when the network reported one.
/// </summary>
public sealed record AdImpression(string NetworkName, string AdUnitName, string AdUnitFormat, double? Revenue, string Currency, string Precision);
