/*
 * Builds dialog panels in code on one canvas that outlives scene changes. BuildLayer makes that
 * canvas, and the other methods hang a panel on the layer they are given. Alert and Loading return
 * their root, which the caller must remove, whereas Toast destroys itself after fading.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.CPNS.Plugins;
using SpaceBase.Game.Data;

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
        var table = GameData.Load<FamilyPanels>();
        // A missing table or a missing Alert entry both leave layout null; the alert then falls
        // back to a 1000 x 520 plain white frame.
        var layout = table?.Panels.GetValueOrDefault(FamilyPanels.Alert);
        var size = layout?.Size ?? new Vector2(1000f, 520f);
        var root = FamilyKit.Blocker("Alert", layer);
        var frame = SceneKit.Picture("Frame", root.transform, layout?.Sprite, Center, Vector2.Zero, size);
        if (layout is null) frame.sprite = SceneKit.SolidSprite("alert", Color.white);
        float w = size.X - 100f;
        bool hasTitle = !string.IsNullOrEmpty(title);
        if (hasTitle) FamilyKit.Label("Title", frame.transform, title, new Vector2(0f, size.Y / 2f - 80f), new Vector2(w, 70f), 48);
        // Without a title the message moves up and grows taller to use the free space.
        FamilyKit.Label("Message", frame.transform, message, new Vector2(0f, hasTitle ? 30f : 60f), new Vector2(w, hasTitle ? 200f : 260f), 36);
        int n = Math.Max(1, buttons.Length);
        // Buttons share the width with 20 between them, capped at 420. In the fallback frame w is
        // 900: two buttons are 420 wide at x -220 and 220, three are 280 wide at -300, 0 and 300.
        float bw = Math.Min(420f, w / n - 20f);
        for (int i = 0; i < buttons.Length; i++)
        {
            // Copied because the handlers would otherwise share i and all report its final value,
            // buttons.Length.
            int index = i;
            float x = (i - (n - 1) / 2f) * (bw + 20f);
            // The last button gets the "yes" picture, and so does a lone one.
            string sprite = i == buttons.Length - 1 ? "Family/button_yes" : "Family/button_no";
            FamilyKit.TextButton("Button" + i, frame.transform, buttons[i], new Vector2(x, -size.Y / 2f + 95f), new Vector2(bw, 110f), () => onTap(index), sprite);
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
        // The group fades box and label together; the toast is gone about seconds + 0.4 after the
        // call.
        Tweens.To(() => group.alpha, a => group.alpha = a, 0f, 0.4f).SetTarget(group).SetDelay(seconds)
            .OnComplete(() => EngineObject.Destroy(box.gameObject));
    }

    public static GameObject Loading(Transform layer)
    {
        var root = FamilyKit.Blocker("Loading", layer);
        var spinner = SceneKit.Picture("Spinner", root.transform, null, Center, Vector2.Zero, new Vector2(120f, 120f));
        spinner.sprite = Resources.Load<Sprite>("Family/spinner");
        // Linear easing keeps the speed even where one turn restarts into the next; the loop has
        // no end of its own.
        spinner.transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        return root;
    }
}
