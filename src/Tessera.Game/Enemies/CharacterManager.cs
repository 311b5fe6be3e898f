using Tessera.Engine.Core;

namespace Tessera;

/// <summary>What every character's manager shares: a lock-on point and whether it may turn.</summary>
public class CharacterManager : Component
{
    public Transform? LockOnTransform;
    public bool IsRotatingWithRootMotion;
    public bool CanRotate;
}
