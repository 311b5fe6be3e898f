using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Placed in the loading scene: on its first frame it starts the pending scene change.</summary>
public sealed class LoaderCallback : Component
{
    private bool _isFirstUpdate = true;

    protected override void Update()
    {
        if (!_isFirstUpdate)
            return;
        _isFirstUpdate = false;
        Loader.LoaderCallback();
    }
}
