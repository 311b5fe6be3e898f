using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Game.Tests.UI;
using Tessera.Services;
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// The play screen world with the level and rating popups and the completion popup, on a level table of
/// six levels (level L needs 100·L experience; completing it pays 10·L gold and L gems) and a catalogue
/// whose buildings unlock at 1, 2, 4, 5, 4 and 3, in that order. With <c>ads</c> an ads manager over the
/// local network (always filling) is in the scene too.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly bool _ads;

    public LevelWorld(bool ads = false)
    {
        _ads = ads;
        World = new PlayScreenWorld { MorePanels = Build };
        var total = 0;
        World.Levels.LevelDatas = [.. Enumerable.Range(1, 6).Select(l => new LevelData.Level
        {
            Name = l,
            ExpNeed = total += 100 * l,
            GoldReward = 10 * l,
            GemReward = l,
        })];
        World.Buildings.BuildingDatas =
        [
            new BuildingData { Id = 0, Name = "Cottage", LevelUnlock = 1 },
            new BuildingData { Id = 1, Name = "Tower", LevelUnlock = 2 },
            new BuildingData { Id = 2, Name = "Mill", LevelUnlock = 4 },
            new BuildingData { Id = 3, Name = "Barn", LevelUnlock = 5 },
            new BuildingData { Id = 4, Name = "Inn", LevelUnlock = 4 },
            new BuildingData { Id = 5, Name = "Well", LevelUnlock = 3 },
        ];
    }

    public PlayScreenWorld World { get; }

    public LevelPanels Panels { get; private set; } = null!;

    public CompleteBuilding Complete { get; private set; } = null!;

    public AdManager? Ads { get; private set; }

    public LocalAdNetwork Network => LocalServices.For(World.Engine).Ads;

    public DataManager Data => World.Data;

    public UIManager Manager => World.Manager;

    public PopupLevel LevelUp => Panels.LevelUp;

    public float Gold => Data.GetCoin(TypeCoin.Gold);

    public float Gems => Data.GetCoin(TypeCoin.Gem);

    public UIStack Top => Manager.Stack[^1];

    public string StackNames => string.Join(" ", Manager.Stack.Select(p => p.GetType().Name));

    /// <summary>The captions of the icons a popup lists, in order.</summary>
    public static IEnumerable<string> Listed(RectNode content) =>
        content.SceneObject.Children.Select(card => card.FindChild("Name")!.GetComponent<UIText>()!.Text);

    public LevelWorld Start()
    {
        World.Start();
        // The ad network starts and fills its first ads.
        if (_ads)
            World.Seconds(3f);
        return this;
    }

    /// <summary>Adds just the experience that takes the player to <paramref name="level"/>.</summary>
    public void ReachLevel(int level)
    {
        var levels = World.Levels.LevelDatas;
        var current = Data.GetLevelPlayer();
        var reached = current == 1 ? 0 : levels[current - 2].ExpNeed;
        Data.AddExp(levels[level - 2].ExpNeed - reached - Data.UserData.Exp);
        Assert.Equal(level, Data.GetLevelPlayer());
    }

    /// <summary>Opens the level-up popup as the game does after paying experience, and waits until it is on top.</summary>
    public void OpenLevelUp()
    {
        Data.CheckLevel();
        World.Seconds(0.8f);
        Assert.Same(LevelUp, Top);
    }

    /// <summary>Opens <paramref name="panel"/> with the zoom and waits until it is on top.</summary>
    public void Open(UIStack panel)
    {
        Manager.PushUIToStack(panel.ID, UIManager.ZoomTransition);
        World.Seconds(0.8f);
        Assert.Same(panel, Top);
    }

    /// <summary>Presses a button and waits out its press animation.</summary>
    public void Press(UIButton? button)
    {
        Assert.NotNull(button);
        button.Click();
        World.Seconds(0.3f);
    }

    /// <summary>Closes the full-screen ad on screen after <paramref name="watchSeconds"/>.</summary>
    public void WatchAd(float watchSeconds)
    {
        World.Seconds(0.5f);
        var ad = Network.CurrentPresentation ?? throw new InvalidOperationException("No ad is on screen.");
        World.Seconds(watchSeconds);
        Assert.True(ad.Close(), "The ad could not be closed.");
        World.Seconds(0.5f);
    }

    public void Dispose() => World.Dispose();

    private UIStack[] Build(SceneObject root, DataManager data)
    {
        if (_ads)
            Ads = new SceneObject(root.Scene, nameof(AdManager)).AddComponent<AdManager>();
        Panels = LevelScene.Build(root, World.Buildings, World.Levels);
        LevelScene.Use(Panels, data);
        Complete = BuildingPopupsLayout.BuildComplete(UIBuilder.Fill(root, nameof(CompleteBuilding)), World.Buildings);
        Complete._dataManager = data;
        return [.. Panels.Stack, Complete];
    }
}
