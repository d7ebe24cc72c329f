using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The on-screen error notice: red text on the "Canvas"; a tap runs the optional action and removes it.
/// Without an active "Canvas" nothing is shown.
/// </summary>
public sealed class LogError
{
    public const string ObjectName = "Log";

    public LogError(string error, int fontsize, Action? MyEvent)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;

        var go = new GameObject(ObjectName);
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(canvas!.transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        rect.sizeDelta = new Vector2(800f, 200f);

        var text = go.AddComponent<Text>();
        text.text = "error: " + error;
        text.color = Color.red;
        // The window draws every text with the game's one font, so there is no system font to ask for.
        text.fontStyle = FontStyle.Normal;
        text.alignment = TextAnchor.MiddleCenter;
        text.fontSize = fontsize;

        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            MyEvent?.Invoke();
            EngineObject.Destroy(go);
        });
        Notice = go;
    }

    /// <summary>The notice's object, or none when there was no canvas to show it on.</summary>
    public GameObject? Notice { get; }
}
