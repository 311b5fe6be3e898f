namespace Tessera.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,
    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}
