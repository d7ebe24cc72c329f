using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// A character's face and limbs: the resting face with a blink every few seconds, a smile while held
/// (shown by the world object), an eating face that gives way after 1.3 s, and arms and legs that swing
/// against the finger's horizontal motion while the character is dragged.
/// </summary>
[ExecutionOrder(TouchOrder.DragListener)]
#pragma warning disable CS8981 // the lower-case name is the one the world objects and the picker bar use
public sealed class character : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds the eating face stays before the resting face returns.</summary>
    public const float EatSeconds = 1.3f;
    /// <summary>Seconds the eyes stay closed in a blink.</summary>
    public const float BlinkSeconds = 0.1f;
    /// <summary>Limb turn in degrees per pixel of horizontal finger motion in a frame.</summary>
    public const float SwingPerPixel = -0.4f;
    /// <summary>Bounds of the blink interval, whole seconds, both reachable.</summary>
    public const int BlinkMin = 7, BlinkMax = 10;

    public ModelDrag? drag;
    public bool isclick;
    public int FingerID = TouchFrame.NoFinger;
    public Vector2 LastPos, NowPos;
    public float moveLength;
    public Transform? LeftHand, RightHand, LeftLeg, RightLeg;
    public Sprite? smile, eat, blink;
    public Sprite? general;
    public SpriteRenderer? Head;
    public float time;
    public float nowTime;

    protected override void Awake()
    {
        Head = transform.Find("tou")?.GetComponent<SpriteRenderer>();
        general = Head != null ? Head.sprite : null;
    }

    protected override void Start()
    {
        drag = GetComponent<ModelDrag>();
        LeftHand = transform.Find("zuoshou");
        RightHand = transform.Find("youshou");
        LeftLeg = transform.Find("zuotui");
        RightLeg = transform.Find("youtui");
        // Start runs once, so a headless character says so once and then simply never blinks.
        if (Head == null) Log.Error($"character {name}: no head \"tou\" with a sprite renderer; its face never changes");
        time = DrawBlinkInterval();
    }

    /// <summary>A whole number of seconds from <see cref="BlinkMin"/> to <see cref="BlinkMax"/>, both included.</summary>
    public static int DrawBlinkInterval() => Rand.Range(BlinkMin, BlinkMax + 1);

    protected override void Update()
    {
        if (drag != null && drag.isClick && !isclick)
        {
            isclick = true;
            FingerID = drag.FingerID;
            LastPos = CommonUtil.TouchPosition(FingerID);
        }
        if (isclick)
        {
            int state = CommonUtil.TouchState(FingerID);
            // A cancelled finger is a release as well, and a finger that is gone (the character was switched
            // off in its last frame) must not leave the limbs turned for whichever finger reuses its id.
            if (state is 4 or 5 or 0) Release();
            else
            {
                NowPos = CommonUtil.TouchPosition(FingerID);
                moveLength = NowPos.X - LastPos.X;
                Swing(new Vector3(0f, 0f, SwingPerPixel * moveLength));
                LastPos = NowPos;
            }
        }

        nowTime += Time.deltaTime;
        if (nowTime >= time)
        {
            BlinKFace();
            nowTime = 0f;
        }
    }

    private void Release()
    {
        Swing(Vector3.Zero);
        moveLength = 0f;
        FingerID = TouchFrame.NoFinger;
        isclick = false;
    }

    private void Swing(Vector3 euler)
    {
        if (LeftHand != null) LeftHand.localEulerAngles = euler;
        if (RightHand != null) RightHand.localEulerAngles = euler;
        if (LeftLeg != null) LeftLeg.localEulerAngles = euler;
        if (RightLeg != null) RightLeg.localEulerAngles = euler;
    }

    public void SmileFace() => Show(smile);

    public void GeneralFace() => Show(general);

    public void EatFace()
    {
        Show(eat);
        Invoke(nameof(GeneralFace), EatSeconds);
    }

    public void BlinKFace()
    {
        if (Head == null || general == null || !ReferenceEquals(Head.sprite, general)) return;
        Show(blink);
        Invoke(nameof(GeneralFace), BlinkSeconds);
    }

    // A face whose picture is missing is skipped: a head that turned blank would be worse than no change.
    private void Show(Sprite? face)
    {
        if (Head != null && face != null) Head.sprite = face;
    }
}
