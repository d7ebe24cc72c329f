/*
 * Turns one catalogue entry into a tappable tile. SetInfo stores the entry and either requests the
 * icon at once or leaves that to Update; both ways end in Handle, which takes the shared download
 * from CPManager. The picture is set straight away or when the download reports in.
 */
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// A catalogue tile: shows a game's icon and opens its store link (behind the gate) when tapped.
/// Start-page tiles fetch their icon at once; detail tiles wait until they come within
/// <see cref="LoadWithin"/> units of the scrolled list's origin.
/// </summary>
public sealed class CPItem : Behaviour
{
    public const float LoadWithin = 1500f;

    public string link = "";
    public CPManager.IconItem? iconItem;
    public bool handled;
    public string iconUrl = "";
    public Image? icon;
    public bool isStartPageItem;
    public bool started;

    private bool _waitingToLoad;

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(OnTap);
        started = true;
    }

    public void SetInfo(string link, string iconUrl, bool isStartPageItem)
    {
        this.link = link;
        this.iconUrl = iconUrl;
        this.isStartPageItem = isStartPageItem;
        gameObject.SetActive(true);
        if (isStartPageItem) Handle();
        else _waitingToLoad = true;
    }

    protected override void Update()
    {
        if (!_waitingToLoad || !started) return;
        var parentX = transform.parent?.localPosition.X ?? 0f;
        // The tile's X plus its parent's decides: with the parent at -1000, a tile at 2600 gives
        // 1600 and waits, while one at 2400 gives 1400 and loads. Tiles far to the left pass too.
        if (transform.localPosition.X + parentX > LoadWithin) return;
        _waitingToLoad = false;
        Handle();
    }

    private void Handle()
    {
        if (handled) return;
        // Set before the request, so a repeated call neither asks nor subscribes twice.
        handled = true;
        var manager = CPManager.Instance;
        if (manager is null) return;
        iconItem = manager.AppendIcon(iconUrl);
        if (iconItem.isReady) Use(iconItem.sprite);
        else iconItem.OnLoaded += OnLoaded;
    }

    private void OnLoaded()
    {
        if (iconItem is null) return;
        iconItem.OnLoaded -= OnLoaded;
        Use(iconItem.sprite);
    }

    private void Use(Sprite? sprite)
    {
        // A failed download counts as ready but has no sprite; the tile then keeps the look it
        // had.
        if (sprite is null || !Alive(icon)) return;
        icon!.sprite = sprite;
        icon.color = Color.white;
    }

    private void OnTap()
    {
        // Sibling indices start at zero, so the first child reports position 1.
        int n = transform.GetSiblingIndex() + 1;
        CPNSData.OnLogEvent.Raise(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            isStartPageItem ? "外推荐{0}位置的点击次数" : "内推荐{0}位置的点击次数", n));
        CPManager.OpenLink(link);
    }

    protected override void OnDestroy()
    {
        if (iconItem is not null) iconItem.OnLoaded -= OnLoaded;
    }
}
