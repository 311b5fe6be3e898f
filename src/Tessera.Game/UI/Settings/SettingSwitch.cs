using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>An ON / OFF pill of the settings pages: its button and the two looks it shows in turn.</summary>
public sealed record SettingSwitch(UIButton Button, SceneObject On, SceneObject Off)
{
    public void Show(bool isOn)
    {
        On.SetActive(isOn);
        Off.SetActive(!isOn);
    }
}
