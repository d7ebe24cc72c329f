using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Cosmodom;

/// <summary>
/// One station board. When every slot holds a piece it celebrates: the effect and its sound replay for as
/// long as the board is shown, the board slides aside, after a second only the finished picture is left,
/// and after five the manager brings the next board. On a difficult board the "Second" batch of pieces
/// pops up once the "First" is used up.
/// </summary>
public sealed class SucceedContrl : Behaviour
{
    public const string SlotPrefix = "pos";
    public const string FinishedChild = "Succeed";
    public const string FirstBatch = "First";
    public const string SecondBatch = "Second";
    public const string FinishEffectObject = "eat";
    public const float PictureAfter = 1f;
    public const float NextAfter = 5f;
    public const float AsideX = -3.5f;
    public const float AsideSeconds = 0.5f;
    public const float PopSeconds = 0.3f;

    /// <summary>Number of slots ("pos1" to "posCount").</summary>
    public int Count;
    public List<Transform> PosList = new();
    public Difficult DifficultValue;
    /// <summary>The second batch has been shown.</summary>
    public bool Scaled;
    /// <summary>Seconds since the board was found filled.</summary>
    public float time;
    public CosmodomManager? manager;
    /// <summary>The finish effect has been played.</summary>
    public bool palyed;
    /// <summary>Names the station when its finished picture comes up; none is fine.</summary>
    public AudioSource? Voice;

    // Slots a piece has been let go on, before that piece has become the slot's child.
    private readonly HashSet<Transform> _promised = new();

    protected override void Start()
    {
        PosList.Clear();
        for (int i = 1; i <= Count; i++)
        {
            var slot = transform.Find(SlotPrefix + i);
            if (slot != null) PosList.Add(slot);
        }
        if (manager == null) manager = GameObject.FindObjectOfType<CosmodomManager>();
    }

    /// <summary>The board has slots and every one of them holds a piece.</summary>
    public bool Succeed
    {
        get
        {
            if (PosList.Count == 0) return false;
            foreach (var slot in PosList) if (slot == null || slot.childCount == 0) return false;
            return true;
        }
    }

    /// <summary>Holds a piece, or has one on its way in.</summary>
    public bool IsTaken(Transform slot) => slot.childCount > 0 || _promised.Contains(slot);

    /// <summary>Promises a slot to the piece just let go on it.</summary>
    public void Reserve(Transform slot) => _promised.Add(slot);

    protected override void Update()
    {
        if (Succeed)
        {
            time += Time.deltaTime;
            if (time > PictureAfter)
            {
                if (!palyed)
                {
                    palyed = true;
                    var eat = GameObject.Find(FinishEffectObject);
                    eat?.GetComponent<ParticleSystem>()?.Play();
                    Voice?.Play();
                }
                foreach (var child in transform.Children.ToArray())
                    child.gameObject.SetActive(child.name == FinishedChild);
            }
            if (time > NextAfter)
            {
                manager?.SuccedLevels();
                gameObject.SetActive(false);
                return;
            }
            var fx = manager != null ? manager.Fx : null;
            if (fx != null && !fx.isPlaying)
            {
                fx.Play();
                transform.TweenLocalMoveX(AsideX, AsideSeconds);
                fx.GetComponent<AudioSource>()?.Play();
            }
        }

        if (DifficultValue == Difficult.Difficult && !Scaled)
        {
            var first = transform.Find(FirstBatch);
            var second = transform.Find(SecondBatch);
            if (first != null && first.childCount == 0 && second != null)
            {
                second.gameObject.SetActive(true);
                second.localScale = System.Numerics.Vector3.Zero;
                second.TweenScale(1f, PopSeconds);
                Scaled = true;
            }
        }
    }
}
