using Tessera.Engine.UI;

namespace Tessera;

/// <summary>A slider of the settings pages with its current value shown beside it.</summary>
public sealed record SettingSlider(UISlider Slider, UIText Shown);
