using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>
/// One strip piece. The centre piece of a row follows the pointer sideways; its partner, the side piece,
/// stands one slot away and shows the planet that would come in. On release the centre piece always
/// slides the whole slot, so any drag moves the row by exactly one planet.
/// </summary>
public sealed class Planet : Behaviour
{
    /// <summary>Distance from a row's centre to its side slot, world units.</summary>
    public const float SideOffset = 19.5f;
    /// <summary>Release slide speed, world units per second.</summary>
    public const float SlideSpeed = 15f;
    public const string SlidePath = "Audio/slide";

    public SpriteRenderer? Sr;
    public Location location = Location.Centre;
    public bool IsClick;
    public Vector2 StartPos;
    public Vector3 MousePos;
    public int ID;
    public UpOrDown direction;
    public Planet? OtherPlanet;
    public PlanetContrl? contrl;
    public AudioSource? SlideAio;

    protected override void Start()
    {
        Sr ??= GetComponent<SpriteRenderer>();
        contrl ??= Camera.main?.GetComponent<PlanetContrl>();
        SlideAio = GameObject.Find(SlidePath)?.GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (location != Location.Centre)
        {
            if (OtherPlanet == null) return;
            var p = OtherPlanet.transform.position;
            float x = location == Location.Right ? p.X + SideOffset : p.X - SideOffset;
            transform.position = new Vector3(x, p.Y, 0f);
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            IsClick = CommonUtil.SpriteBtn(Sr);
            StartPos = PointerWorld();
            SlideAio?.Play();
        }
        if (Input.GetMouseButton(0) && IsClick)
        {
            MousePos = new Vector3(PointerWorld(), 0f);
            var pos = transform.position;
            transform.position = new Vector3(pos.X + (MousePos.X - StartPos.X), pos.Y, pos.Z);
            StartPos = new Vector2(MousePos.X, MousePos.Y);
            if (contrl != null && OtherPlanet != null)
            {
                if (transform.position.X > 0f) contrl.ChangeLocation(this, OtherPlanet, Location.Left, direction);
                else if (transform.position.X < 0f) contrl.ChangeLocation(this, OtherPlanet, Location.Right, direction);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            float x = transform.position.X;
            if (x != 0f)
            {
                float to = x > 0f ? SideOffset : -SideOffset;
                transform.TweenMoveX(to, ReleaseSeconds(x)).OnComplete(() =>
                {
                    if (contrl != null && OtherPlanet != null) contrl.ChangeLocation(this, OtherPlanet, Location.Centre, direction);
                });
            }
            IsClick = false;
        }
    }

    /// <summary>How long the release slide from <paramref name="x"/> to the nearer side slot takes.</summary>
    public static float ReleaseSeconds(float x)
        => x > 0f ? (SideOffset - x) / SlideSpeed : x < 0f ? (x + SideOffset) / SlideSpeed : 0f;

    private static Vector2 PointerWorld()
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }
}
