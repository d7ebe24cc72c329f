using SpaceBase.Engine;
using SpaceBase.Engine.Android;

namespace SpaceBase.Game.CPNS.Plugins;

/// <summary>
/// The desktop side of the utility plugin's Java class: alerts, toasts and the loading indicator drawn as
/// in-window panels; a tapped alert button is reported to the listener on the plugin thread, as the real
/// plugin reports it from its own. Its methods carry the Java names and run on the main thread.
/// </summary>
public sealed class UtilityPluginStandIn : JavaClassPeer
{
    public object? Activity { get; private set; }

    public void setActivity(JavaObject activity) => Activity = activity;

    public void showLoading() => NativeDialogs.GetInstance().ShowLoading();

    public void hideLoading() => NativeDialogs.GetInstance().HideLoading();

    public void showAlert(JavaProxy listener, string title, string message, string[] btns)
    {
        var log = World.Current.Log;
        NativeDialogs.GetInstance().ShowAlert(title, message, btns,
            index => PluginThread.Post(() => Report(log, () => listener.Invoke("OnClosed", index))));
    }

    public void showToast(string message, bool isLong) => NativeDialogs.GetInstance().ShowToast(message, isLong);

    /// <summary>The vendor store opens the page like any other address; the caller passed the gate.</summary>
    public void gotoHuaweiMarket(string url) => UrlOpener.Open(url);

    /// <summary>Runs a callback on the plugin thread; what it throws goes to the game's error log, as a plugin's crash report would.</summary>
    internal static void Report(LogSink log, Action callback)
    {
        try { callback(); }
        catch (Exception ex) { log.Error($"plugin callback failed: {ex.GetType().Name}: {ex.Message}"); }
    }
}
