namespace SpaceBase.Game.TumiFWK;

/// <summary>The hook where the start screen would wait for an app-tracking consent; on this platform it goes on at once.</summary>
public static class ATT
{
    public static void OnReady(Action? completeAction) => completeAction?.Invoke();
}
