using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game.MiniGames.StarLines;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

/// <summary>
/// The real "Number_scene" in the headless host, with fingers placed by star number. Points are taken
/// a little off each star's centre, so a trail that is snapped onto a star can be told from one that is not.
/// </summary>
internal sealed class StarLinesRig : IDisposable
{
    /// <summary>Where on a star the finger lands, in world units from its centre.</summary>
    public static readonly Vector2 Aim = new(0.22f, -0.18f);

    private StarLinesRig(GameTestHost host) => Host = host;

    public GameTestHost Host { get; }

    /// <summary>The scene, loaded directly; with <paramref name="analytics"/> the front is made ready first (from the start screen).</summary>
    public static StarLinesRig Open(bool analytics = false)
    {
        var host = ShellHost.Create();
        if (analytics) host.AtStart();
        host.LoadScene(SartDrawLine.SceneName).Step(2);
        return new StarLinesRig(host);
    }

    /// <summary>The panel now connecting (or finished and not yet gone): the active, leftmost one.</summary>
    public SartDrawLine Panel => Panels().Where(p => p.gameObject.activeInHierarchy).OrderBy(p => p.transform.position.X).First();

    public SartDrawLine PanelNumber(int number) => Panels().Single(p => p.name == "Panel_" + number);

    public IEnumerable<SartDrawLine> Panels()
        => Host.World.Scenes.AllObjects().Select(g => g.GetComponent<SartDrawLine>()).OfType<SartDrawLine>();

    public int StarCount => Panel.transform.childCount - 1;

    public AudioSource Num => Host.Get<AudioSource>("num");
    public AudioSource Connect => Host.Get<AudioSource>("2");

    public LineRenderer[] Trails => GameObject.FindObjectsOfType<LineRenderer>();

    /// <summary>The live trail (the one following the finger), if any.</summary>
    public LineRenderer? LiveTrail => Panel.Line?.GetComponent<LineRenderer>();

    public Vector3 StarWorld(int number) => Panel.transform.GetChild(number - 1).position;

    /// <summary>Screen point (pixels, origin bottom left) on star <paramref name="number"/>, or part of the way from one star to another.</summary>
    public Vector2 Screen(int number, int? from = null, float along = 1f)
    {
        var to = new Vector2(StarWorld(number).X, StarWorld(number).Y) + Aim;
        var start = from is { } f ? new Vector2(StarWorld(f).X, StarWorld(f).Y) + Aim : to;
        var w = Vector2.Lerp(start, to, along);
        var s = Camera.main!.WorldToScreenPoint(new Vector3(w, 0f));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 World(Vector2 screen)
    {
        var w = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    public StarLinesRig Down(int finger, int star) { Host.Down(finger, Screen(star)).Step(); return this; }

    /// <summary>Moves <paramref name="finger"/> from star <paramref name="from"/> towards star <paramref name="to"/> in <paramref name="moves"/> frames, stopping at <paramref name="along"/>.</summary>
    public StarLinesRig Move(int finger, int from, int to, int moves, float along = 1f)
    {
        for (int k = 1; k <= moves; k++) Host.Move(finger, Screen(to, from, along * k / moves)).Step();
        return this;
    }

    public StarLinesRig Up(int finger) { Host.Up(finger).Step(); return this; }

    /// <summary>One finger from star 1 through every star and back to star 1, <paramref name="moves"/> frames per stretch.</summary>
    public StarLinesRig DrawWhole(int moves = 4, bool lift = true)
    {
        int n = StarCount;
        Down(0, 1);
        for (int k = 2; k <= n; k++) Move(0, k - 1, k, moves);
        Move(0, n, 1, moves);
        return lift ? Up(0) : this;
    }

    /// <summary>Puts panel <paramref name="number"/> in the middle, ready to connect, as if the ones before were done.</summary>
    public StarLinesRig JumpTo(int number)
    {
        foreach (var p in Panels()) p.gameObject.SetActive(false);
        var panel = PanelNumber(number);
        panel.gameObject.SetActive(true);
        panel.transform.localPosition = Vector3.Zero;
        panel.enabled = true;
        Host.Step();
        return this;
    }

    public void Dispose() => Host.Dispose();
}
