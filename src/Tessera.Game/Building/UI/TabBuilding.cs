using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>A tab of the building shop: tab 0 lists every building, tab n those of <c>TagIndex</c> n.</summary>
public sealed class TabBuilding : Component
{
    /// <summary>The selected look.</summary>
    public SceneObject? Highlight;

    public int _id;
    public UIButton? _button;

    public void Init(BuildingShop buildingShop)
    {
        if (_button == null)
            return;
        _button.RemoveAllListeners();
        _button.EventOnClick += () =>
        {
            buildingShop.CurrentTabBuiding = _id;
            SoundManager.Instance.PlayAudio(0);
        };
    }
}
