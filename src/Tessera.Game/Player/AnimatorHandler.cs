using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Sends the character's animation parameters to the animation of the current view (the first-person
/// arms or the third-person body) and carries the playing state across a view switch.
/// </summary>
public sealed class AnimatorHandler : Component
{
    private int _hash;

    public PlayerManager? _playerManager;
    public Animator? _animatorFirstPerson;
    public Animator? _animatorThirdPerson;

    /// <summary>Short-name hash of the state remembered at the last view switch.</summary>
    public int RememberedState => _hash;

    private Animator? Current => Of(_playerManager?.ModeCamera ?? ModeCamera.FirstPerson);

    private Animator? Of(ModeCamera mode) => mode == ModeCamera.ThirdPerson ? _animatorThirdPerson : _animatorFirstPerson;

    public void SetFloat(string name, float value) => Current?.SetFloat(name, value);

    public void SetBool(string name, bool value) => Current?.SetBool(name, value);

    public void SetTrigger(string name) => Current?.SetTrigger(name);

    public void Hit() => SetTrigger("Hit");

    /// <summary>Remembers the state that <paramref name="mode"/>'s animation plays now.</summary>
    public void SetHashName(ModeCamera mode) => _hash = Of(mode)?.CurrentState.ShortNameHash ?? 0;

    /// <summary>Lets <paramref name="mode"/>'s animation go on from the remembered state.</summary>
    public void PlayTargetAnimation(ModeCamera mode) => Of(mode)?.Play(_hash);

    /// <summary>The hit animation gives the next hit back.</summary>
    public void ResetHit() => _playerManager?.ResetCanHit();

    public void EndHitVoxel() { }
}
