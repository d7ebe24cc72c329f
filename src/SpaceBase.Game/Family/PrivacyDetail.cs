using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The privacy dialog: accept stores consent, closes the dialog and raises the privacy-complete
/// notification; decline explains in an alert that consent is needed and leaves the dialog open; the
/// policy link opens behind the parental gate, since a child may be the one tapping it.
/// </summary>
public sealed class PrivacyDetail : Behaviour
{
    public const float ScaleInSeconds = 0.5f;
    public const string DeclineZh = "需要获得您的同意才能继续使用。如果您要退出，可以按照系统退出方式退出。";
    public const string DeclineEn = "We need your permission to proceed. If you want to leave, exit in the way your system works.";

    public Button? btnAccept;
    public Button? btnDicline;
    public Button? btnPrivacy;
    public string privacyLink = "";
    public GameObject? content;

    private bool _wired;

    protected override void Start() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        btnAccept?.onClick.AddListener(OnAccept);
        btnDicline?.onClick.AddListener(OnDecline);
        btnPrivacy?.onClick.AddListener(OnPolicy);
    }

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        if (content is null) return;
        content.transform.TweenKill(false);
        content.transform.localScale = Vector3.Zero;
        content.transform.TweenScale(Vector3.One, ScaleInSeconds);
    }

    public void OnAccept()
    {
        if (!gameObject.activeSelf) return;
        // Consent is what the key records, so it is written here and not when the dialog first shows.
        Prefs.SetInt(ProgressKeys.PrivacyShowed, 1);
        Log.Info("privacy: accepted; what waited for consent starts now");
        gameObject.SetActive(false);
        CPNSData.OnPrivacyComplete.Raise();
    }

    public void OnDecline()
    {
        Log.Info("privacy: declined; the dialog stays");
        bool zh = CPNSData.IsZh;
        TumiUtils.ShowAlert("", zh ? DeclineZh : DeclineEn, [zh ? "确定" : "OK"], _ => { });
    }

    public void OnPolicy() => UrlOpener.OpenAfterGate(privacyLink);
}
