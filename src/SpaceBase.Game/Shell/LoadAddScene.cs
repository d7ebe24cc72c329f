using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The hub's cover panel. It covers the screen while a planet area is loaded additively (or re-shown)
/// and while the child goes back to the hub; its bar rises one point a frame up to its target, so a
/// switch never takes less than 100 frames.
/// </summary>
public sealed class LoadAddScene : Behaviour
{
    /// <summary>Request: start an area switch on the panel's next frame.</summary>
    public static bool StartLoadScene { get; set; }

    public Image? progress;
    public SceneLoadOperation? async;
    public int nowProcess;
    public GameObject? Main;
    public GameObject? Mars;
    public GameObject? Neptune;
    public GameObject? Moon;
    public GameObject? Saturn;
    public float AnimationTime = 3f;
    public float nowTime;
    public bool StartAnimation;
    public bool LevelScene;

    protected override void Awake()
    {
        // A request made for a hub that was replaced before its panel saw it is not this panel's.
        StartLoadScene = false;
    }

    protected override void Start()
    {
        Main = GameObject.Find("Main");
    }

    protected override void OnEnable()
    {
        // A held root that died with its unloaded scene reads as none, so it is looked up (or loaded) again.
        if (Mars == null) Mars = GameObject.Find("Mars");
        if (Neptune == null) Neptune = GameObject.Find("Neptune");
        if (Moon == null) Moon = GameObject.Find("Moon");
        if (Saturn == null) Saturn = GameObject.Find("Saturn");
    }

    /// <summary>The held root of an area by its scene name, or none.</summary>
    public GameObject? HeldArea(string sceneName)
    {
        var held = sceneName switch
        {
            "Mars" => Mars,
            "Neptune" => Neptune,
            "Moon" => Moon,
            "Saturn" => Saturn,
            _ => null,
        };
        return held == null ? null : held;
    }

    protected override void Update()
    {
        if (StartLoadScene)
        {
            var area = HeldArea(ToSceneName.SceneName);
            if (area == null)
            {
                async = SceneManager.LoadSceneAsync(ToSceneName.SceneName, LoadSceneMode.Additive);
                async.allowSceneActivation = false;
            }
            else
            {
                area!.SetActive(true);
                StartAnimation = true;
            }
            StartLoadScene = false;
        }

        int toProcess = async is null || async.progress >= 0.9f ? 100 : 0;
        if (StartAnimation)
        {
            nowTime += Time.deltaTime;
            // A zero or negative length must not divide by zero: the switch then only waits for the bar.
            toProcess = AnimationTime > 0f ? (int)(nowTime / AnimationTime * 100f) : 100;
        }

        if (nowProcess < toProcess)
        {
            nowProcess++;
            Log.Info("toProcess" + toProcess + "nowProcess" + nowProcess);
        }
        if (progress != null) progress!.fillAmount = nowProcess / 100f;

        if (nowProcess >= 100) Finish();
    }

    private void Finish()
    {
        if (!LevelScene && Main != null)
        {
            Main!.SetActive(false);
            Log.Info("你又执行了？");
        }
        if (!StartAnimation && async is not null) async.allowSceneActivation = true;
        nowProcess = 0;
        nowTime = 0f;
        StartAnimation = false;
        if (progress != null) progress!.fillAmount = 0f;
        LevelScene = false;
        gameObject.SetActive(false);
    }
}
