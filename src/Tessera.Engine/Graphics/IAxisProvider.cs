namespace Tessera.Engine.Graphics;

/// <summary>Supplies a camera rig's axis input: axis 0 horizontal, axis 1 vertical, in input units of this frame.</summary>
public interface IAxisProvider
{
    float GetAxisValue(int axis);
}
