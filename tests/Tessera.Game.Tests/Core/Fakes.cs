/*
 * Stands in for the panels, the player and the world that the data holder talks to. The fakes
 * carry out no game logic: they note the calls they get in lists, counters and properties, which
 * tests read afterwards.
 */
using System.Numerics;
using Analytics;

namespace Tessera.Game.Tests.Core;

/// <summary>A panel stack that only notes what was opened.</summary>
internal sealed class FakePanelStack : IPanelStack
{
    public List<int> Pushed { get; } = [];

    public Feature_SHOP.FROM From { get; set; } = Feature_SHOP.FROM._play_screen;

    public void PushUIToStack(int id, int typeAnimation) => Pushed.Add(id);

    public Feature_SHOP.FROM GetTrackingFromUIStack() => From;
}

/// <summary>Any of the panels the data holder opens.</summary>
internal sealed class FakePanel(int id) : ILevelUpPanel, IRunOutBlockPanel, ICoinShopPanel
{
    public int ID => id;

    /// <summary>
    /// Stays null until InitLevel is called, so a test can tell an unopened panel from one given
    /// level 0.
    /// </summary>
    public int? Level { get; private set; }

    public int? Block { get; private set; }

    public int? Tab { get; private set; }

    public void InitLevel(int level) => Level = level;

    public void SetBlock(int id) => Block = id;

    public void ActiveTargetTab(int tab) => Tab = tab;
}

internal sealed class FakePlayer : IGamePlayer
{
    public Vector3 PlayerPosition { get; set; }

    public List<int> QuickFinishes { get; } = [];

    public void PlacePlayerAt(Vector3 position) => PlayerPosition = position;

    public void PlaceAtSaved(Vector3 saved) => PlayerPosition = saved;

    public List<int> Removals { get; } = [];

    public void BeginBuilding(int idBuilding) => QuickFinishes.Add(idBuilding);

    public void BeginRemoveBuilding(int idBuilding) => Removals.Add(idBuilding);
}

internal sealed class FakeWorld : IWorldSaver
{
    public int Saves { get; private set; }

    public bool HasUnsavedChanges { get; set; }

    public List<long> Generations { get; } = [];

    /// <summary>
    /// Clears the unsaved mark and returns null instead of an exception, so the save counts as
    /// successful; keepBackup has no effect here.
    /// </summary>
    public Exception? SaveWorld(long generation, bool keepBackup)
    {
        Saves++;
        Generations.Add(generation);
        HasUnsavedChanges = false;
        return null;
    }
}
