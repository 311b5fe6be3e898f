/*
 * Adds the amount of each spend event to the mission until the action returned by Listen
 * unsubscribes; without data, nothing is subscribed.
 */
namespace Tessera.Mission;

/// <summary>Counts gold spent (gems do not count).</summary>
public sealed class SpendCoin : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Data is not { } data)
            return null;
        data.EventOnSpendCoin += OnSpendCoin;
        return () => data.EventOnSpendCoin -= OnSpendCoin;
    }

    private void OnSpendCoin(int amount) => Add(amount);
}
