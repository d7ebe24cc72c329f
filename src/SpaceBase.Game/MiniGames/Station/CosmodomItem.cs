using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Cosmodom;

/// <summary>
/// One loose piece of a station board, carried by its <see cref="SpriteDrag"/>. Near a free slot of its own
/// picture it turns to the slot's rotation; let go nearer than <see cref="Distance"/> to such a slot it pops,
/// snaps in and sparkles, otherwise it flies back home. Once in its slot it keeps neither its drag nor this.
/// </summary>
[ExecutionOrder(Order)]
public sealed class CosmodomItem : Behaviour
{
    /// <summary>After <see cref="SpriteDrag"/> (order 0), so a piece sees its drag's state of this frame.</summary>
    public const int Order = 10;
    public const int DraggedOrder = 10;
    public const float TurnSeconds = 0.3f;
    public const float SnapSeconds = 0.3f;
    public const float SnapScale = 1.5f;
    public const float SettleSeconds = 0.2f;
    public const float HomeSeconds = 0.3f;

    public const string TrueSoundObject = "Audio/true";
    public const string PickSoundObject = "Audio/pick";
    public const string BackSoundObject = "Audio/back";

    /// <summary>Snap and turn distance, in world units (x and y).</summary>
    public float Distance = 3f;
    /// <summary>The free slot the piece would go to.</summary>
    public Transform? Pos;
    /// <summary>Home: the piece's local position when it starts.</summary>
    public Vector3 StartPos;
    public Vector3 StartEulerAngles;
    public SpriteDrag? SD;
    public bool isDrag;
    public SpriteRenderer? Sr;
    /// <summary>The piece's resting drawing order.</summary>
    public int OrderInLayer = 2;
    /// <summary>The board's slots whose picture is this piece's own picture.</summary>
    public List<Transform> PosList = new();
    public SucceedContrl? Contrl;
    public CosmodomManager? manager;

    private AudioSource? _voice;
    private Tween? _turn;
    private Vector3 _turnTarget;
    private bool _turnLocal;
    private Tween? _home;

    protected override void Start()
    {
        if (Sr == null) Sr = GetComponent<SpriteRenderer>();
        Contrl = transform.parent == null ? null : transform.parent.gameObject.GetComponentInParent<SucceedContrl>();
        PosList.Clear();
        if (Contrl != null && Sr != null && Sr.sprite is { } own)
        {
            for (int i = 1; i <= Contrl.Count; i++)
            {
                var slot = Contrl.transform.Find(SucceedContrl.SlotPrefix + i);
                if (slot != null && slot.GetComponent<SpriteRenderer>() is { sprite: { } picture } && SamePicture(picture, own))
                    PosList.Add(slot);
            }
        }
        StartPos = transform.localPosition;
        StartEulerAngles = transform.localEulerAngles;
        if (SD == null) SD = GetComponent<SpriteDrag>();
        if (manager == null) manager = Contrl != null && Contrl.manager != null ? Contrl.manager : GameObject.FindObjectOfType<CosmodomManager>();
        _voice = GetComponent<AudioSource>();
    }

    /// <summary>
    /// The nearest slot of this piece's picture that is neither filled nor promised to a piece already on
    /// its way in; on equal distances the earlier slot. When none is free, the first slot (or none).
    /// </summary>
    public Transform? GetPos()
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var slot in PosList)
        {
            if (slot == null || IsTaken(slot)) continue;
            float d = DistanceTo(slot);
            if (d < bestDistance) { best = slot; bestDistance = d; }
        }
        if (best != null) return best;
        foreach (var slot in PosList) if (slot != null) return slot;
        return null;
    }

    protected override void Update()
    {
        if (SD == null) return;
        Pos = GetPos();
        if (Pos != null && MayTurn() && DistanceTo(Pos) < Distance) TurnTo(Pos.eulerAngles, local: false);

        if (SD.isDrag)
        {
            if (!isDrag) PickedUp();
            isDrag = true;
        }
        if (!isDrag) return;
        if (Input.GetMouseButton(0) && Sr != null) Sr.sortingOrder = DraggedOrder;
        if (Input.GetMouseButtonUp(0))
        {
            Release();
            isDrag = false;
        }
    }

    // Not while flying home (the turn back would be undone half-way and the piece left askew), nor while a
    // second batch pops up: it grows out of the board's centre, and its pieces would pass every slot.
    private bool MayTurn() => _home == null && transform.lossyScale.X > 0.999f;

    private void PickedUp()
    {
        // A piece caught on its way home stays under the finger.
        _home?.Kill();
        _home = null;
        Play(PickSoundObject);
    }

    private void Release()
    {
        Pos = GetPos();
        if (Pos != null && !IsTaken(Pos) && DistanceTo(Pos) < Distance) SnapInto(Pos);
        else GoHome();
    }

    private void SnapInto(Transform slot)
    {
        // Promised at once: a second piece let go on the same slot before this one has landed goes elsewhere.
        Contrl?.Reserve(slot);
        var t = transform;
        TurnTo(slot.eulerAngles, local: false);
        t.TweenScale(SnapScale, SnapSeconds).OnComplete(() =>
        {
            t.SetParent(slot);
            if (Sr != null) Sr.sortingOrder = OrderInLayer;
            t.TweenScale(1f, SettleSeconds);
            Destroy(this);
        });
        var voice = _voice;
        var fx = manager != null ? manager.SucceedFx : null;
        t.TweenMove(slot.position, SnapSeconds).OnComplete(() =>
        {
            if (fx != null)
            {
                // The one sparkle is moved first, so it plays at this slot and not where it last was.
                fx.transform.position = slot.position;
                fx.Stop();
                fx.Play();
            }
            if (voice != null) voice.Play();
            t.SetParent(slot);
            t.localPosition = Vector3.Zero;
            Play(TrueSoundObject);
        });
        if (SD != null) Destroy(SD);
        SD = null;
    }

    private void GoHome()
    {
        if (Sr != null) Sr.sortingOrder = OrderInLayer;
        _home = transform.TweenLocalMove(StartPos, HomeSeconds).OnComplete(() => _home = null);
        TurnTo(StartEulerAngles, local: true);
        Play(BackSoundObject);
    }

    private void TurnTo(Vector3 euler, bool local)
    {
        var target = Angles.FromEuler(euler);
        var now = local ? transform.localRotation : transform.rotation;
        bool running = _turn is { } tw && tw.IsActive() && !tw.IsComplete();
        if (running && _turnLocal == local && Vector3.DistanceSquared(_turnTarget, euler) < 1e-4f) return;
        if (!running && MathF.Abs(Quaternion.Dot(now, target)) > 0.99999f) return;
        _turn?.Kill();
        _turn = local ? transform.TweenLocalRotate(euler, TurnSeconds) : transform.TweenRotate(euler, TurnSeconds);
        _turnTarget = euler;
        _turnLocal = local;
    }

    private bool IsTaken(Transform slot) => Contrl != null ? Contrl.IsTaken(slot) : slot.childCount > 0;

    private float DistanceTo(Transform slot)
    {
        var a = transform.position;
        var b = slot.position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private static bool SamePicture(Sprite a, Sprite b) => ReferenceEquals(a, b) || a.name == b.name;

    private static void Play(string objectPath)
    {
        var go = GameObject.Find(objectPath);
        if (go != null && go.GetComponent<AudioSource>() is { } source) source.Play();
    }
}
