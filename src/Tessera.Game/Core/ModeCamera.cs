/*
 * Names the two camera modes, with each numeric value set explicitly.
 */
namespace Tessera;

public enum ModeCamera
{
    FirstPerson = 0,
    ThirdPerson = 1,
}
