using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>Changes a binding's value before the action sees it.</summary>
public interface IInputProcessor
{
    Vector2 Process(Vector2 value);
}
