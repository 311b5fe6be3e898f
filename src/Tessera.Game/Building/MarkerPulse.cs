using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Makes its object breathe: the scale swings gently around 1 so a marker catches the eye.</summary>
public sealed class MarkerPulse : Component
{
    public float Amount = 0.08f;
    public float Speed = 4f;

    private float _phase;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Speed;
        Transform.LocalScale = new Vector3(1f + Amount * MathF.Sin(_phase));
    }
}
