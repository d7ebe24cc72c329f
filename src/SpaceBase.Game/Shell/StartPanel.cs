using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The start screen's panel: runs the start reset of the progress store when it is created and enters
/// the game through the loading scene when the start button is tapped.
/// </summary>
public sealed class StartPanel : Behaviour
{
    protected override void Awake()
    {
        ProgressKeys.StartReset();
    }

    /// <summary>Bound to the start button with the hub's scene name.</summary>
    public void StartBtnOnClick(string SceneName)
    {
        scenename.SceneName = SceneName;
        SceneManager.LoadScene(ToScene.LoadingSceneName);
        MyFlurry.LogEvent("开始按钮");
        MyFlurry.LogEvent(MyFlurry.GetSceneName(ToScene.HubSceneName), true);
    }
}
