using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game.Scenes;

/// <summary>Builds the family corner's manager with its privacy dialog, and the templates of the gate and the parents' area.</summary>
internal static class FamilyBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static CPManager BuildManager()
    {
        var canvas = SceneKit.Canvas(CPManager.ObjectName, null, CPManager.CanvasOrder);
        var manager = canvas.gameObject.AddComponent<CPManager>();
        manager.privacyDetail = BuildPrivacy(canvas.transform);
        return manager;
    }

    public static void RegisterTemplates()
    {
        var registry = World.Current.Resources.Templates;
        if (!registry.Contains(CPManager.ParentVerifyTemplate)) registry.Register(CPManager.ParentVerifyTemplate, BuildParentVerify);
        if (!registry.Contains(CPManager.ForParentsTemplate)) registry.Register(CPManager.ForParentsTemplate, BuildForParents);
    }

    private static bool Zh => CPNSData.IsZh;

    public static PrivacyDetail BuildPrivacy(Transform parent)
    {
        var root = FamilyKit.Blocker("PrivacyDetail", parent);
        var page = root.AddComponent<PrivacyDetail>();
        var content = SceneKit.Picture("content", root.transform, null, Center, Vector2.Zero, new Vector2(1300f, 820f));
        content.sprite = SceneKit.SolidSprite("panel", Color.FromHex("#FFF8E7"));
        FamilyKit.Label("Title", content.transform, Zh ? "隐私政策" : "Privacy", new Vector2(0f, 330f), new Vector2(1200f, 90f), 56);
        FamilyKit.Label("Body", content.transform, Zh
            ? "欢迎来到太空基地！在您的孩子开始游戏之前，请家长阅读我们的隐私政策。"
            : "Welcome to Space Base! Before your child plays, please read our privacy policy.",
            new Vector2(0f, 80f), new Vector2(1150f, 360f), 38, TextAnchor.UpperLeft);
        page.btnPrivacy = FamilyKit.TextButton("btnPrivacy", content.transform, Zh ? "隐私政策" : "Privacy policy", new Vector2(0f, -150f), new Vector2(520f, 90f), () => { });
        page.btnDicline = FamilyKit.TextButton("btnDicline", content.transform, Zh ? "不同意" : "Decline", new Vector2(-300f, -310f), new Vector2(460f, 120f), () => { });
        page.btnAccept = FamilyKit.TextButton("btnAccept", content.transform, Zh ? "同意" : "Accept", new Vector2(300f, -310f), new Vector2(460f, 120f), () => { });
        page.content = content.gameObject;
        page.privacyLink = GameSettings.Current.PrivacyPolicyUrl;
        root.SetActive(false);
        return page;
    }

    public static GameObject BuildParentVerify(Transform? parent)
    {
        var root = FamilyKit.Blocker("ParentVerify", parent!);
        var gate = root.AddComponent<ParentVerify>();
        var panel = SceneKit.Picture("Panel", root.transform, null, Center, Vector2.Zero, new Vector2(1300f, 820f));
        panel.sprite = SceneKit.SolidSprite("panel", Color.FromHex("#E8F1FF"));
        FamilyKit.Label("Hint", panel.transform, Zh ? "请家长回答" : "For grown-ups", new Vector2(0f, 330f), new Vector2(1200f, 80f), 48);
        var q = SceneKit.Rect("qContainer", panel.transform, Center, new Vector2(0f, 150f), new Vector2(900f, 140f));
        gate.qContainer = q.gameObject;
        gate.qTxt = FamilyKit.Label("qTxt", q.transform, "", new Vector2(-120f, 0f), new Vector2(600f, 130f), 96, TextAnchor.MiddleRight);
        var line = SceneKit.Rect("AnswerLine", q.transform, Center, new Vector2(300f, 0f), new Vector2(220f, 130f));
        gate.answerTxt = FamilyKit.Label("answerTxt", line.transform, "", Vector2.Zero, new Vector2(220f, 130f), 96);
        var options = SceneKit.Rect("options", panel.transform, Center, new Vector2(0f, -130f), new Vector2(1100f, 200f));
        gate.options = options.gameObject;
        for (int i = 0; i < 4; i++)
            FamilyKit.TextButton("Option" + i, options.transform, "", new Vector2((i - 1.5f) * 260f, 0f), new Vector2(220f, 180f), () => { }, fontSize: 80);
        gate.btnBack = FamilyKit.TextButton("btnBack", panel.transform, Zh ? "返回" : "Back", new Vector2(-480f, 330f), new Vector2(220f, 100f), () => { });
        return root;
    }

    public static GameObject BuildForParents(Transform? parent)
    {
        var root = FamilyKit.Blocker("ForParents", parent!, 0.85f);
        var page = root.AddComponent<ForParents>();
        var panel = SceneKit.Picture("Panel", root.transform, null, Center, Vector2.Zero, new Vector2(1500f, 900f));
        panel.sprite = SceneKit.SolidSprite("panel", Color.FromHex("#FFF8E7"));
        FamilyKit.Label("Title", panel.transform, Zh ? "家长中心" : "For parents", new Vector2(0f, 370f), new Vector2(1200f, 90f), 56);
        var policy = FamilyKit.TextButton("Policy", panel.transform, Zh ? "隐私政策" : "Privacy policy", new Vector2(0f, 150f), new Vector2(600f, 110f), () => { });
        policy.gameObject.AddComponent<LinkButton>().link = GameSettings.Current.PrivacyPolicyUrl;
        page.btnHome = FamilyKit.TextButton("btnHome", panel.transform, Zh ? "返回" : "Back", new Vector2(-600f, 370f), new Vector2(220f, 100f), () => { });
        return root;
    }
}
