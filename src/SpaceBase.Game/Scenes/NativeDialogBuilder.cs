using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.CPNS.Plugins;

namespace SpaceBase.Game.Scenes;

/// <summary>Builds the desktop plugins' alert, toast and loading panels.</summary>
internal static class NativeDialogBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static NativeDialogs BuildLayer()
    {
        var canvas = SceneKit.Canvas(NativeDialogs.ObjectName, null, NativeDialogs.CanvasOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        return canvas.gameObject.AddComponent<NativeDialogs>();
    }

    public static GameObject Alert(Transform layer, string title, string message, string[] buttons, Action<int> onTap)
    {
        var root = FamilyKit.Blocker("Alert", layer);
        var frame = SceneKit.Picture("Frame", root.transform, null, Center, Vector2.Zero, new Vector2(1000f, 520f));
        frame.sprite = SceneKit.SolidSprite("alert", Color.FromHex("#FFF8E7"));
        FamilyKit.Label("Title", frame.transform, title, new Vector2(0f, 190f), new Vector2(900f, 70f), 48);
        FamilyKit.Label("Message", frame.transform, message, new Vector2(0f, 40f), new Vector2(900f, 200f), 36);
        int n = Math.Max(1, buttons.Length);
        float w = Math.Min(400f, 900f / n - 20f);
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            float x = (i - (n - 1) / 2f) * (w + 20f);
            FamilyKit.TextButton("Button" + i, frame.transform, buttons[i], new Vector2(x, -170f), new Vector2(w, 110f), () => onTap(index));
        }
        frame.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        frame.transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
        return root;
    }

    public static void Toast(Transform layer, string message, float seconds)
    {
        var box = SceneKit.Picture("Toast", layer, null, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(900f, 110f));
        box.sprite = SceneKit.SolidSprite("toast", Color.FromHex("#333047"));
        var label = FamilyKit.Label("Message", box.transform, message, Vector2.Zero, new Vector2(860f, 90f), 36);
        label.color = Color.white;
        var group = box.gameObject.AddComponent<CanvasGroup>();
        Tweens.To(() => group.alpha, a => group.alpha = a, 0f, 0.4f).SetTarget(group).SetDelay(seconds)
            .OnComplete(() => EngineObject.Destroy(box.gameObject));
    }

    public static GameObject Loading(Transform layer)
    {
        var root = FamilyKit.Blocker("Loading", layer);
        var spinner = SceneKit.Picture("Spinner", root.transform, null, Center, Vector2.Zero, new Vector2(120f, 120f));
        spinner.sprite = SceneKit.SolidSprite("spinner", Color.FromHex("#FFD166"));
        spinner.transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        return root;
    }
}
