using System.Globalization;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The level information popup, opened from the play screen's level star: the current level, the
/// experience gathered towards the next one, and the buildings the next level unlocks.
/// </summary>
/// <remarks>Refreshed each time it comes on top; its close button acts at once, without the press animation.</remarks>
public sealed class PopupLevelInfo : PopupPanel
{
    public RectNode? _content;
    public BuildingFactory? _buildingFactory;

    /// <summary>The icon template: makes one icon, captioned with the building, under the given parent.</summary>
    public Func<SceneObject, BuildingData, UIImage>? _buildingIcon;
    public UIButton? _exit;
    public UIText? _textProgress;
    public UIText? _textLevel;
    public UIText? _textLevelDetail;
    public UISlider? _sliderProgress;

    protected override void WireButtons()
    {
        if (_exit != null)
            _exit.EventOnClick += () => PopSelf(UIManager.ZoomTransition);
    }

    public override void OnChangeEnable()
    {
        PanelAds.ShowBanner();
        SoundManager.Instance.PlayAudio(3);
        var data = Data;
        var level = data.GetLevelPlayer();
        if (_content != null)
            UnlockIcons.Show(_content, _buildingIcon, UnlockIcons.UnlockedAt(_buildingFactory, level + 1));
        if (_textProgress != null)
            _textProgress.Text = data.GetProgressExpInString();
        if (_sliderProgress != null)
            _sliderProgress.Value = Math.Clamp(data.GetProgressExpInPercent(), 0f, 1f);
        if (_textLevel != null)
            _textLevel.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        if (_textLevelDetail != null)
            _textLevelDetail.Text = "REACH LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + " TO UNLOCK";
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();
}
