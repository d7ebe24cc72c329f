using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Every key the game keeps in the persisted store, and the reset the start screen runs on each launch.
/// Most values live for one launch; only the tutorial-finished flag, the privacy flag and the
/// space-station "played through" flag outlive a restart.
/// </summary>
public static class ProgressKeys
{
    public const string TeachOver = "TeachOver";
    public const string Progress = "Progress";
    public const string CamPos = "CamPos";
    public const string CardCount = "CardCount";
    public const string PlanetCount = "PlanetCount";
    public const string LineCount = "LineCount";
    public const string KjzCount = "kjzCount";
    public const string DiffCount = "DiffCount";
    // Spelled "Cont" in the shipped store; renaming it would reset players' counters.
    public const string FindLawCont = "FindLawCont";
    public const string CucolorisCount = "CucolorisCount";
    public const string VTR = "VTR";
    public const string PrivacyShowed = "privacyshowed";

    /// <summary>The launch counters, in the order the start reset deletes them.</summary>
    public static readonly IReadOnlyList<string> LaunchCounters =
        [CardCount, LineCount, PlanetCount, KjzCount, FindLawCont, DiffCount, CucolorisCount];

    /// <summary>The start reset, in its fixed order.</summary>
    public static void StartReset()
    {
        var store = World.Current.Store;
        store.SetString(CamPos, "");
        store.SetInt(Progress, 0);
        foreach (var key in LaunchCounters) store.DeleteKey(key);
        // 2 means "the tutorial moved on into a mini-game"; a relaunch starts that tutorial over.
        if (store.GetInt(TeachOver, 0) == 2) store.SetInt(TeachOver, 0);
    }
}
