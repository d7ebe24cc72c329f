using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

#pragma warning disable CS8981, IDE1006 // the scene data knows the tile by this name

/// <summary>
/// One recommended-app tile: opens its address when tapped and raises its event, named after its place
/// among its siblings. Once both pictures arrive it shows them, once.
/// </summary>
public sealed class recommendApp : Behaviour
{
    public const string EventPrefix = "左侧小图";

    public Sprite? sprite;
    public string Link = "";
    public int count;
    public Image? image;
    public Image? image2;
    public Sprite? moreApp;
    public string EventsName = "";

    protected override void Start()
    {
        image = GetComponent<Image>();
        image2 = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        var button = gameObject.GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.onClick.AddListener(Btn);
        EventsName = EventPrefix + (transform.GetSiblingIndex() + 1);
        Log.Info(EventsName);
    }

    protected override void Update()
    {
        if (sprite is null || moreApp is null || count != 0) return;
        if (image != null) { image.sprite = sprite; image.color = Color.white; }
        if (image2 != null)
        {
            image2.gameObject.SetActive(true);
            image2.sprite = moreApp;
            image2.SetNativeSize();
            image2.transform.localPosition = Vector3.Zero;
        }
        count++;
    }

    /// <summary>A tile leads out of the game: its address opens only after the parental gate.</summary>
    public void Btn()
    {
        if (Link.Length > 0) CPNS.UrlOpener.OpenAfterGate(Link);
        else Log.Info($"{EventsName}: the tile has no address");
        MyFlurry.LogEvent(EventsName);
    }
}
