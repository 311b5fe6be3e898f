/*
 * Loads small scenes that each lack a required reference and checks that loading fails with a
 * message naming the object and the field. Every row of Wirings gives a scene name, the code that
 * builds the scene and the expected list of missing fields.
 */
using Tessera.Engine.Core;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The game's references that a scene cannot run without, each left out once.</summary>
public class RequiredReferenceTests
{
    public static TheoryData<string, Action<Scene>, string> Wirings => new()
    {
        {
            "player without records",
            scene => new SceneObject(scene, "Player").AddComponent<PlayerManager>(),
            "Player: PlayerManager._dataManager is not set"
        },
        {
            "records without catalogues",
            scene => new SceneObject(scene, "DataManager").AddComponent<DataManager>(),
            "DataManager: DataManager._buildingFactory is not set; DataManager: DataManager._itemFactory is not set; DataManager: DataManager._levelData is not set"
        },
        {
            "records without the level table",
            scene =>
            {
                // Sets two of the three references the row above lacks, so only the level table
                // may still be reported.
                var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
                (data._itemFactory, data._buildingFactory) = (new ItemFactory(), new BuildingFactory());
            },
            "DataManager: DataManager._levelData is not set"
        },
        {
            "gift popup without records",
            scene => new SceneObject(scene, "OnlineGift").AddComponent<OnlineGiftUI>(),
            "OnlineGift: OnlineGiftUI._dataManager is not set"
        },
    };

    [Theory]
    [MemberData(nameof(Wirings))]
    public void ASceneMissingOneFailsToLoadNamingTheObjectAndTheField(string wiring, Action<Scene> build, string missing)
    {
        using var game = new HeadlessGame();

        var failure = Assert.Throws<InvalidOperationException>(() => game.Load(wiring, build));

        // Compares the whole message, so the order of several missing fields and the "; " between
        // them matter too.
        Assert.Equal($"Scene '{wiring}' is not wired: {missing}.", failure.Message);
    }
}
