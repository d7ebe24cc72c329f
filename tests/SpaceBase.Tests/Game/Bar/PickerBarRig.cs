using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Scenes;
using ScrollItem = SpaceBase.Game.Scroll.ScrollItem;

namespace SpaceBase.Tests.Game.Bar;

/// <summary>The real hub with its picker bar, and the finger moves the bar tests share.</summary>
internal sealed class PickerBarRig : IDisposable
{
    private readonly float _savedTop = ObjProperty._ScreenMaxY;

    public PickerBarRig(int width = 1280, int height = 720)
    {
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        Host = ShellHost.Create(width, height).InHub();
        Bar = Host.Get<ScrollAnimation>(PickerBarBuilder.BarName);
        Grid = Bar.transform.GetChild(0);
    }

    public GameTestHost Host { get; }
    public ScrollAnimation Bar { get; }
    public Transform Grid { get; }

    public void Dispose()
    {
        Host.Dispose();
        ObjProperty._ScreenMaxY = _savedTop;
    }

    public PickerBarRig Press()
    {
        Host.Tap(PickerBarBuilder.ButtonName).Step(3);
        return this;
    }

    /// <summary>Opens the bar and waits for its slide to end.</summary>
    public PickerBarRig Open()
    {
        Press();
        Host.Step(40);
        return this;
    }

    public ScrollItem Item(string name) => Host.Get<ScrollItem>(name);

    public string[] Seated() => Grid.Children.Select(c => c.name).ToArray();

    /// <summary>The screen point of a world point through the main camera.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of a character's body on the screen.</summary>
    public Vector2 BodyOf(string name)
    {
        var box = Host.Find(name).GetComponent<BoxCollider>()!.bounds;
        return Screen(box.center);
    }

    /// <summary>Presses at <paramref name="from"/> and moves by <paramref name="step"/> pixels each frame, <paramref name="moves"/> times; the finger stays down.</summary>
    public Vector2 Swipe(Vector2 from, Vector2 step, int moves, int finger = 0)
    {
        Host.Down(finger, from).Step();
        var at = from;
        for (int i = 0; i < moves; i++)
        {
            at += step;
            Host.Move(finger, at).Step();
        }
        return at;
    }

    public void Release(Vector2 at, int finger = 0) => Host.Up(finger, at).Step(2);
}
