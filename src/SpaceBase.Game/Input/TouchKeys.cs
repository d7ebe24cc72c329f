using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>The progress values the touch components read.</summary>
internal static class TouchKeys
{
    /// <summary>0 while the first-run tutorial runs, 1 once it is finished, 2 while it continues in a mini-game.</summary>
    public static int TeachOver => Prefs.GetInt(ProgressKeys.TeachOver, 0);
}
