using SpaceBase.Engine;
using SpaceBase.Engine.Android;

namespace SpaceBase.Game.CPNS.Plugins;

/// <summary>
/// The in-window layer where the desktop plugins draw their alerts, toasts and loading indicator, above
/// everything else. An alert or the loading indicator swallows every touch beneath it.
/// </summary>
public sealed class NativeDialogs : Behaviour
{
    public const string ObjectName = "NativeDialogs";
    public const int CanvasOrder = 1000;

    private GameObject? _loading;

    public static NativeDialogs GetInstance()
    {
        var go = GameObject.Find(ObjectName);
        if (go is not null && go.GetComponent<NativeDialogs>() is { } live) return live;
        return Scenes.NativeDialogBuilder.BuildLayer();
    }

    /// <summary>Alerts on screen, oldest first.</summary>
    public IReadOnlyList<GameObject> Alerts => _alerts;
    private readonly List<GameObject> _alerts = new();

    public bool IsLoadingShown => _loading is { IsAlive: true } l && l.activeSelf;

    /// <summary>Shows an alert; <paramref name="onTap"/> gets the tapped button's position in <paramref name="buttons"/> once, and the alert closes.</summary>
    public GameObject ShowAlert(string title, string message, string[] buttons, Action<int> onTap)
    {
        GameObject? alert = null;
        bool answered = false;
        alert = Scenes.NativeDialogBuilder.Alert(transform, title, message, buttons, i =>
        {
            // A second finger on another button of the same alert in the same frame counts once.
            if (answered) return;
            answered = true;
            _alerts.Remove(alert!);
            Destroy(alert!);
            onTap(i);
        });
        _alerts.Add(alert);
        if (_loading is { IsAlive: true }) _loading.transform.SetAsLastSibling();
        return alert;
    }

    public void ShowToast(string message, bool isLong) => Scenes.NativeDialogBuilder.Toast(transform, message, isLong ? 3.5f : 2f);

    public void ShowLoading()
    {
        _loading ??= Scenes.NativeDialogBuilder.Loading(transform);
        _loading.SetActive(true);
        _loading.transform.SetAsLastSibling();
    }

    public void HideLoading() => _loading?.SetActive(false);

    protected override void LateUpdate()
    {
        // Scripted runs must replay the same frames every time: let the plugin thread deliver this frame's taps now.
        if (GameSettings.Current.Scripted) PluginThread.WaitIdle(TimeSpan.FromSeconds(2));
    }
}
