using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Scene navigation that the scenes' buttons call: full changes through the loading scene, and the
/// planet areas switched in and out of the hub behind the cover panel.
/// </summary>
public sealed class ToScene : Behaviour
{
    public const string LoadingSceneName = "Loading";
    public const string HubSceneName = "Main";

    // Every scene with navigation buttons has the ad manager, whichever scene the game was started in.
    protected override void Awake() => TumiAdExt.AdMagr.GetInstance();

    /// <summary>A full scene change through the loading scene, with the timed events and the camera save.</summary>
    public void Common(string SceneName)
    {
        // The area switch under the cover would go on loading into a hub that is about to be replaced.
        if (ShownCoverPanel() != null) { Log.Info($"scene change to {SceneName} ignored: an area switch is running"); return; }
        MyFlurry.EndTimeEvent(MyFlurry.GetSceneName());
        MyFlurry.LogEvent(MyFlurry.GetSceneName(SceneName), true);
        if (SceneManager.GetActiveScene().name == HubSceneName) CamPos.SaveMainCamera();
        scenename.SceneName = SceneName;
        SceneManager.LoadScene(LoadingSceneName);
    }

    /// <summary>Switches from the hub to a planet area behind the cover panel.</summary>
    public void AddScene(string NextSceneName)
    {
        var panel = CoverPanel();
        if (panel == null) return;
        // A second tap while a switch runs would replace the held load and leave the bar stuck at 0.
        if (panel!.activeSelf) { Log.Info($"area switch to {NextSceneName} ignored: a switch is running"); return; }
        // A tap that came in the same frame as a door's: the hub is already being left.
        if (World.Current.Scenes.SingleLoadPending) { Log.Info($"area switch to {NextSceneName} ignored: the scene is being left"); return; }
        var cover = panel.GetComponent<LoadAddScene>();
        if (!World.Current.Scenes.Catalogue.Contains(NextSceneName) && (cover == null || cover!.HeldArea(NextSceneName) == null))
        {
            Log.Error($"there is no area scene named \"{NextSceneName}\"");
            return;
        }
        if (SceneManager.GetActiveScene().name == HubSceneName) CamPos.SaveMainCamera();
        ToSceneName.SceneName = NextSceneName;
        panel.SetActive(true);
        LoadAddScene.StartLoadScene = true;
    }

    /// <summary>Back from an area to the hub; the area's scene is unloaded.</summary>
    public void RemoveScene(string SceneName)
    {
        if (GoHomeWithoutHub()) return;
        if (!BeginReturn()) return;
        SceneManager.UnloadSceneAsync(SceneName);
    }

    /// <summary>Back from an area to the hub; the area stays loaded but hidden, ready to be re-shown.</summary>
    public void LevelScene()
    {
        if (GoHomeWithoutHub()) return;
        if (!BeginReturn()) return;
        transform.root.gameObject.SetActive(false);
    }

    /// <summary>Restarts one loaded scene in place: a new copy first, then the old one goes.</summary>
    public void ReloadScene(string SceneName)
    {
        if (!Registered(SceneName)) return;
        SceneManager.LoadScene(SceneName, LoadSceneMode.Additive);
        SceneManager.UnloadSceneAsync(SceneName);
    }

    /// <summary>Loads a scene directly, with nothing else.</summary>
    public void Common_Sync(string SceneName)
    {
        if (!Registered(SceneName)) return;
        SceneManager.LoadScene(SceneName);
    }

    // An area opened on its own (a direct load, not from the hub) has no hub to uncover: its back button
    // then takes the child home the long way, so no screen is left without a way back.
    private bool GoHomeWithoutHub()
    {
        if (GameObject.FindWithTag("Canvas") != null || SceneManager.GetSceneByName(HubSceneName) != null) return false;
        Log.Info("area opened without the hub: going home through the loading scene");
        Common(HubSceneName);
        return true;
    }

    private static bool BeginReturn()
    {
        var panel = CoverPanel();
        if (panel == null) return false;
        if (panel!.activeSelf) { Log.Info("return to the hub ignored: a switch is running"); return false; }
        panel.SetActive(true);
        var cover = panel.GetComponent<LoadAddScene>();
        if (cover == null) { Log.Error("the cover panel has no LoadAddScene"); return false; }
        if (cover!.Main != null) cover.Main!.SetActive(true);
        else Log.Error("the cover panel holds no hub root to show");
        cover.StartAnimation = true;
        cover.LevelScene = true;
        Log.Info(cover.LevelScene + " loadAddScene.LevelScene");
        return true;
    }

    /// <summary>The cover panel when it is up; none in scenes without one.</summary>
    private static GameObject? ShownCoverPanel()
    {
        var canvas = GameObject.FindWithTag("Canvas");
        var panel = canvas == null ? null : canvas!.transform.Find("Panel");
        return panel is not null && panel.gameObject.activeInHierarchy && panel.GetComponent<LoadAddScene>() != null ? panel.gameObject : null;
    }

    /// <summary>The hub's cover panel: child "Panel" of the object tagged "Canvas".</summary>
    internal static GameObject? CoverPanel()
    {
        var canvas = GameObject.FindWithTag("Canvas");
        var panel = canvas == null ? null : canvas!.transform.Find("Panel");
        if (panel is null) Log.Error("no cover panel: the object tagged \"Canvas\" with its child \"Panel\" is missing");
        return panel?.gameObject;
    }

    private static bool Registered(string sceneName)
    {
        if (World.Current.Scenes.Catalogue.Contains(sceneName)) return true;
        Log.Error($"there is no scene named \"{sceneName}\"");
        return false;
    }
}
