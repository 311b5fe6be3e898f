namespace Tessera.Engine.Hosting;

/// <summary>
/// The application's state as the host sees it: paused (window minimised), focused, quitting,
/// plus the request to end the program that game code and scripts make of the host.
/// </summary>
/// <remarks>The host reports changes between frames, on the main thread; listeners run at once.</remarks>
public sealed class AppLifecycle
{
    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    /// <summary>Set once something asked the program to end; the host stops after the current frame.</summary>
    public int? RequestedExitCode { get; private set; }

    /// <summary>Raised with true when the app goes to the background (window minimised) and false when it comes back.</summary>
    public event Action<bool>? EventOnApplicationPause;

    /// <summary>Raised with false when the window loses the keyboard focus and true when it gets it back.</summary>
    public event Action<bool>? EventOnApplicationFocus;

    /// <summary>Raised once before the scenes are torn down at shut-down.</summary>
    public event Action? EventOnApplicationQuit;

    /// <summary>
    /// A desktop window's state: only a minimised window is a paused app. A window that merely lost the focus
    /// (an alt-tab, a web page opened from the game) is reported as unfocused and keeps running, as an app in
    /// the foreground does.
    /// </summary>
    public void ReportWindow(bool minimized, bool focused)
    {
        ReportPause(minimized);
        ReportFocus(focused);
    }

    public void ReportPause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        EventOnApplicationPause?.Invoke(paused);
    }

    public void ReportFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        EventOnApplicationFocus?.Invoke(focused);
    }

    /// <summary>Asks the host to end the program after this frame with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode = 0) => RequestedExitCode ??= exitCode;

    internal void RaiseQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        EventOnApplicationQuit?.Invoke();
    }
}
