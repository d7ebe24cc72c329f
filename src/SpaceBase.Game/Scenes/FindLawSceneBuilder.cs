using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.FindLaw;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The find-the-pattern room ("FindLaw"): the board with the row "Row" of six slots "Slot0".."Slot5",
/// the floating answer items in their bubbles, the sounds under "Audio", the celebration and the
/// controller on the main camera. The pictures and the layout are the tables FindLaw/pictures and
/// FindLaw/room; without them, or with too few pictures for the items, the room stays bare with its exit.
/// </summary>
public static class FindLawSceneBuilder
{
    public const string Name = "FindLaw";
    public const string RowName = "Row";
    public const int BoardOrder = -20;
    public const int SlotCardOrder = -10;
    public const int SlotOrder = 0;
    public const int BubbleOrder = 18;
    public const int ItemOrder = 20;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        var pictures = GameData.Load<FindLawPictures>();
        var room = GameData.Load<FindLawRoom>();
        if (pictures is null || room is null) return; // the error line names the table
        Furnish(root, pictures, room);
    }

    /// <summary>
    /// Puts the game into a built room when the pictures are enough for the items, else writes the error
    /// line and leaves the room bare: a short set would run out of wrong answers.
    /// </summary>
    public static QuestionContrl? Furnish(Transform root, FindLawPictures pictures, FindLawRoom room)
    {
        if (QuestionContrl.PictureProblem(pictures.Pictures.Count, room.Items.Count) is { } problem)
        {
            Log.Error(Name + ": " + problem + "; the room has no game");
            return null;
        }
        return Compose(root, pictures, room);
    }

    /// <summary>Puts the game into a built room and returns its controller.</summary>
    public static QuestionContrl Compose(Transform root, FindLawPictures pictures, FindLawRoom room)
    {
        var cam = root.Find("Main Camera")!;
        SceneKit.Sprite("Board", room.Board, root, new Vector3(room.Row, 0.5f), BoardOrder);

        var row = SceneKit.Child(RowName, root, new Vector3(room.Row, 0f)).transform;
        var card = Resources.Load<Sprite>(room.Slot);
        for (int k = 0; k < LawSequence.Length; k++)
        {
            float x = (k - (LawSequence.Length - 1) / 2f) * room.SlotSpacing;
            var slot = SceneKit.Sprite(QuestionContrl.SlotName + k, room.Question, row, new Vector3(x, 0f, 0f), SlotOrder, room.SlotScale);
            // Clear until the first question fades in.
            slot.color = Color.white.WithAlpha(0f);
            var back = SceneKit.Child("Card", slot.transform, new Vector3(0f, 0f, 0.1f));
            back.transform.localScale = new Vector3(1f / room.SlotScale, 1f / room.SlotScale, 1f);
            var sr = back.AddComponent<SpriteRenderer>();
            sr.sprite = card;
            sr.sortingOrder = SlotCardOrder;
        }

        var audio = SceneKit.Child("Audio", root).transform;
        var contrl = cam.gameObject.AddComponent<QuestionContrl>();
        contrl.Tf = row;
        contrl.Questionsprite = Resources.Load<Sprite>(room.Question);
        contrl.source = Sound(cam.gameObject, null);
        contrl.trueAio = Sound(SceneKit.Child("true", audio), room.RightSound);
        contrl.falseAio = Sound(SceneKit.Child("false", audio), room.WrongSound);
        contrl.levelAio = Sound(SceneKit.Child("level", audio), room.LevelSound);
        contrl.particle = FindLawEffects.Celebration(root, room.CelebrationSound);
        contrl.effect = FindLawEffects.SparkleTemplate(room.Sparkle);
        foreach (var p in pictures.Pictures)
        {
            contrl.sprites.Add(Resources.Load<Sprite>(p.Sprite));
            contrl.clips.Add(Resources.Load<AudioClip>(p.Voice));
        }

        var bubble = Resources.Load<Sprite>(room.Bubble);
        for (int i = 0; i < room.Items.Count; i++)
            Item(root, i, room, bubble, pictures.Pictures[i % pictures.Pictures.Count].Sprite);
        return contrl;
    }

    /// <summary>One answer item: the item itself keeps a scale of 1 (its bounces are absolute), the picture is its child.</summary>
    private static void Item(Transform root, int i, FindLawRoom room, Sprite? bubble, string first)
    {
        var go = SceneKit.Child(LawItem.WrongName, root, new Vector3(room.Items[i], 0f));
        var b = SceneKit.Child("Bubble", go.transform, new Vector3(0f, 0f, 0.05f)).AddComponent<SpriteRenderer>();
        b.sprite = bubble;
        b.sortingOrder = BubbleOrder;
        var picture = SceneKit.Sprite("Picture", first, go.transform, Vector3.Zero, ItemOrder, room.ItemScale);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(room.TouchSize, room.TouchSize, BoxCollider.SpriteDepth);
        var drag = go.AddComponent<ModelDrag>();
        drag.TeachCanClick = true;
        var floating = go.AddComponent<Floating>();
        floating.radius = room.Hover;
        // Each starts at rest and in its own phase, so the three do not bob in step.
        floating.radian = MathF.PI / 2f;
        floating.delay = 0.45f * i;
        var item = go.AddComponent<LawItem>();
        item.Sr = picture;
        item.drag = drag;
        item.floating = floating;
    }

    private static AudioSource Sound(GameObject go, string? clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        if (clip is not null) source.clip = Resources.Load<AudioClip>(clip);
        return source;
    }
}
