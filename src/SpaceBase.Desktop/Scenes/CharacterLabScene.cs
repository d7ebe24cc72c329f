using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Desktop.Scenes;

/// <summary>
/// A bench for the characters, outside the game: on the "play" page three characters built by the kit
/// (two of them dressed) stand on a strip of hub ground beside the hub's two animated things, to be
/// picked up, swung about and tapped; the "wardrobe" page shows every character in every piece of the
/// clothes catalogue, one row per piece (the top row undressed); the pages "caps0" to "caps4" show
/// every character wearing three caps each, placed from the cap table as the cap rules place them.
/// </summary>
public static class CharacterLabScene
{
    public const string Name = "CharacterLab";
    public static readonly IReadOnlyList<string> Pages = ["play", "wardrobe", "caps0", "caps1", "caps2", "caps3", "caps4"];
    public const int CapsPerPage = 3;

    public static void Build(Scene scene, string page)
    {
        _ = scene;
        var root = new GameObject(Name);
        // The hub's own heights: the camera looks at y 5 and things stand on the hub's ground line.
        var camObject = Child("Main Camera", root.transform, new Vector3(0f, HubLayout.CameraY, HubLayout.CameraZ));
        camObject.tag = Camera.MainCameraTag;
        var camera = camObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromHex("#1E1B4B");
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.gameObject.AddComponent<Cloth>();
        // Components wake when the scene has been built, so the bench reads the catalogue itself to dress now.
        var cloth = GameData.Load<ClothDic>()?.Dic ?? new Dictionary<string, ClothDataDic>();
        AudionManager.GetInstance().RegisterHubSounds();
        for (int i = -1; i <= 1; i++)
            Sprite("sky_" + i, "Common/Hub/sky_tile", root.transform, new Vector3(i * 20f, 0f, 0f), order: -100);
        if (page == "wardrobe") Wardrobe(root.transform, cloth);
        else if (page.StartsWith("caps", StringComparison.Ordinal)) Caps(root.transform, int.Parse(page[4..]) * CapsPerPage);
        else Play(root.transform, cloth);
    }

    private static void Play(Transform root, IReadOnlyDictionary<string, ClothDataDic> cloth)
    {
        for (int i = -1; i <= 1; i++)
            Sprite("ground_" + i, "Common/Hub/ground_tile", root, new Vector3(i * 20f, 0f, 0f), order: -50);
        float g = HubLayout.GroundY;
        var monkey = CharacterKit.Build("houzi", root, new Vector3(-5.5f, g, 0f));
        var cat = CharacterKit.Build("mao", root, new Vector3(-2.5f, g, 0f));
        var bird = CharacterKit.Build("niao", root, new Vector3(0.5f, g, 0f));
        // What the world object does in the hub: a smile while held, the resting face once let go.
        foreach (var ch in new[] { monkey, cat, bird })
        {
            if (ch == null) continue;
            var drag = ch.GetComponent<ModelDrag>()!;
            var face = ch.GetComponent<character>()!;
            drag.BeginEvent.AddListener(face.SmileFace);
            drag.OverEvent.AddListener(face.GeneralFace);
        }
        if (cat != null) Dress(cat, "yifu_yuhangfu", cloth);
        if (bird != null)
        {
            Dress(bird, "yifu_tixu", cloth);
            Dress(bird, "yifu_kuzi", cloth);
        }
        HubAnimatedDecor.BuildOne(new HubAnimatedThing
        {
            Name = "Hub_Robot", Armature = "Sprites/Common/Hub/Animated/robot_ske", X = 3.8f, Reaction = TapReaction.Play, Tap = "huishou",
        }, root);
        HubAnimatedDecor.BuildOne(new HubAnimatedThing
        {
            Name = "Hub_Dish", Armature = "Sprites/Common/Hub/Animated/dish_ske", X = 6.8f, Scale = 1.1f, Reaction = TapReaction.Click, Tap = "zhuan",
        }, root);
    }

    private static void Wardrobe(Transform root, IReadOnlyDictionary<string, ClothDataDic> cloth)
    {
        const float scale = 0.38f, dx = 1.0f, dy = 1.18f, top = 8.75f;
        var rows = new List<string?> { null };
        rows.AddRange(cloth.Keys);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = Child("row_" + (rows[r] ?? "none"), root, new Vector3(0f, top - r * dy, 0f));
            for (int c = 0; c < CharacterKit.Names.Count; c++)
            {
                var ch = CharacterKit.Build(CharacterKit.Names[c], row.transform, new Vector3((c - (CharacterKit.Names.Count - 1) / 2f) * dx, 0f, 0f));
                if (ch == null) continue;
                ch.transform.localScale = new Vector3(scale, scale, 1f);
                if (rows[r] is { } clothes) Dress(ch, clothes, cloth);
            }
        }
    }

    private static void Caps(Transform root, int firstCap)
    {
        const float scale = 0.55f, dx = 1.33f, dy = 3.2f;
        float top = HubLayout.CameraY + 1.9f;
        // Components wake once the scene is built, so the bench fills the table itself to place the caps now.
        var table = new GameObject(CapData.ObjectName).AddComponent<CapData>();
        if (GameData.Load<CapTable>() is { } rows) table.Fill(rows);
        for (int r = 0; r < CapsPerPage; r++)
        {
            int cap = firstCap + r;
            if (cap >= CapTable.CapCount) break;
            var row = Child("cap_" + cap, root, new Vector3(0f, top - r * dy, 0f));
            for (int c = 0; c < CharacterKit.Names.Count; c++)
            {
                string who = CharacterKit.Names[c];
                var ch = CharacterKit.Build(who, row.transform, new Vector3((c - (CharacterKit.Names.Count - 1) / 2f) * dx, 0f, 0f));
                if (ch == null) continue;
                ch.transform.localScale = new Vector3(scale, scale, 1f);
                var head = ch.transform.Find(CharacterKit.Head);
                if (head == null || table.Entry(cap, who) is not { } e) continue;
                var hat = Child("cap_" + cap, head);
                var sr = hat.AddComponent<SpriteRenderer>();
                sr.sprite = Resources.Load<Sprite>("Caps/cap_" + cap);
                sr.sortingOrder = 5;
                hat.transform.localPosition = e.pos;
                hat.transform.localScale = e.Scale;
                hat.transform.localEulerAngles = e.Rotation;
            }
        }
    }

    private static GameObject Child(string name, Transform parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static void Sprite(string name, string path, Transform parent, Vector3 localPosition, int order)
    {
        var sr = Child(name, parent, localPosition).AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(path);
        sr.sortingOrder = order;
    }

    /// <summary>Puts the catalogue's pictures for <paramref name="clothes"/> on the character's clothes pictures.</summary>
    public static void Dress(GameObject character, string clothes, IReadOnlyDictionary<string, ClothDataDic> cloth)
    {
        if (!cloth.TryGetValue(clothes, out var entry)) return;
        var pictures = Resources.LoadAll<Sprite>(Cloth.PictureFolder + clothes);
        foreach (var record in entry.clothDataDic.Values)
        {
            var part = character.transform.Find(record.ParentName);
            if (part == null || part.childCount == 0) continue;
            var sr = part.GetChild(0).GetComponent<SpriteRenderer>();
            var picture = pictures.FirstOrDefault(p => p.name == record.name);
            if (sr != null && picture != null) sr.sprite = picture;
        }
    }
}
