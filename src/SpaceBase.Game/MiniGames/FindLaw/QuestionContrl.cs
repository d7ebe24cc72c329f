using System.Globalization;
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>
/// Builds and judges the questions of the find-the-pattern game: a row of six slots shows a repeating
/// sequence with one slot turned into a wiggling question mark, and the answer items offer the right
/// picture among wrong ones. A right answer fills the slot, names the picture and fades the row out;
/// the next question fades in after 1 s, or 5 s with a celebration at every third answer.
/// </summary>
public sealed class QuestionContrl : Behaviour
{
    /// <summary>The slot of the question mark is named so while it shows it, the others "Slot" and their place, for scripts.</summary>
    public const string QuestionName = "Question";
    public const string SlotName = "Slot";
    public const float FadeSeconds = 1f;
    public const float WiggleEvery = 2f;
    public const float WiggleSeconds = 0.5f;
    public static readonly Vector3 WiggleSwing = new(0.3f, 0f, 0f);
    public const float NextDelay = 1f;
    public const float CelebrationDelay = 5f;

    /// <summary>The launch counter values that send the milestone event; 10 is not one of them.</summary>
    public static readonly IReadOnlyList<int> Milestones = [3, 5, 15, 20];

    /// <summary>Every picture the game uses.</summary>
    public List<Sprite?> sprites = new();
    /// <summary>Entry i speaks the name of <see cref="sprites"/> entry i.</summary>
    public List<AudioClip?> clips = new();
    public Law law;
    /// <summary>Where the question mark is, 0 to 5.</summary>
    public int Index;
    /// <summary>The row; its six children are the slots.</summary>
    public Transform? Tf;
    /// <summary>The six pictures of the current sequence.</summary>
    public List<Sprite?> Options = new();
    /// <summary>The right answer; none once answered.</summary>
    public Sprite? TrueSprite;
    public Sprite? Questionsprite;
    /// <summary>The answer items; each adds itself when it starts.</summary>
    public List<LawItem> lawItems = new();
    /// <summary>The wrong answers still free to offer for this question.</summary>
    public List<Sprite?> QuestionOptions = new();
    /// <summary>The sparkle of a right answer, handed to <see cref="FxMagr"/>.</summary>
    public Template? effect;
    public List<Sprite?> spritesPool = new();
    /// <summary>The celebration; the sound source on its object plays with it.</summary>
    public ParticleSystem? particle;
    /// <summary>Rises once as a question is drawn and once as it is answered.</summary>
    public int count;
    /// <summary>Speaks the right picture's name.</summary>
    public AudioSource? source;
    public AudioSource? trueAio, falseAio, levelAio;
    /// <summary>The slot showing the question mark.</summary>
    public SpriteRenderer? question;
    /// <summary>Seconds to the next wiggle.</summary>
    public float time = WiggleEvery;
    /// <summary>Mirror of the launch counter "FindLawCont".</summary>
    public int FindLawCont;

    private bool _drawn;
    private bool _broken;

    /// <summary>
    /// Why a set of pictures cannot make questions for this many answer items, or null. A question needs
    /// three different pictures, and every item beyond the right one needs a wrong picture of its own.
    /// </summary>
    public static string? PictureProblem(int pictures, int items)
    {
        int needed = Math.Max(3, items);
        return pictures >= needed ? null
            : $"{pictures} picture(s) for {items} answer item(s); at least three, and one for each answer item, are needed";
    }

    /// <summary>The milestone event the launch counter sends at this value, or null.</summary>
    public static string? MilestoneEvent(int value)
        => Milestones.Contains(value) ? "找规律" + value.ToString(CultureInfo.InvariantCulture) + "关" : null;

    /// <summary>How long the row stays answered before the next question, by the counter after the answer.</summary>
    public static float DelayAfter(int countAfterAnswer) => countAfterAnswer % 3 == 0 ? CelebrationDelay : NextDelay;

    protected override void Start()
    {
        FxMagr.Fx = effect;
        FindLawCont = World.Current.Store.GetInt(ProgressKeys.FindLawCont, 0);
    }

    protected override void Update()
    {
        // Drawn here, not in Start: the items register themselves in their own Start, which may come after this one's.
        if (!_drawn)
        {
            _drawn = true;
            SetQuestion();
            return;
        }
        if (question == null) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        question.transform.TweenPunchPosition(WiggleSwing, WiggleSeconds, 10, 1f);
        time = WiggleEvery;
    }

