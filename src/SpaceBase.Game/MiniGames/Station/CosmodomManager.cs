using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Cosmodom;

/// <summary>
/// Keeps the station boards and chooses the next one. On a first visit the boards come in their fixed
/// order; once the eighth is finished "VTR" is stored as 1 and from then on, in every later visit and
/// launch, they come at random without repetition until two are left, when the scene starts over.
/// Counts the finished boards in "kjzCount" and reports the milestones.
/// </summary>
public sealed class CosmodomManager : Behaviour
{
    public const string SceneName = "Kongjianzhan_Scene";
    public const string EventTitle = "空间站拼图";
    /// <summary>Finishing the board at this index of the fixed order switches to random order.</summary>
    public const int FixedBoards = 8;
    public const float SlideSeconds = 2f;
    public const string SlideSoundObject = "Audio/slide";
    public static readonly IReadOnlyList<int> Milestones = [3, 5, 10, 15];

    /// <summary>The boards; entry 0 is shown when the scene starts.</summary>
    public List<GameObject> Levels = new();
    /// <summary>The board now shown.</summary>
    public int LevelIndex;
    /// <summary>Mirror of "VTR": 0 fixed order, 1 random order.</summary>
    public int Veltrano;
    /// <summary>The snap sparkle.</summary>
    public ParticleSystem? SucceedFx;
    /// <summary>The board celebration, with its own sound source.</summary>
    public ParticleSystem? Fx;
    /// <summary>Mirror of the launch counter "kjzCount".</summary>
    public int kjzCount;

    protected override void Start()
    {
        kjzCount = Prefs.GetInt(ProgressKeys.KjzCount, 0);
        Veltrano = Prefs.GetInt(ProgressKeys.VTR, 0);
    }

    /// <summary>Counts the finished board and shows the next.</summary>
    public void SuccedLevels()
    {
        kjzCount++;
        Prefs.SetInt(ProgressKeys.KjzCount, kjzCount);
        if (Milestones.Contains(kjzCount)) MyFlurry.LogEvent(EventTitle + kjzCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "关");

        Veltrano = Prefs.GetInt(ProgressKeys.VTR, 0);
        GameObject? next = null;
        if (Veltrano == 0)
        {
            if (LevelIndex < Levels.Count - 1) LevelIndex++;
            next = LevelIndex < Levels.Count ? Levels[LevelIndex] : null;
            if (LevelIndex == FixedBoards)
            {
                Veltrano = 1;
                Prefs.SetInt(ProgressKeys.VTR, 1);
                SceneManager.LoadScene(SceneName);
            }
        }
        if (Veltrano == 1)
        {
            if (Levels.Count < 2)
            {
                // Nothing left to draw from: start over rather than index past the list.
                SceneManager.LoadScene(SceneName);
                return;
            }
            int r = Rand.Range(1, Levels.Count);
            next = Levels[r];
            Levels.RemoveAt(r);
            LevelIndex = r;
            if (Levels.Count == 2) SceneManager.LoadScene(SceneName);
        }

        // A reload asked for above takes effect at the end of this frame and discards this board with the scene.
        if (next == null) return;
        next.SetActive(true);
        next.transform.TweenLocalMoveX(0f, SlideSeconds);
        var slide = GameObject.Find(SlideSoundObject);
        slide?.GetComponent<AudioSource>()?.Play();
    }
}
