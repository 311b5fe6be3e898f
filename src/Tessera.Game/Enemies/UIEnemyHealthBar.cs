using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// An enemy's health on a slider, hidden until the enemy is hurt and for 3 s after each hit, gone for
/// good once the health is out. With <see cref="Follow"/> and <see cref="View"/> set it floats on the
/// screen above the enemy.
/// </summary>
/// <remarks>Counts down in the frame step; follows the enemy in the late step, once the enemy has moved.</remarks>
public sealed class UIEnemyHealthBar : Component
{
    public const float ShowSeconds = 3f;

    internal UISlider? _slider;
    internal float _timeUntilBarIsHidden;
    private bool _hasMax;

    /// <summary>The point the bar sits above (the enemy's head).</summary>
    public Transform? Follow;

    public Camera? View;

    /// <summary>How far above <see cref="Follow"/> the bar floats, in world units.</summary>
    public float Height = 0.4f;

    public UISlider? Slider => _slider;

    protected override void Awake() => _slider ??= SceneObject.GetComponentInChildren<UISlider>(includeInactive: true);

    public void SetMaxHealth(int maxHealth)
    {
        if (_slider == null)
            return;
        _slider.MaxValue = maxHealth;
        _hasMax = true;
        _slider.SetValueWithoutNotify(maxHealth);
    }

    public void SetHealth(int health)
    {
        if (_slider == null)
            return;
        _slider.SetValueWithoutNotify(health);
        _timeUntilBarIsHidden = ShowSeconds;
    }

    protected override void Update()
    {
        if (_slider == null)
            return;
        _timeUntilBarIsHidden -= Time.DeltaTime;
        if (_timeUntilBarIsHidden <= 0f)
        {
            _timeUntilBarIsHidden = 0f;
            _slider.SceneObject.SetActive(false);
        }
        else
            _slider.SceneObject.SetActive(true);
        // A bar that was never given a maximum reads 0 but stands for no loss of health.
        if (_hasMax && _slider.Value <= 0f)
        {
            _slider.SceneObject.Destroy();
            _slider = null;
        }
    }

    protected override void LateUpdate()
    {
        if (Follow == null || View == null || GetComponent<RectNode>() is not { } node || node.RootCanvas is not { } canvas)
            return;
        var screen = View.WorldToScreenPoint(Follow.Position + Vector3.UnitY * Height);
        // Behind the camera the projection mirrors; push the bar off screen instead.
        var onScreen = screen.Z > 0f ? new Vector2(screen.X, screen.Y) : new Vector2(-10000f);
        node.Place(Vector2.Zero, canvas.ScreenToCanvas(onScreen), node.SizeDelta);
        node.Pivot = new Vector2(0.5f, 0f);
    }
}
