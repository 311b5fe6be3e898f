
namespace Tessera;

/// <summary>Opens the rating panel once a trip home has settled.</summary>
internal static class RatingPrompt
{
    // GoHome empties the stack 0.3 s after the call and only then opens the home panel again.
    private const float MaxWait = 1f;

    /// <summary>
    /// Pushes <paramref name="rating"/> as soon as the home panel is back on top and shown. Pushed during the trip
    /// home, it would be cleared off the stack by it, or leave the home panel's controls on under it.
    /// </summary>
    /// <remarks>The wait runs on the manager, which outlives the panel that went home.</remarks>
    public static void AfterHome(UIManager manager, IPanel rating) => manager.StartTask(PushWhenHome(manager, rating));

    private static IEnumerator<object?> PushWhenHome(UIManager manager, IPanel rating)
    {
        var waited = 0f;
        // Until the trip ends the home panel is still listed, but covered and hidden.
        while (!(manager.Stack.Count > 0 && manager.Stack[^1] is { ID: 0 } home && home.SceneObject.ActiveSelf) && waited < MaxWait)
        {
            yield return null;
            waited += manager.Engine.Time.UnscaledDeltaTime;
        }
        manager.PushUIToStack(rating.ID, UIManager.ZoomTransition);
    }
}
