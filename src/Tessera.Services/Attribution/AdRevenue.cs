namespace Tessera.Services.Attribution;

/// <summary>One ad impression's revenue as reported to the attribution service.</summary>
/// <param name="Source">The mediation SDK that paid it, e.g. "applovin_max_sdk".</param>
/// <param name="Currency">ISO code, e.g. "USD".</param>
public sealed record AdRevenue(
    string Source,
    double Revenue,
    string Currency,
    string Network,
    string AdUnit,
    string Placement);
