/*
 * Adds each experience event's amount to the mission's count.
 */
namespace Tessera.Mission;

/// <summary>Counts experience earned.</summary>
public sealed class EarnExp : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        // With null returned, IsCounting stays false until a later Init.
        if (manager.Data is not { } data)
            return null;
        data.EventOnEarnExp += OnEarnExp;
        return () => data.EventOnEarnExp -= OnEarnExp;
    }

    private void OnEarnExp(int amount) => Add(amount);
}
