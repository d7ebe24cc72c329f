using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// The demo ad on screen: a full-window house ad that says it is a stand-in, swallows the taps beneath it and
/// closes with its close box at any moment, or by itself after <see cref="AutoCloseSeconds"/>.
/// Kept across scene changes, as a real ad sits over the whole app.
/// </summary>
public sealed class DemoAdPanel : Behaviour
{
    public enum Kind { Splash, OpenAd }

    public const string ObjectName = "DemoAd";
    public const string CloseName = "DemoAdClose";
    public const float AutoCloseSeconds = 5f;

    private Action? _onClosed;
    private float _left;

    public Kind ShownKind { get; private set; }

    /// <summary>The panel on screen, or null.</summary>
    public static DemoAdPanel? Current
    {
        get
        {
            var go = GameObject.Find(ObjectName);
            return go == null ? null : go!.GetComponent<DemoAdPanel>();
        }
    }

    /// <summary>Shows a demo ad; one already on screen is closed first, with its own completion.</summary>
    public static DemoAdPanel Show(Kind kind, float seconds, Action onClosed)
    {
        Current?.Close();
        var root = new GameObject(ObjectName);
        DontDestroyOnLoad(root);
        root.layer = 5;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 900;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 1f;

        var cover = Rect("DemoAdCover", root.transform, Vector2.Zero, new Vector2(2592f, 1080f)).gameObject.AddComponent<Image>();
        cover.sprite = new Sprite("demo-ad-cover", null, new Vector2(100f, 100f)) { SolidColor = Color.FromHex("#0B1026") };
        cover.raycastTarget = true;   // the game beneath gets no taps while the ad is up

        var card = Rect("DemoAdCard", root.transform, new Vector2(0f, 20f), new Vector2(1280f, 800f)).gameObject.AddComponent<Image>();
        card.sprite = Resources.Load<Sprite>("Common/Ads/demo_ad");

        bool zh = CommonUtil.IsChinese();
        string title = kind == Kind.Splash ? (zh ? "示例开屏广告" : "Demo splash ad") : (zh ? "示例返回广告" : "Demo app-open ad");
        var label = Rect("DemoAdLabel", root.transform, new Vector2(0f, -455f), new Vector2(1600f, 90f)).gameObject.AddComponent<Text>();
        label.text = title + (zh ? "：这是替身，不是真的广告" : ": a stand-in, not a real ad");
        label.fontSize = 52;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;

        var close = Rect(CloseName, root.transform, new Vector2(700f, 420f), new Vector2(120f, 120f)).gameObject;
        var closeImage = close.AddComponent<Image>();
        closeImage.sprite = Resources.Load<Sprite>("Common/Ads/close");
        closeImage.raycastTarget = true;
        var button = close.AddComponent<Button>();
        button.targetGraphic = closeImage;

        var panel = root.AddComponent<DemoAdPanel>();
        panel.ShownKind = kind;
        panel._onClosed = onClosed;
        panel._left = Math.Max(0.1f, seconds);
        button.onClick.AddListener(panel.Close);
        Log.Info($"demo ad shown: {kind}");
        return panel;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { layer = 5 };
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    protected override void Update()
    {
        // Real time: a paused game clock must not keep the ad up for ever.
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) Close();
    }

    /// <summary>Takes the ad down and reports it gone, once.</summary>
    public void Close()
    {
        var done = _onClosed;
        _onClosed = null;
        if (done is null) return;
        Log.Info($"demo ad closed: {ShownKind}");
        Destroy(gameObject);
        done();
    }
}
