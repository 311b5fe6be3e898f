/*
 * Adds the amount carried by each earn event to the mission's count.
 */
namespace Tessera.Mission;

/// <summary>Counts gold and gems earned.</summary>
public sealed class EarnCoins : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Data is not { } data)
            return null;
        data.EventOnEarnCoin += OnEarnCoin;
        // Captures data, so unsubscribing reaches the holder subscribed to.
        return () => data.EventOnEarnCoin -= OnEarnCoin;
    }

    private void OnEarnCoin(int amount) => Add(amount);
}
