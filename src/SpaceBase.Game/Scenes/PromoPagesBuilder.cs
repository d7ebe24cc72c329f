/*
 * Builds the promotion pages in code from one layout table. StartPage is the entry point for a
 * host screen: it makes sure the manager and templates exist, then places the strip's buttons and
 * an empty tile row. The detail page and the tiles are registered as factories under template
 * names, so they are built when a template is instantiated. Tile positions are worked out after
 * tiles arrive: LayOut does it for the detail list through a callback, and StartTileRow does it
 * for the strip in its late update. Without the table no template is registered, and StartPage
 * returns a page with nothing on it.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Builds the family corner's promotion pages from their layout table: the detail page template
/// ("cp/recdetail"), the two tile templates and the start page strip a host screen puts in a corner.
/// </summary>
public static class PromoPagesBuilder
{
    public const string StartTileTemplate = "cp/startItem";
    public const string DetailTileTemplate = "cp/detailItem";
    private const string Art = "Family/Promo/";

    private static PromoPagesTable? Table() => GameData.Load<PromoPagesTable>();

    /// <summary>The run's manager (with its canvas for the pages it opens) and the pages' templates.</summary>
    public static CPManager EnsureManager()
    {
        // Templates come first, so they are in place before the manager is handed out.
        RegisterTemplates();
        return CPManager.GetInstance();
    }

    public static void RegisterTemplates()
    {
        // The detail template is registered last, so finding it means the two tile templates are
        // there as well, and repeated calls do nothing. If the table fails to load nothing is
        // registered, and a later call tries again. Keep that order when adding templates.
        if (Templates.Get(CPManager.DetailTemplate) is not null) return;
        var table = Table();
        if (table is null) return;
        Templates.Register(StartTileTemplate, parent => Tile("CPItem", parent, table.StartPage.TileSize));
        Templates.Register(DetailTileTemplate, parent => Tile("CPItem", parent, table.Detail.TileSize));
        Templates.Register(CPManager.DetailTemplate, parent => Detail(parent, table.Detail));
    }

    /// <summary>A tile: a white card, the game's icon on it (a placeholder until it arrives), and a button.</summary>
    private static GameObject Tile(string name, Transform? parent, float size)
    {
        // Anchored at the parent's left middle, because LayOut and StartTileRow both measure tile
        // centres from the left end. Another anchor would shift every tile.
        var frame = SceneKit.Picture(name, parent!, Art + "tile_frame", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size), touchable: true);
        var icon = SceneKit.Picture("Icon", frame.transform, Art + "tile_empty", new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.02f), new Vector2(size * 0.84f, size * 0.84f));
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var item = frame.gameObject.AddComponent<CPItem>();
        item.icon = icon;
        // Tiles are built hidden. In the start page's row, StartTileRow shows those that have a
        // link.
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }

    private static GameObject Detail(Transform? parent, PromoDetailLayout d)
    {
        // The page covers its canvas; a veil over the host screen swallows taps outside the panel.
        var root = SceneKit.Rect("CPDetail", parent!, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with a zero size delta stretch the root over its whole
        // parent, replacing the single-point anchor that Rect sets.
        root.anchorMin = Vector2.Zero; root.anchorMax = Vector2.One; root.sizeDelta = Vector2.Zero;
        var veil = SceneKit.Picture("Veil", root.transform, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SceneKit.CoverWidth * 1.2f, SceneKit.CanvasHeight * 1.2f), touchable: true);
        veil.sprite = SceneKit.SolidSprite("veil", Color.FromHex(d.Dim));
        var page = root.gameObject.AddComponent<CPDetail>();

        var content = SceneKit.Picture("Content", root.transform, Art + "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(d.PanelWidth, 0f), touchable: true).rectTransform;
        // The vertical anchors make the panel 90% of the canvas height, so 972 units of 1080. The
        // zero height in the size delta adds nothing to that, while the width stays fixed at
        // PanelWidth.
        content.anchorMin = new Vector2(0.5f, 0.05f); content.anchorMax = new Vector2(0.5f, 0.95f);
        content.sizeDelta = new Vector2(d.PanelWidth, 0f);
        page.content = content;

        var title = SceneKit.Rect("Title", content.transform, new Vector2(0.5f, 1f), new Vector2(0f, d.TitleY), new Vector2(d.PanelWidth - 400f, d.TitleSize * 1.6f));
        var text = title.gameObject.AddComponent<Text>();
        // The language is read once, while the page is being built.
        text.text = CPNSData.IsZh ? "更多好玩的游戏" : "More games to play";
        text.fontSize = (int)d.TitleSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;

        // The two entries mirror each other about the panel's centre: an EntryX of 250 puts their
        // centres 500 apart.
        page.newGameItem = Entry("NewGame", content.transform, Art + "entry_new", new Vector2(-d.EntryX, d.EntryY), d);
        page.featuredGameItem = Entry("Featured", content.transform, Art + "entry_featured", new Vector2(d.EntryX, d.EntryY), d);

        var view = SceneKit.Rect("List", content.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, d.ListY), new Vector2(d.ListWidth, d.ListHeight));
        view.gameObject.AddComponent<RectMask2D>();
        var list = SceneKit.Rect("ListContainer", view.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(d.ListWidth, d.ListHeight));
        // With the pivot on its left edge, the list grows only to the right when LayOut widens it.
        // A centred pivot would push the first tiles out past the view's left side.
        list.pivot = new Vector2(0f, 0.5f);
        list.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = list;
        scroll.viewport = view;
        scroll.vertical = false;
        page.listContainer = list.transform;
        // Relies on RegisterTemplates having registered the detail tile before the detail page.
        page.itemTpl = Templates.Get(DetailTileTemplate);
        // The callback captures the layout, so whoever calls it passes only the page. It has to
        // run after the tiles are added, since it places the children present at that moment.
        page.LayoutList = p => LayOut(p, d);

        // The offset is measured from the panel's top-right corner to the button's centre. An
        // inset of 20 and a size of 100 give (-70, -70), which leaves 20 units clear on both
        // sides. The empty action leaves just the click sound and squash.
        var close = SceneKit.PictureButton("CloseButton", content.transform, Art + "btn_close", new Vector2(1f, 1f),
            new Vector2(-d.CloseInset - d.CloseSize / 2f, -d.CloseInset - d.CloseSize / 2f), d.CloseSize, () => { });
        page.btnClose = close;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static Button Entry(string name, Transform parent, string frame, Vector2 at, PromoDetailLayout d)
    {
        // The frame takes the touch and the icon does not, so a tap on the icon still reaches this
        // button. Unlike PictureButton, it adds no sound or squash.
        var image = SceneKit.Picture(name, parent, frame, new Vector2(0.5f, 0.5f), at, new Vector2(d.EntrySize, d.EntrySize), touchable: true);
        SceneKit.Picture("Icon", image.transform, Art + "tile_empty", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(d.EntryIcon, d.EntryIcon));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>Tiles side by side from the list's left end; the list is as wide as its tiles.</summary>
    private static void LayOut(CPDetail page, PromoDetailLayout d)
    {
        if (page.listContainer is not { } list) return;
        int n = list.childCount;
        // The offset reduces to TileStep * (i + 0.5), which centres each tile in its step. A step
        // of 200 and a size of 160 give 100, 300, 500, with 40 units between tiles.
        for (int i = 0; i < n; i++)
            if (list.GetChild(i).GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(d.TileStep * i + (d.TileStep - d.TileSize) / 2f + d.TileSize / 2f, 0f);
        // Never narrower than the view. With a view of 900 and a step of 200, three tiles keep the
        // list at 900, while six make it 1200 and leave 300 to scroll.
        if (list.GetComponent<RectTransform>() is { } lr) lr.sizeDelta = new Vector2(Math.Max(d.ListWidth, d.TileStep * n), d.ListHeight);
    }

    /// <summary>
    /// The start page strip: the parents', pop-up and featured buttons in the bottom-left corner and the
    /// tile row in the bottom-right one, clear of the start button between them.
    /// </summary>
    public static CPStartPage StartPage(Transform canvas)
    {
        // Must come before the tile template is fetched below, because this call registers it.
        EnsureManager();
        var table = Table();
        var root = SceneKit.Rect("CPStartPage", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.anchorMin = Vector2.Zero; root.anchorMax = Vector2.One; root.sizeDelta = Vector2.Zero;
        var page = root.gameObject.AddComponent<CPStartPage>();
        // The caller still gets a page, but its buttons, container and tile template are not set
        // here.
        if (table is null) return page;
        var s = table.StartPage;
        float y = s.Margin + s.ButtonSize / 2f;
        // Centre of the i-th button from the left edge. A margin of 20, a size of 100 and a gap of
        // 10 give 70, 180, 290.
        float X(int i) => s.Margin + s.ButtonSize / 2f + i * (s.ButtonSize + s.Gap);
        page.btnParent = SceneKit.PictureButton("ParentsButton", root.transform, "Family/parents", Vector2.Zero, new Vector2(X(0), y), s.ButtonSize, () => { });
        page.btnHot = SceneKit.PictureButton("HotButton", root.transform, Art + "btn_hot", Vector2.Zero, new Vector2(X(1), y), s.ButtonSize, () => { });
        page.btnFeatured = SceneKit.PictureButton("FeaturedButton", root.transform, Art + "tile_empty", Vector2.Zero, new Vector2(X(2), y), s.ButtonSize, () => { });
        // There is one gap fewer than there are tiles: three tiles of 100 with gaps of 10 take
        // 320. The Max keeps the width at zero, not negative, when MaxTiles is 0.
        float rowWidth = s.MaxTiles * s.TileSize + Math.Max(0, s.MaxTiles - 1) * s.TileGap;
        var row = SceneKit.Rect("ItemContainer", root.transform, new Vector2(1f, 0f), new Vector2(-s.Margin - rowWidth / 2f, y), new Vector2(rowWidth, s.TileSize));
        row.gameObject.AddComponent<StartTileRow>().Layout = s;
        page.itemContainer = row.transform;
        page.itemTpl = Templates.Get(StartTileTemplate);
        return page;
    }
}

/// <summary>Lines up the start page's tiles from the row's left end and keeps no more than the layout allows.</summary>
public sealed class StartTileRow : Behaviour
{
    public PromoStartLayout? Layout;
    /// <summary>
    /// The child count at the last pass. It starts at -1 so that even an empty row counts as
    /// changed once.
    /// </summary>
    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        // Works only when the number of children changes, so a tile's link has to be set by the
        // time the pass that first counts it runs.
        if (Layout is not { } s || transform.childCount == _laidOut) return;
        _laidOut = transform.childCount;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            // The limit goes by child index, not by visible tiles, so a tile without a link still
            // uses up one of the MaxTiles places and leaves its slot empty.
            child.gameObject.SetActive(i < s.MaxTiles && child.GetComponent<CPItem>() is { link.Length: > 0 });
            if (child.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(s.TileSize / 2f + i * (s.TileSize + s.TileGap), 0f);
        }
    }
}
