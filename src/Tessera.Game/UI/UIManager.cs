using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The scene's panel registry and stack of open panels. Only the top panel is shown; each change
/// of the top panel plays a zoom (0) or fade (1) transition, with a darkening veil for zooms.
/// Also the voxel world's interface hooks (<see cref="InitUI"/>, <see cref="ToggleInitializationPanel"/>)
/// and the frames-per-second readout.
/// </summary>
/// <remarks>
/// Main thread only. Transitions finish from tween completions on later frames; a push or pop issued
/// meanwhile acts on the stack as it is then (a zoom push over a panel appends the new panel only
/// 0.3 s after the call).
/// </remarks>
[ExecutionOrder(10000)]
public partial class UIManager : Component, IPanelStack, IVoxelWorldUi
{
    public const int ZoomTransition = 0;
    public const int FadeTransition = 1;

    private static readonly Color _fpsSlow = new(1f, 0.92156863f, 0.015686275f);
    private static readonly Color _fpsFast = new(0f, 1f, 0f);

    /// <summary>The voxel world; found in the scene when not set.</summary>
    public VoxelWorld? Environment;

    public UIText? _fpsText;

    /// <summary>Every panel of the scene; a panel's id is its index, index 0 is the home panel.</summary>
    public UIStack[] _registeredUIStack = [];

    /// <summary>The veil: black, its alpha animated between 0 and 0.8 by zoom transitions. Optional.</summary>
    public UIImage? _fadeTransitionUI;

    public float _fpsUpdateInterval = 0.5f;

    protected List<UIStack> _uiStack = [];
    protected float _fpsAccum;
    protected int _fpsFrames;
    protected float _fpsTimeleft;
    protected SceneObject? _initPanel;
    protected UISlider? _initProgress;
    protected UIText? _initText;

    /// <summary>The open panels, bottom first.</summary>
    public IReadOnlyList<UIStack> Stack => _uiStack;

    /// <summary>Registers every panel and opens the home panel 2 s later. Called once by the voxel world when its interface starts.</summary>
    public virtual void InitUI()
    {
        _uiStack = [];
        for (var i = 0; i < _registeredUIStack.Length; i++)
            _registeredUIStack[i].Init(this, i);
        StartTask(WaitForInit());
    }

    /// <summary>Opens panel <paramref name="id"/> on top with the zoom (0) or fade (1) transition.</summary>
    public void PushUIToStack(int id, int typeAnimation)
    {
        if (id >= _registeredUIStack.Length || id < 0)
        {
            Engine.Log.Error("UI not been registered");
            return;
        }
        if (_uiStack.Count > 0 && _uiStack[^1].ID == id)
            return;
        var panel = _registeredUIStack[id];
        if (typeAnimation == ZoomTransition)
            ZoomPush(panel);
        else if (typeAnimation == FadeTransition)
            FadePush(panel);
    }

    /// <summary>Closes the top panel and returns it (null, with an error logged, when the stack is empty).</summary>
    public UIStack? PopUIToStack(int typeAnimation)
    {
        if (_uiStack.Count == 0)
        {
            Engine.Log.Error("Not have UI in stack");
            return null;
        }
        var top = _uiStack[^1];
        _uiStack.RemoveAt(_uiStack.Count - 1);
        if (typeAnimation == ZoomTransition)
            ZoomPop(top);
        else if (typeAnimation == FadeTransition)
            FadePop(top);
        return top;
    }

    /// <summary>The same as <see cref="PopUIToStack"/>; panels use it for their close buttons.</summary>
    public void GoBack(int typeAnimation) => PopUIToStack(typeAnimation);

    /// <summary>Closes every panel and opens the home panel again.</summary>
    public void GoHome()
    {
        if (_uiStack.Count == 0)
        {
            Engine.Log.Error("Not have UI in stack");
            return;
        }
        var top = _uiStack[^1];
        _uiStack.RemoveAt(_uiStack.Count - 1);
        HideRelated(top);
        FlashVeil();
        top.TweenScale(1.5f, 0.3f).OnComplete(() =>
        {
            top.Hide();
            top.OnChangeDisable();
            // The panels still listed were covered, so they were hidden and told already.
            _uiStack.Clear();
            PushUIToStack(0, ZoomTransition);
        });
    }

    /// <summary>The top panel; <paramref name="id"/> is only checked against the registry.</summary>
    public UIStack? PeekUIToStack(int id)
    {
        if (id >= _registeredUIStack.Length || id < 0)
        {
            Engine.Log.Error("UI not been registered");
            return null;
        }
        return _uiStack.Count > 0 ? _uiStack[^1] : null;
    }

    public Feature_SHOP.FROM GetTrackingFromUIStack() => _uiStack.Count > 0 ? _uiStack[^1].TrackingFromUIStack : Feature_SHOP.FROM.NONE;

    /// <summary>The origin of the panel just under the top; NONE with fewer than two panels open.</summary>
    public Feature_SHOP.FROM GetTrackingFromUIStackPrevious() =>
        _uiStack.Count > 1 ? _uiStack[^2].TrackingFromUIStack : Feature_SHOP.FROM.NONE;

    public Feature_FORCE_POPUP.POP_UP_NAME GetPopupNameUIStack() =>
        _uiStack.Count > 0 ? _uiStack[^1].PopupNameUIStack : Feature_FORCE_POPUP.POP_UP_NAME.NONE;

    /// <summary>Shows or hides the world-loading panel with a status text and its bar at <paramref name="progress"/> (at most 1).</summary>
    public void ToggleInitializationPanel(bool visible, string text, float progress)
    {
        if (_initProgress == null)
            CheckReferences();
        _initProgress?.SetValueWithoutNotify(Math.Min(progress, 1f));
        if (visible && _initText != null)
            _initText.Text = text;
        _initPanel?.SetActive(visible);
    }

    protected override void LateUpdate() => UpdateFps();

    /// <summary>The frames-per-second readout, after all other per-frame work; a subclass may replace it.</summary>
    protected virtual void UpdateFps()
    {
        if (Environment == null || _fpsText is not { IsActiveAndEnabled: true })
            return;
        var frameTime = Time.DeltaTime;
        // A paused frame has no rate; counting it would divide by zero.
        if (frameTime <= 0f)
            return;
        _fpsTimeleft -= frameTime;
        _fpsAccum += Time.TimeScale / frameTime;
        _fpsFrames++;
        if (_fpsTimeleft > 0f)
            return;
        var fps = (int)(_fpsAccum / _fpsFrames);
        _fpsText.Text = fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _fpsText.Color = fps < 30 ? _fpsSlow : _fpsFast;
        _fpsAccum = 0f;
        _fpsFrames = 0;
        _fpsTimeleft = _fpsUpdateInterval;
    }

    /// <summary>Finds the voxel world when unset, and the loading panel "InitPanel" with its bar "Box" and text "StatusText".</summary>
    protected void CheckReferences()
    {
        Environment ??= SceneObject.Scene.Find<VoxelWorld>(includeInactive: true);
        _initPanel = SceneObject.FindChild("InitPanel");
        _initProgress = _initPanel?.FindChild("Box")?.GetComponent<UISlider>();
        _initText = _initPanel?.FindChild("StatusText")?.GetComponent<UIText>();
    }

    private IEnumerator<object?> WaitForInit()
    {
        yield return new WaitForSeconds(2f);
        PushUIToStack(0, ZoomTransition);
        CheckReferences();
        // The count starts afresh: frames counted without their rates would read as about 1 fps.
        _fpsAccum = 0f;
        _fpsFrames = 0;
        _fpsTimeleft = _fpsUpdateInterval;
    }
}
