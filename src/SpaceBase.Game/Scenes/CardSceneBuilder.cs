using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The card-memory room ("Card"): the room kit, the game on the main camera, the table layouts from
/// assets/Data/Card/layouts.json (all switched off: the game shows one at a time), the shuffle, turn and
/// celebration sounds and the effects.
/// </summary>
public static class CardSceneBuilder
{
    public const string Name = "Card";
    public const string FlipSoundObject = "CardFlip";
    public const string CelebrationObject = "Celebration";

    /// <summary>How far behind its card the face lies: in front of the back once the card has turned past 90°.</summary>
    public const float FaceDepth = 0.01f;
    /// <summary>Mat showing round the outermost cards, world units.</summary>
    public const float MatMargin = 0.4f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        // A bad table has written its error line; the room stays, with its way home.
        if (GameData.Load<CardLayouts>() is { } table) Compose(root, table);
    }

    /// <summary>Puts the game into a built room. Layouts that need more faces than the face set holds are left out.</summary>
    public static CardGameManager? Compose(Transform root, CardLayouts table)
    {
        var camera = root.Find("Main Camera");
        if (camera is null)
        {
            Log.Error("Card: the room has no \"Main Camera\" to carry the game");
            return null;
        }
        var voice = camera.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        var manager = camera.gameObject.AddComponent<CardGameManager>();

        Sound(root, CardGameManager.ShuffleSoundObject, "Sound/Card/shuffle");
        var flip = Sound(root, FlipSoundObject, "Sound/Card/flip");
        flip.volume = 0.8f;
        manager.flip = flip;

        int dealable = Math.Max(0, Resources.LoadAll<Sprite>(table.FaceSet).Length - 1);
        var back = Resources.Load<Sprite>(table.Back);
        var mat = MatSprite(table);
        foreach (var layout in table.Layouts)
        {
            // Drawing more different faces than there are would never end.
            if (layout.Number > dealable)
            {
                Log.Error($"Card: layout \"{layout.Name}\" deals {layout.Number} cards, but the face set \"{table.FaceSet}\" "
                    + $"holds only {dealable} faces to deal; the layout is left out");
                continue;
            }
            manager.Levels.Add(BuildLayout(root, layout, table, back, mat, flip));
        }
        for (int n = 1; n <= table.NameCount; n++) manager.clips.Add(Resources.Load<AudioClip>(table.NameVoices + n));
        manager.particle = CardEffects.Celebration(root);
        manager.effect = CardEffects.SparkleTemplate();
        return manager;
    }

    private static AudioSource Sound(Transform root, string name, string clip)
    {
        var go = SceneKit.Child(name, root);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(clip);
        return source;
    }

    private static GameObject BuildLayout(Transform root, CardLayout layout, CardLayouts table, Sprite? back, Sprite? mat, AudioSource flip)
    {
        // Off from the start: a layout deals the moment it is shown, and only the game shows one.
        var go = SceneKit.Child(layout.Name, root);
        go.SetActive(false);
        var contrl = go.AddComponent<CardContrl>();
        contrl.Number = layout.Number;
        contrl.FaceSet = table.FaceSet;

        for (int k = 0; k < layout.Number; k++)
        {
            var card = SceneKit.Child("Card_" + k, go.transform, new Vector3(layout.Places[k], 0f));
            card.SetActive(false);
            // Dealt face up, so that a new table shows its pictures as it turns over.
            card.transform.localEulerAngles = WashCardAniCtrl.FaceUp;
            card.transform.localScale = new Vector3(table.CardScale, table.CardScale, 1f);
            var sr = card.AddComponent<SpriteRenderer>();
            sr.sprite = back;
            sr.sortingOrder = 1;
            // The face looks the other way, just behind the back: it shows once the card has turned past 90°.
            var face = SceneKit.Child("face", card.transform, new Vector3(0f, 0f, FaceDepth));
            face.transform.localEulerAngles = WashCardAniCtrl.FaceUp;
            face.AddComponent<SpriteRenderer>().sortingOrder = 1;
            card.AddComponent<BoxCollider>();
            var ani = card.AddComponent<WashCardAniCtrl>();
            ani.Multiple = table.Multiple;
            ani.flip = flip;
            // No tutorial leads the child into this room yet, so the cards take a finger on a first launch too.
            card.AddComponent<Card>().TeachCanClick = true;
        }
        if (mat is not null) AddMat(go.transform, layout, table.CardSize, mat);
        return go;
    }

    // After the cards, so the cards stay children 0 to Number - 1.
    private static void AddMat(Transform layout, CardLayout data, Vector2 card, Sprite mat)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in data.Places)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var half = card / 2f + new Vector2(MatMargin);
        var go = SceneKit.Child("Mat", layout, new Vector3((min + max) / 2f, 0.5f));
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = mat;
        sr.drawMode = SpriteDrawMode.Sliced;
        sr.size = max - min + 2f * half;
        sr.sortingOrder = -10;
    }

    private static Sprite? MatSprite(CardLayouts table)
    {
        var art = Resources.Load<Sprite>(table.Mat);
        if (art is null) return null;
        float b = table.MatBorder;
        return new Sprite(art.name, art.SourcePath, art.PixelSize, null, art.pixelsPerUnit) { border = new Vector4(b, b, b, b) };
    }
}
