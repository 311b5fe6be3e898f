using Tessera.Engine.UI;

namespace Tessera;

/// <summary>One line of the controls page's key list: the key it changes, the chip and text showing its control, and its "Change" button.</summary>
public sealed record KeyRow(RebindableKey Key, UIImage Chip, UIText Shown, UIButton Change);