    /// <summary>Draws a new question and shows it: the row fades in with one slot a question mark, the items offer answers.</summary>
    public void SetQuestion()
    {
        _drawn = true;
        if (_broken) return;
        // Checked again here, not only by the room's builder: an empty pool would have nothing to draw from.
        var problem = PictureProblem(sprites.Count, lawItems.Count);
        if (problem is null && Slots().Count < LawSequence.Length)
            problem = $"the row has {Slots().Count} slot(s) with a picture, not {LawSequence.Length}";
        if (problem is not null)
        {
            _broken = true;
            Log.Error("QuestionContrl: " + problem + "; no questions are asked");
            return;
        }

        foreach (var slot in Slots()) Fade(slot, 1f);
        count++;
        Options.Clear();
        QuestionOptions.Clear();

        law = (Law)Rand.Range(0, 4);
        spritesPool = new List<Sprite?>(sprites);
        var a = TakeFromPool();
        var b = TakeFromPool();
        var c = spritesPool[Rand.Range(0, spritesPool.Count)];
        Index = Rand.Range(0, LawSequence.Length);
        Options.AddRange(LawSequence.Of(law, a, b, c));
        TrueSprite = Options[Index];

        var slots = Slots();
        for (int k = 0; k < slots.Count; k++)
        {
            var slot = slots[k];
            slot.name = k == Index ? QuestionName : SlotName + k;
            if (k == Index)
            {
                question = slot;
                slot.sprite = Questionsprite;
            }
            else slot.sprite = Options[k];
        }

        for (int i = 0; i < sprites.Count; i++)
        {
            if (ReferenceEquals(sprites[i], TrueSprite))
            {
                if (source != null) source.clip = i < clips.Count ? clips[i] : null;
            }
            else QuestionOptions.Add(sprites[i]);
        }

        if (lawItems.Count == 0) return; // nothing registered: the items keep what the scene gave them
        int right = Rand.Range(0, lawItems.Count);
        for (int e = 0; e < lawItems.Count; e++)
        {
            var item = lawItems[e];
            if (item == null || item.Sr == null) continue;
            if (e == right) item.Sr.sprite = TrueSprite;
            else
            {
                int pick = Rand.Range(0, QuestionOptions.Count);
                item.Sr.sprite = QuestionOptions[pick];
                QuestionOptions.RemoveAt(pick);
            }
            item.Sr.color = Color.white;
            item.name = e == right ? LawItem.RightName : LawItem.WrongName;
        }
    }

    private Sprite? TakeFromPool()
    {
        int i = Rand.Range(0, spritesPool.Count);
        var s = spritesPool[i];
        spritesPool.RemoveAt(i);
        return s;
    }

    /// <summary>The picture renderers of the six slots, in row order.</summary>
    public List<SpriteRenderer> Slots()
    {
        var list = new List<SpriteRenderer>(LawSequence.Length);
        if (Tf == null) return list;
        for (int k = 0; k < Tf.childCount && list.Count < LawSequence.Length; k++)
            if (Tf.GetChild(k).GetComponent<SpriteRenderer>() is { } sr) list.Add(sr);
        return list;
    }

    // One fade per slot: a fade-out in its last frame must not write over the fade-in that follows it.
    private static void Fade(SpriteRenderer slot, float alpha)
    {
        Tweens.Kill(slot);
        slot.TweenFade(alpha, FadeSeconds);
    }

    /// <summary>The slot of the question mark.</summary>
    public Transform? QuestionSlot => Tf != null && Index < Tf.childCount ? Tf.GetChild(Index) : null;

    /// <summary>
    /// Judges an answer: the right picture fills the slot, speaks, sparkles, counts and schedules the next
    /// question, and true is returned; anything else (also anything while answered) returns false and changes nothing.
    /// </summary>
    public bool Verdict(Sprite? picture)
    {
        if (picture is null || TrueSprite is null || !ReferenceEquals(picture, TrueSprite)) return false;

        var slots = Slots();
        var slot = Index < slots.Count ? slots[Index] : null;
        if (slot != null) slot.sprite = picture;
        source?.Play();
        trueAio?.Play();
        if (slot != null) FxMagr.GetInstance().Clone(slot.transform.position);

        TrueSprite = null;
        count++;
        float delay = DelayAfter(count);
        if (delay == CelebrationDelay)
        {
            levelAio?.Play();
            if (particle != null)
            {
                particle.Play();
                particle.GetComponent<AudioSource>()?.Play();
            }
        }
        Invoke(nameof(SetQuestion), delay);
        foreach (var s in slots) Fade(s, 0f);

        FindLawCont++;
        World.Current.Store.SetInt(ProgressKeys.FindLawCont, FindLawCont);
        if (MilestoneEvent(FindLawCont) is { } milestone) MyFlurry.LogEvent(milestone);
        return true;
    }
}
