using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Tells the player, at the top of the screen, that the game could not save and why, for as long as
/// saves fail (the game data holder keeps retrying); the first save that succeeds hides it.
/// </summary>
/// <remarks>Follows the data holder's saves on the main thread, right after each one.</remarks>
public sealed class SaveTroubleNotice : Component
{
    public const string Prefix = "Could not save: ";

    public SceneObject? _banner;
    public UIText? _text;
    public DataManager? _data;

    /// <summary>The text shown, or null while the notice is hidden.</summary>
    public string? Shown => _banner is { ActiveSelf: true } ? _text?.Text : null;

    protected override void Start()
    {
        _data ??= DataManager.HasInstance ? DataManager.Instance : null;
        if (_data != null)
            _data.EventOnSaved += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_data != null)
            _data.EventOnSaved -= Refresh;
    }

    private void Refresh()
    {
        var trouble = _data?.SaveTrouble;
        _banner?.SetActive(trouble != null);
        if (trouble != null && _text != null)
            _text.Text = Prefix + trouble;
    }
}
