using Tessera.Engine.UI;

namespace Tessera;

/// <summary>A choice of the settings pages stepped through with two arrows, with the current choice between them.</summary>
public sealed record SettingStepper(UIButton Previous, UIButton Next, UIText Shown);
