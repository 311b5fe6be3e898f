namespace Tessera.Mission;

/// <summary>Counts blocks taken from the inventory: single blocks placed and blocks built into buildings.</summary>
public sealed class UseBlocks : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Data is not { } data)
            return null;
        data.EventOnUseBlock += OnUseBlock;
        return () => data.EventOnUseBlock -= OnUseBlock;
    }

    private void OnUseBlock() => Add(1f);
}
