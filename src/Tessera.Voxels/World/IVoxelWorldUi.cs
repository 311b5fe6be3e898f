namespace Tessera.Voxels.World;

/// <summary>The game's interface hooks that the world calls while it starts.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IVoxelWorldUi
{
    /// <summary>Once, when the world's interface starts.</summary>
    void InitUI();

    /// <summary>While the world is prepared: shows or hides the loading panel with a text and progress 0..1.</summary>
    void ToggleInitializationPanel(bool visible, string text, float progress);
}
