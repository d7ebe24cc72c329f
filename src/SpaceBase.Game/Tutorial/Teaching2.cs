using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Tutorial;

/// <summary>
/// The guide in the mini-game the tutorial leads into: it says one line, then lets the child out (the held-back
/// button), writes "TeachOver" 2 and "Progress" 3 for the hub, and walks off waving.
/// </summary>
public sealed class Teaching2 : Behaviour
{
    public Armature? UAC;
    public AnimationState? state;
    public int OverTeach;
    public Button? button;
    /// <summary>The Chinese line; the source's own clip is the other language's.</summary>
    public AudioClip? clip;
    public AudioSource? source;

    public float WalkOffX = -40f;
    public float WalkOffSeconds = 4f;
    public float BeginDelay = 0.3f;

    // The talk runs from BeginTeach to the line's end, whether or not the guide could play its animation.
    private bool _talking;

    public bool IsTalking => _talking;

    protected override void Start()
    {
        OverTeach = Prefs.GetInt(ProgressKeys.TeachOver, 0);
        switch (OverTeach)
        {
            case 0:
                Invoke(nameof(BeginTeach), BeginDelay);
                break;
            case 1:
                if (button != null) button.interactable = true;
                if (UAC != null) Destroy(UAC.gameObject);
                UAC = null;
                break;
            default:
                // The guide has spoken already (the hub has not taken the tutorial back yet): the way out stays open.
                if (button != null) button.interactable = true;
                break;
        }
        if (source != null && CommonUtil.IsChinese()) source.clip = clip;
    }

    public void BeginTeach()
    {
        if (OverTeach != 0) return;
        if (UAC != null && UAC.HasAnimation(Teaching.PointAnimation)) state = UAC.Play(Teaching.PointAnimation, 1);
        _talking = true;
        if (source != null) source.Play();
    }

    protected override void Update()
    {
        if (!_talking) return;
        if (UAC != null && state is { IsPlaying: false } && UAC.HasAnimation(Teaching.TalkAnimation)) UAC.Play(Teaching.TalkAnimation);
        // A line that has no source or no clip is over at once, so the child is never kept in by silence.
        if (source != null && source.clip != null && source.isPlaying) return;
        Prefs.SetInt(ProgressKeys.TeachOver, 2);
        Prefs.SetInt(ProgressKeys.Progress, 3);
        if (button != null) button.interactable = true;
        if (UAC != null)
        {
            if (UAC.HasAnimation(Teaching.WaveAnimation)) UAC.Play(Teaching.WaveAnimation);
            // Once off the screen the guide is put away, not left standing out in the world.
            var guide = UAC.gameObject;
            UAC.transform.TweenMoveX(WalkOffX, WalkOffSeconds).OnComplete(() => { if (guide.IsAlive) guide.SetActive(false); });
        }
        state = null;
        _talking = false;
    }

    /// <summary>Bound to the room's exit while the tutorial runs: the hub is to finish it.</summary>
    public void LeaveGameScene()
    {
        if (OverTeach != 0) return;
        Prefs.SetInt(ProgressKeys.TeachOver, 2);
        Prefs.SetInt(ProgressKeys.Progress, 4);
    }

    public void LeaveScene() { }
}
