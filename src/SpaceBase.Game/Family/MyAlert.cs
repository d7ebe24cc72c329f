using SpaceBase.Engine;
using SpaceBase.Engine.Android;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game;

/// <summary>
/// The outside alert plugin's rate-us and update dialogs. The texts are title, message, then the button
/// labels. The plugin reports a tap on its own thread; the handler is moved to the main thread before it
/// touches the game.
/// </summary>
public sealed class MyAlert : Behaviour
{
    public const string JavaClassName = "com.cwgtech.vexo.MyPlugin";

    private sealed class State
    {
        public Action<int>? CallBack;
        public MyAlert? Instance;
        public JavaClass? PluginClass;
        public JavaObject? PluginInstance;
    }

    private static readonly PerRun<State> s_state = new(() => new State());

    /// <summary>The handler for the next dialog.</summary>
    public static Action<int>? CallBack { get => s_state.Value.CallBack; set => s_state.Value.CallBack = value; }

    public static MyAlert GetInstance()
    {
        var s = s_state.Value;
        if (s.Instance is { IsAlive: true } live) return live;
        s.Instance = new GameObject().AddComponent<MyAlert>();
        return s.Instance;
    }

    private static JavaClass PluginClass
    {
        get
        {
            var s = s_state.Value;
            if (s.PluginClass is null)
            {
                var c = new JavaClass(JavaClassName);
                c.SetStatic("mainActivity", JavaBridge.CurrentActivity);
                s.PluginClass = c;
            }
            return s.PluginClass;
        }
    }

    private static JavaObject PluginInstance
        => s_state.Value.PluginInstance ??= PluginClass.CallStatic<JavaObject>("getInstance");

    public void ShowAlertDialog(string[] strings)
    {
        if (strings is null || strings.Length < 3)
        {
            Log.Error("AlertView requires at least 3 strings");
            return;
        }
        if (!Application.isAndroid)
        {
            Log.Info("warning: AlertView not supported on this platform");
            return;
        }
        PluginInstance.Call("showAlertView", strings, new AlertViewCallback(CallBack));
    }

    /// <summary>Implements the plugin's callback interface for one dialog.</summary>
    public sealed class AlertViewCallback : JavaProxy
    {
        public const string InterfaceName = "com.cwgtech.vexo.MyPlugin$AlertViewCallback";

        public readonly Action<int>? alertHandler;
        private readonly World _world;

        public AlertViewCallback(Action<int>? handler) : base(InterfaceName)
        {
            alertHandler = handler;
            _world = World.Current;
        }

        /// <summary>Called by the plugin, on its own thread: logs, then hands the handler to the main thread.</summary>
        public void onButtonTapped(int index)
        {
            _world.Log.Info("Button tapped: " + index);
            var handler = alertHandler;
            if (handler is null) return;
            _world.MainThread.Post(() => handler(index));
        }
    }
}

/// <summary>The rate-us prompt through the outside alert plugin; the store page opens behind the parental gate.</summary>
public sealed class Estimate : Behaviour
{
    /// <summary>The index the Android plugin reports for the last (rate) button, and the other platform's.</summary>
    public const int AndroidRateIndex = -2, OtherRateIndex = 1;

    public string[] str_arr = [];

    /// <summary>The app's id in the other platform's store (a setting).</summary>
    public static int appID => GameSettings.Current.AppStoreId;

    /// <summary>The app's Android store id (a setting).</summary>
    public static string googlePlayId => GameSettings.Current.GooglePlayId;

    protected override void Start() => str_arr = Texts(CommonUtil.IsChinese());

    public static string[] Texts(bool chinese) => chinese
        ? ["请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢!", "稍后提醒", "给好评"]
        : ["Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Remind Me Later", "Rate it Now"];

    public void OnClick()
    {
        if (str_arr.Length == 0) str_arr = Texts(CommonUtil.IsChinese());
        MyAlert.CallBack = OnAnswer;
        MyAlert.GetInstance().ShowAlertDialog(str_arr);
    }

    /// <summary>The address the answer <paramref name="index"/> selects; empty when it selects none.</summary>
    public static string AddressFor(int index) => index switch
    {
        AndroidRateIndex => $"market://details?id={googlePlayId}&showAllReviews=true",
        OtherRateIndex => $"https://{GameSettings.Current.OtherStoreHost}/app/id{appID}?mt=8&action=write-review",
        _ => "",
    };

    public static void OnAnswer(int index)
    {
        var address = AddressFor(index);
        Log.Info("rate prompt answer " + index + ": " + (address.Length == 0 ? "no address" : address));
        MyFlurry.LogEvent("去评价");
        if (address.Length > 0) UrlOpener.OpenAfterGate(address);
    }
}

/// <summary>The new-version prompt through the outside alert plugin.</summary>
public sealed class GetNewVersion : Behaviour
{
    /// <summary>The app's id in the other platform's store (scene data; the setting unless a scene sets it).</summary>
    public int platformID = -1;

    public static string[] Texts(bool chinese) => chinese
        ? ["新版本发布啦", "新功能，快去体验吧!", "稍后", "去更新"]
        : ["New Version Available", "A new version is available.Please update now.", "Later", "Update"];

    public void RemindUpdate()
    {
        MyAlert.CallBack = OnAnswer;
        MyAlert.GetInstance().ShowAlertDialog(Texts(CommonUtil.IsChinese()));
    }

    /// <summary>The address the answer <paramref name="index"/> selects; empty when it selects none.</summary>
    public string AddressFor(int index)
    {
        int id = platformID > 0 ? platformID : GameSettings.Current.AppStoreId;
        return index switch
        {
            Estimate.OtherRateIndex => $"https://{GameSettings.Current.OtherStoreHost}/app/id{id}",
            // The Android plugin reports its last button as -2: there the update button opens the app's store page.
            Estimate.AndroidRateIndex => $"market://details?id={GameSettings.Current.PackageId}",
            _ => "",
        };
    }

    public void OnAnswer(int index)
    {
        var address = AddressFor(index);
        if (address.Length > 0) UrlOpener.OpenAfterGate(address);
    }
}
