using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Scenes;

/// <summary>Pieces the family corner's panels share: a full-screen touch blocker, labels and text buttons.</summary>
internal static class FamilyKit
{
    public static readonly Color Ink = Color.FromHex("#2B2550");
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A full-screen dim backdrop that takes every touch, so nothing beneath a modal panel answers.</summary>
    public static GameObject Blocker(string name, Transform? parent, float dim = 0.55f)
    {
        // As wide as any window from 4:3 to 21:9, as the fade-in cover is.
        var image = SceneKit.Picture(name, parent!, null, Center, Vector2.Zero, new Vector2(SceneKit.CoverWidth, SceneKit.CanvasHeight), touchable: true);
        var go = image.gameObject;
        image.sprite = SceneKit.SolidSprite("dim", new Color(0.05f, 0.04f, 0.15f, dim));
        image.raycastTarget = true;
        return go;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = SceneKit.Rect(name, parent, Center, position, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded text button with a squash on tap.</summary>
    public static Button TextButton(string name, Transform parent, string text, Vector2 position, Vector2 size, Action onClick, string? spritePath = null, int fontSize = 40)
    {
        var image = SceneKit.Picture(name, parent, spritePath, Center, position, size, touchable: true);
        if (spritePath is null) image.sprite = SceneKit.SolidSprite("button", Color.FromHex("#FFD166"));
        var go = image.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label("Label", go.transform, text, Vector2.Zero, size - new Vector2(20f, 10f), fontSize);
        button.onClick.AddListener(() =>
        {
            go.transform.TweenKill(true);
            go.transform.localScale = Vector3.One;
            go.transform.TweenPunchScale(new Vector3(-0.12f, -0.12f, 0f), 0.25f, 6);
            onClick();
        });
        return button;
    }
}
