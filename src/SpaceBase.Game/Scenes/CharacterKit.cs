using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Builds one of the characters from its <c>rig.json</c>: an object named after the character with its
/// origin between the feet, the six parts at their pivots and sorting offsets, the body area "box" (the
/// character's 2D collider) with the rig's named places under it, an empty clothes picture as the first
/// child of the body and of each limb, the touch box, the drag and tap behaviours and the faces.
/// World-object rules (<c>OrderContrl</c>, hovering) are added by whoever places the character.
/// </summary>
public static class CharacterKit
{
    /// <summary>Every character, in the order the game's tables list them.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"];

    public const string Head = "tou";
    public const string Body = "shenti";
    public const string LeftArm = "zuoshou";
    public const string RightArm = "youshou";
    public const string LeftLeg = "zuotui";
    public const string RightLeg = "youtui";

    /// <summary>The parts every character is built from, in child order.</summary>
    public static readonly IReadOnlyList<string> Parts = [Head, Body, LeftArm, RightArm, LeftLeg, RightLeg];

    /// <summary>Parts that wear clothes: each gets an empty picture "yifu" as its first child.</summary>
    public static readonly IReadOnlyList<string> ClothedParts = [Body, LeftArm, RightArm, LeftLeg, RightLeg];

    public const string BoxName = "box";
    public const string MouthName = "zui";
    public const string ClothesName = "yifu";

    /// <summary>Depth of the touch box while the character stands in the world.</summary>
    public const float TouchDepth = BoxCollider.SpriteDepth;

    /// <summary>The rig's places that are kept as empty objects under "box", besides the mouth "zui".</summary>
    public static readonly IReadOnlyList<string> PlaceNames = ["headTop", "cap", "leftHand", "rightHand", "body", "feet"];

    /// <summary>Sorting offset of a part's clothes: the body's one above the body (below the head), a limb's its limb's.</summary>
    public static int ClothesOrder(string part, int partOrder) => part == Body ? partOrder + 1 : partOrder;

    public static string RigPath(string character) => "Sprites/Characters/" + character + "/rig";

    /// <summary>The character's rig, or null with one error line naming the file and what is wrong.</summary>
    public static CharacterRig? LoadRig(string character)
    {
        var file = "assets/" + RigPath(character) + ".json";
        var text = Resources.Load<TextAsset>(RigPath(character));
        if (text is null)
        {
            Log.Error($"CharacterKit: {file}: the file is missing");
            return null;
        }
        try { return GameData.Parse<CharacterRig>(text.text, file); }
        catch (DataException ex)
        {
            Log.Error("CharacterKit: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// The character <paramref name="character"/> with its feet at <paramref name="localPosition"/> under
    /// <paramref name="parent"/>; null (after one error line) when its rig cannot be read.
    /// </summary>
    public static GameObject? Build(string character, Transform? parent, Vector3 localPosition)
    {
        var rig = LoadRig(character);
        return rig is null ? null : Build(rig, parent, localPosition);
    }

    public static GameObject Build(CharacterRig rig, Transform? parent, Vector3 localPosition)
    {
        var go = SceneKit.Child(rig.name, parent, localPosition);
        go.AddComponent<SortingGroup>();

        // The body area comes first, so that the clothes a character takes off later are its last children.
        var box = SceneKit.Child(BoxName, go.transform);
        var area = box.AddComponent<BoxCollider2D>();

        var res = World.Current.Resources;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        SpriteRenderer? head = null;
        foreach (var partName in Parts)
        {
            var part = rig.parts[partName];
            var sr = SceneKit.Child(partName, go.transform, new Vector3(part.position, 0f)).AddComponent<SpriteRenderer>();
            sr.sortingOrder = part.order;
            sr.sprite = res.LoadSprite(part.sprite, part.pivot);
            if (sr.sprite is { } s)
            {
                var min = part.position - part.pivot * s.size;
                lo = Vector2.Min(lo, min);
                hi = Vector2.Max(hi, min + s.size);
            }
            if (partName == Head)
            {
                head = sr;
                // The head's own shape: the top of the head and the eating test are measured on it.
                sr.gameObject.AddComponent<BoxCollider2D>();
            }
            if (ClothedParts.Contains(partName))
            {
                // Drawn over its part (made later and a hair nearer); dressing only swaps its picture.
                var clothes = SceneKit.Child(ClothesName, sr.transform, new Vector3(0f, 0f, -0.001f));
                clothes.AddComponent<SpriteRenderer>().sortingOrder = ClothesOrder(partName, part.order);
            }
        }
        if (lo.X > hi.X) { lo = new Vector2(-rig.size.width / 2f, 0f); hi = new Vector2(rig.size.width / 2f, rig.size.height); }
        area.size = hi - lo;
        area.offset = (lo + hi) * 0.5f;

        foreach (var (key, point) in rig.points)
        {
            string childName = key == "mouth" ? MouthName : key;
            SceneKit.Child(childName, box.transform, new Vector3(point.root, 0f));
        }

        var touch = go.AddComponent<BoxCollider>();
        touch.center = new Vector3((lo + hi) * 0.5f, 0f);
        touch.size = new Vector3(hi - lo, TouchDepth);
        var drag = go.AddComponent<ModelDrag>();
        // Held by the middle of its body rather than by its feet, wherever the finger took it.
        if (rig.points.TryGetValue("body", out var body)) drag.offset = new Vector3(-body.root, 0f);
        go.AddComponent<ModelButton>();

        var faces = rig.parts[Head].faces;
        var ch = go.AddComponent<character>();
        if (faces is not null && head?.sprite is { } general)
        {
            var pivot = general.pivot;
            // The general face is the head's own sprite (taken when the component woke); the others share its pivot.
            ch.smile = res.LoadSprite(faces.smile, pivot);
            ch.eat = res.LoadSprite(faces.eat, pivot);
            ch.blink = res.LoadSprite(faces.blink, pivot);
        }
        return go;
    }
}
