namespace Tessera;

/// <summary>What a themed button is for: its colour says it before its label does.</summary>
public enum ButtonStyle
{
    /// <summary>Green: go on, confirm, play.</summary>
    Primary,
    /// <summary>Blue: open something, a second choice.</summary>
    Secondary,
    /// <summary>Orange: spend, build.</summary>
    Warning,
    /// <summary>Red: close, remove.</summary>
    Danger,
    /// <summary>White with brown text: quiet choices.</summary>
    Neutral,
}
