using System.Numerics;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>The developer's model authoring tool as the player and the keyboard controller drive it.</summary>
public interface IToolModel
{
    /// <summary>The model of the catalogue building the tool has chosen, or null.</summary>
    VoxelModel? CurrentBuildingModel { get; }

    /// <summary>Marks the block at <paramref name="position"/> (scene space) for replacing.</summary>
    void InitHighlightToReplace(Vector3 position);

    void SetFirstPosition(Vector3 position);

    void SetSecondPosition(Vector3 position);

    void SetThreePosition(Vector3 position);

    /// <summary>Writes the model between the marked corners.</summary>
    void StartCreate();

    void LoadModelFromOther();

    void ReplaceAllHighlight();

    void ReplaceByArea();

    void RemoveByArea();
}
