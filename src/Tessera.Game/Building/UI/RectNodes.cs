using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Reaches the rect node of a widget's object, for press animations and placement.</summary>
internal static class RectNodes
{
    public static RectNode Node(this Component widget) =>
        widget.SceneObject.GetComponent<RectNode>() ?? widget.SceneObject.AddComponent<RectNode>();
}
