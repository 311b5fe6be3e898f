using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The four buttons of the building-preview controls, the finish button's label and the tap hint.</summary>
public sealed record PreviewButtons(UIButton Cancel, UIButton Rotate, UIButton Start, UIButton Finish, UIText FinishLabel, SceneObject TapHint);
