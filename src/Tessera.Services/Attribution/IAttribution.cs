namespace Tessera.Services.Attribution;

/// <summary>The attribution service: learns what each install earns, so campaigns can be measured.</summary>
public interface IAttribution
{
    /// <remarks>Main thread; returns at once and never throws.</remarks>
    void TrackAdRevenue(AdRevenue revenue);
}
