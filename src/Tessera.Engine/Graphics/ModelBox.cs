using System.Numerics;

namespace Tessera.Engine.Graphics;

/// <summary>One coloured box of a <see cref="ModelRenderer"/>, in the object's local space.</summary>
public readonly record struct ModelBox(Vector3 Center, Vector3 Size, Color Color);
