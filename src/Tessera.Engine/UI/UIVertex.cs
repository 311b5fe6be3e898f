using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>A vertex of the UI draw list: screen pixels (origin top-left, y down), atlas coordinates, colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
