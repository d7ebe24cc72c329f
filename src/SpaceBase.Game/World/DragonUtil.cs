using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Game;

/// <summary>Watches a tapped armature action so that whatever follows it runs once, when it has stopped.</summary>
public static class DragonUtil
{
    /// <summary>
    /// Called every frame with the remembered action: it is held to a single play; once it no longer plays,
    /// <paramref name="callback"/> runs and the remembered action is forgotten, so the callback runs once.
    /// </summary>
    public static void DragonPlayFinish(ref AnimationState? state, Action callback)
    {
        if (state is null) return;
        state.PlayTimes = 1;
        if (state.IsPlaying) return;
        // Forgotten before the callback: a callback that starts another action keeps that one.
        state = null;
        callback();
    }
}
