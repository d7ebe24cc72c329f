using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The loading scene: loads the scene named in <see cref="scenename.SceneName"/> in the background,
/// keeps its bar empty until the target is ready, then fills it one point a frame and switches at 100.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const string FallbackScene = "Main";

    public Slider? processBar;
    public SceneLoadOperation? async;
    public int nowProcess;
    public Image? image;
    public bool Slider = true;

    protected override void Start()
    {
        string target = scenename.SceneName;
        if (string.IsNullOrEmpty(target) || !World.Current.Scenes.Catalogue.Contains(target))
        {
            // A bad target would leave the child on the loading screen for ever; the hub is always safe.
            Log.Error($"loading scene: \"{target}\" is not a scene; loading \"{FallbackScene}\" instead");
            target = FallbackScene;
            scenename.SceneName = target;
        }
        async = SceneManager.LoadSceneAsync(target);
        async.allowSceneActivation = false;
    }

    protected override void Update()
    {
        if (async is null) return;
        int toProcess = async.progress >= 0.9f ? 100 : 0;
        if (nowProcess < toProcess) nowProcess++;

        float shown = nowProcess / 100f;
        if (image != null)
        {
            if (Slider) image!.fillAmount = shown;
            else image!.color = Color.white.WithAlpha(shown);
        }
        if (processBar != null) processBar!.value = shown;

        if (nowProcess == 100) async.allowSceneActivation = true;
    }
}
