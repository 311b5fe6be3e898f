using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>Clips the node's children to its rectangle, for drawing and for pointers (scroll view viewports).</summary>
/// <remarks>Drawing clips to the screen-aligned bounds of the rectangle, so a rotated mask clips to its bounding box.</remarks>
public sealed class UIMask : Component
{
}
