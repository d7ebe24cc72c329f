using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.StarLines;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The connect-the-stars room ("Number_scene"): the chain of star panels from the panel table, the
/// number voice "num", the connect sound "2", and the celebration effects. The first panel stands in
/// the middle; the others wait hidden off to the right until the one before has been closed.
/// </summary>
public static class StarLinesSceneBuilder
{
    public const string Name = SartDrawLine.SceneName;
    public const string ConnectSound = "Sound/StarLines/connect";
    public const string Jingle = "Sound/Common/success";
    public const float WaitingX = 20f;
    public const int BoardOrder = -50;
    public const int StarOrder = 50;
    public const int PictureOrder = 30;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        root.gameObject.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-30f, -10f, 30f, 10f);
        Sound(root, "num", null);
        Sound(root, "2", ConnectSound);
        StarLineEffects.StarBurst(root, new Vector3(0f, 0.3f, 0f));
        var succeed = StarLineEffects.Confetti(root, new Vector3(0f, -1.5f, 0f), Jingle);
        Templates.Register(SartDrawLine.EffectTemplate, StarLineEffects.Sparkle);

        // Without its table the room still has its way home; the error line names what is wrong.
        if (GameData.Load<StarPanelTable>() is not { } table) return;
        SartDrawLine? previous = null;
        for (int i = 0; i < table.Panels.Count; i++)
        {
            var panel = Panel(root, table, table.Panels[i], i);
            panel.SucceedFx = succeed;
            if (previous is not null) previous.NextPanel = panel.gameObject;
            previous = panel;
        }
    }

    private static SartDrawLine Panel(Transform root, StarPanelTable table, StarPanelEntry entry, int number)
    {
        bool first = number == 0;
        var go = SceneKit.Child("Panel_" + (number + 1), root, new Vector3(first ? 0f : WaitingX, 0f, 0f));
        var board = go.AddComponent<SpriteRenderer>();
        board.sprite = Resources.Load<Sprite>(table.Board);
        board.sortingOrder = BoardOrder;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.clip = Resources.Load<AudioClip>(entry.Voice);

        for (int k = 0; k < entry.Stars.Count; k++)
            SceneKit.Sprite("Star_" + (k + 1), table.StarSpriteOf(k + 1), go.transform, new Vector3(entry.Stars[k], 0f), StarOrder);
        var picture = SceneKit.Sprite(entry.Name, entry.Picture, go.transform, Vector3.Zero, PictureOrder);
        picture.transform.localScale = new Vector3(0f, 0f, 1f);
        picture.gameObject.SetActive(false);

        var panel = go.AddComponent<SartDrawLine>();
        panel.enabled = first;
        if (!first) go.SetActive(false);
        return panel;
    }

    private static void Sound(Transform root, string name, string? clip)
    {
        var source = SceneKit.Child(name, root).AddComponent<AudioSource>();
        source.playOnAwake = false;
        if (clip is not null) source.clip = Resources.Load<AudioClip>(clip);
    }
}
