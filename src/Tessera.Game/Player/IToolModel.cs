using System.Numerics;

namespace Tessera;

/// <summary>The developer's model authoring tool as the player and the keyboard controller drive it.</summary>
public interface IToolModel
{
    /// <summary>Marks the blocks like the one at <paramref name="position"/> (scene space) for replacing.</summary>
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
