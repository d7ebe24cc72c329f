using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.Silhouette;

/// <summary>
/// One coloured piece: dropped close enough to its own silhouette it flies in, turns and scales to
/// fit, says its name and sparkles; dropped anywhere else it goes back to the panel.
/// </summary>
public sealed class CucolorisItem : Behaviour
{
    public const string CountKey = "CucolorisCount";
    public const int PlacedOrder = 3;
    public const string PlacedName = "Placed";

    public Transform? Pos;
    public SpriteDrag? drag;
    public bool IsDrag;
    public float Distance = 2f;
    public float NowDistance;
    public int CucolorisCount;

    protected override void Start()
    {
        drag = GetComponent<SpriteDrag>();
        CucolorisCount = World.Current.Store.GetInt(CountKey, 0);
    }

    protected override void Update()
    {
        if (drag != null && drag.isDrag)
        {
            if (!IsDrag) PressBegan();
            IsDrag = true;
        }
        if (!IsDrag) return;
        if (drag != null && drag.isDrag) return;
        Released();
    }

    private void PressBegan()
    {
        // The slide into the panel or the way back to it would pull the piece out from under the finger.
        transform.TweenKill();
        var s = Pos != null ? Pos.localScale * 1.2f : new Vector3(1.2f, 1.2f, 1f);
        transform.TweenScale(s, 0.3f);
    }

    private void Released()
    {
        NowDistance = Pos == null ? float.PositiveInfinity : Vector2.Distance(
            new Vector2(transform.position.X, transform.position.Y), new Vector2(Pos.position.X, Pos.position.Y));
        if (NowDistance < Distance) Place();
        else GoBack();
        IsDrag = false;
    }

    private void Place()
    {
        var store = World.Current.Store;
        // Read the stored count, not only the mirror taken at start: a piece dealt before the last write would count from behind.
        CucolorisCount = Math.Max(CucolorisCount, store.GetInt(CountKey, 0)) + 1;
        store.SetInt(CountKey, CucolorisCount);
        var milestone = CucolorisMgr.MilestoneEvent(CucolorisCount);
        if (milestone is not null) MyFlurry.LogEvent(milestone);

        if (drag != null) Destroy(drag);
        drag = null;
        var pos = Pos!;
        pos.GetComponent<AudioSource>()?.Play();
        GameObject.Find("Audio/true")?.GetComponent<AudioSource>()?.Play();

        transform.TweenKill();
        transform.SetParent(pos, true);
        // Only the waiting piece answers to the template's name.
        gameObject.name = PlacedName;
        // The flight is this piece's own tween, in its silhouette's space, so a section move or another
        // piece dropped meanwhile cannot pull it anywhere but onto its own silhouette.
        transform.TweenLocalMove(Vector3.Zero, NowDistance * 0.5f).OnComplete(() => transform.localPosition = Vector3.Zero);
        transform.TweenScale(Vector3.One, 0.5f);
        transform.TweenLocalRotate(Vector3.Zero, 0.5f);
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingOrder = PlacedOrder;

        var star = GameObject.Find("StarColor 1");
        if (star != null)
        {
            star.transform.position = pos.position;
            star.GetComponent<ParticleSystem>()?.Play();
        }
    }

    private void GoBack()
    {
        transform.TweenKill();
        transform.TweenLocalMove(Vector3.Zero, 0.9f);
        transform.TweenScale(Vector3.One, 0.9f);
    }
}
