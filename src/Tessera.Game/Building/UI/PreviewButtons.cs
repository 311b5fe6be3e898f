using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The buttons of the building-preview controls, the finish button's label and the tap hint.</summary>
public sealed record PreviewButtons(UIButton Cancel, UIButton Rotate, UIButton Start, UIButton Finish, UIText FinishLabel, SceneObject TapHint)
{
    /// <summary>Mirrors the preview; beside rotate.</summary>
    public UIButton? Mirror { get; init; }
}
