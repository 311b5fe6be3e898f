namespace Tessera.Mission;

/// <summary>Counts seconds of flight in which the player moves; hovering in place adds nothing.</summary>
public sealed class FlyingMission : Mission
{
    private Engine.Timing.GameTime? _time;

    protected override Action? Listen(MissionManager manager)
    {
        _time = manager.Time;
        if (manager.Player is not { } player)
            return null;
        player.EventOnFlying += OnFlying;
        return () => player.EventOnFlying -= OnFlying;
    }

    // Raised once per physics step, so each event is one step's worth of flight.
    private void OnFlying() => Add(_time?.FixedDeltaTime ?? 0f);
}
