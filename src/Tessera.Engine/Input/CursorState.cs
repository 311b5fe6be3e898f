namespace Tessera.Engine.Input;

/// <summary>
/// How the game wants the mouse cursor: locked to the view (hidden, reporting only movement)
/// or free, and whether it is shown. The desktop host applies it each frame.
/// </summary>
public sealed class CursorState
{
    public CursorLockMode LockState { get; set; } = CursorLockMode.None;

    public bool Visible { get; set; } = true;
}

public enum CursorLockMode
{
    None,
    Locked,
}
