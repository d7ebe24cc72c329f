/*
 * Turns the family corner's table into live objects and wires their behaviour. Panel loads
 * FamilyPanels, builds backdrop, frame and items in list order, and returns them as a BuiltPanel
 * keyed by item name. BuildPrivacy, BuildParentVerify and BuildForParents then look items up by
 * fixed names such as "btnBack", so those strings must match the table. The privacy dialog is
 * built together with the manager, while the other two are handed to the template registry as
 * builder methods.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Builds the family corner from its table (assets/Data/Family/panels.json): the manager with its privacy
/// dialog, the templates of the gate and the parents' area, and the start screen's parents' button.
/// </summary>
internal static class FamilyBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The start screen's part: the manager and the consent step (the parents' button is the promotion strip's).</summary>
    public static void StartScreen(Transform canvas)
    {
        CPManager.GetInstance();
        canvas.gameObject.AddComponent<PrivacyOnStart>();
    }

    public static CPManager BuildManager()
    {
        var canvas = SceneKit.Canvas(CPManager.ObjectName, null, CPManager.CanvasOrder);
        var manager = canvas.gameObject.AddComponent<CPManager>();
        // Null when the table or its privacy panel cannot be loaded, so the manager can exist
        // without a dialog.
        manager.privacyDetail = BuildPrivacy(canvas.transform);
        return manager;
    }

    public static void RegisterTemplates()
    {
        // The Contains checks let this run repeatedly: a name already registered in the current
        // world keeps its first builder.
        var registry = World.Current.Resources.Templates;
        if (!registry.Contains(CPManager.ParentVerifyTemplate)) registry.Register(CPManager.ParentVerifyTemplate, BuildParentVerify);
        if (!registry.Contains(CPManager.ForParentsTemplate)) registry.Register(CPManager.ForParentsTemplate, BuildForParents);
    }

    public static PrivacyDetail? BuildPrivacy(Transform parent)
    {
        var built = Panel(FamilyPanels.Privacy, "PrivacyDetail", parent);
        if (built is null) return null;
        var page = built.Root.AddComponent<PrivacyDetail>();
        page.content = built.Frame;
        page.btnAccept = built.Button("btnAccept");
        page.btnDicline = built.Button("btnDicline");
        page.btnPrivacy = built.Button("btnPrivacy");
        page.privacyLink = GameSettings.Current.PrivacyPolicyUrl;
        // Hidden only after its fields are filled, so the dialog starts out inactive.
        built.Root.SetActive(false);
        return page;
    }

    public static GameObject BuildParentVerify(Transform? parent)
    {
        var built = Panel(FamilyPanels.Gate, "ParentVerify", parent);
        // A template builder must return an object, so a missing panel gives an empty one that
        // carries no ParentVerify component.
        if (built is null) return new GameObject("ParentVerify");
        var gate = built.Root.AddComponent<ParentVerify>();
        gate.btnBack = built.Button("btnBack");
        // A name absent from the table leaves the field null instead of throwing; the same holds
        // for the three lookups below.
        gate.qTxt = built.Items.GetValueOrDefault("qTxt")?.GetComponent<Text>();
        gate.answerTxt = built.Items.GetValueOrDefault("answerTxt")?.GetComponent<Text>();
        gate.qContainer = built.Items.GetValueOrDefault("qContainer");
        gate.options = built.Items.GetValueOrDefault("options");
        return built.Root;
    }

    public static GameObject BuildForParents(Transform? parent)
    {
        var built = Panel(FamilyPanels.Parents, "ForParents", parent);
        if (built is null) return new GameObject("ForParents");
        var page = built.Root.AddComponent<ForParents>();
        page.btnHome = built.Button("btnHome");
        // These listeners join the squash that TextButton has already added to the button; a
        // button missing from the table is skipped.
        built.Button("LangZh")?.onClick.AddListener(() => FamilyPrefs.SetLanguage("zh"));
        built.Button("LangEn")?.onClick.AddListener(() => FamilyPrefs.SetLanguage("en"));
        built.Button("SoundOn")?.onClick.AddListener(() => FamilyPrefs.SetSound(true));
        built.Button("SoundOff")?.onClick.AddListener(() => FamilyPrefs.SetSound(false));
        if (built.Items.GetValueOrDefault("Policy") is { } policy) policy.AddComponent<LinkButton>().link = GameSettings.Current.PrivacyPolicyUrl;
        if (built.Items.GetValueOrDefault("Rate") is { } rate)
        {
            var estimate = rate.AddComponent<Estimate>();
            // Relies on "Rate" being of kind Button in the table: any other kind has no Button
            // component, and this line would throw. "Update" below has the same rule.
            built.Button("Rate")!.onClick.AddListener(estimate.OnClick);
        }
        if (built.Items.GetValueOrDefault("Update") is { } update)
        {
            var hint = update.AddComponent<GetNewVersion>();
            built.Button("Update")!.onClick.AddListener(hint.RemindUpdate);
        }
        return built.Root;
    }

    /// <summary>A panel built from the table: its root (the dimmed backdrop), its frame and its items by name.</summary>
    internal sealed record BuiltPanel(GameObject Root, GameObject Frame, Dictionary<string, GameObject> Items)
    {
        /// <summary>
        /// Null both for an unknown name and for an item that is not a button.
        /// </summary>
        public Button? Button(string name) => Items.GetValueOrDefault(name)?.GetComponent<Button>();
    }

    internal static BuiltPanel? Panel(string panel, string rootName, Transform? parent)
    {
        var table = GameData.Load<FamilyPanels>();
        if (table is null || !table.Panels.TryGetValue(panel, out var layout)) return null;
        var root = FamilyKit.Blocker(rootName, parent, layout.Dim);
        var frame = SceneKit.Picture("content", root.transform, layout.Sprite, Center, Vector2.Zero, layout.Size);
        var items = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var item in layout.Items)
        {
            // The parent is looked up among items already built, so it must come earlier in the
            // list; FamilyPanels.Validate checks this order and that names are unique. An item
            // without a parent sits on the frame.
            var into = item.Parent is null ? frame.transform : items[item.Parent].transform;
            items[item.Name] = Item(table, item, into);
        }
        return new BuiltPanel(root, frame.gameObject, items);
    }

    private static GameObject Item(FamilyPanels table, PanelItem item, Transform parent)
    {
        switch (item.Kind)
        {
            case PanelItemKind.Label:
            {
                // Created blank: Localize fills it in, and without a text key it stays blank until
                // something sets it at run time.
                var label = FamilyKit.Label(item.Name, parent, "", item.Position, item.Size, item.FontSize, item.Align);
                Localize(table, label, item.Text);
                return label.gameObject;
            }
            case PanelItemKind.Button:
            {
                var button = FamilyKit.TextButton(item.Name, parent, "", item.Position, item.Size, () => { }, item.Sprite, item.FontSize);
                // TextButton puts its "Label" under the button as a child, and this index depends
                // on that child coming first.
                var label = button.transform.GetChild(0).GetComponent<Text>()!;
                Localize(table, label, item.Text);
                return button.gameObject;
            }
            case PanelItemKind.Picture:
                return SceneKit.Picture(item.Name, parent, item.Sprite, Center, item.Position, item.Size).gameObject;
            default:
                // A Box lands here: a bare rectangle with no picture, useful for placing the items
                // that name it as parent.
                return SceneKit.Rect(item.Name, parent, Center, item.Position, item.Size).gameObject;
        }
    }

    private static void Localize(FamilyPanels table, Text label, string? key)
    {
        // An unknown key also leaves the label blank, unlike FamilyPanels.Text, which falls back
        // to the key itself.
        if (key is null || !table.Texts.TryGetValue(key, out var text)) return;
        label.text = text.For(CPNSData.IsZh);
        // The line above picks one language at build time; FamilyText carries both, so the label's
        // object holds the other one too.
        var follow = label.gameObject.AddComponent<FamilyText>();
        follow.zh = text.zh;
        follow.en = text.en;
    }
}
