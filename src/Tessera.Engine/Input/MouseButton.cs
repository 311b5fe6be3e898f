/*
 * The values index Mouse's three-element state arrays, so their order and count matter.
 */
namespace Tessera.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
