using System.Collections;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Scenes;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Game;

/// <summary>
/// The intro: the opening armature plays "hd_1", then the mascot "hd" (with the ball bouncing past), then the
/// logo "hd"; each is hidden when it completes, and the end raises <see cref="animFinished"/>. It starts once
/// the privacy dialog has been dealt with, at once on a later launch. It never takes a touch.
/// </summary>
public sealed class GameStartAnim : Behaviour
{
    public Armature? UAC_lumiqiu;
    public Armature? UAC_qiu;
    public Armature? UAC_lumilu;
    public Armature? UAC_tumiword;
    public readonly UiEvent animFinished = new();
    public AudioSource? source;

    /// <summary>Seconds after the mascot starts until the ball bounces past.</summary>
    public float BallDelay = 1.17f;

    private bool _played;

    public bool Finished { get; private set; }

    protected override void Start()
    {
        if (GameObject.FindObjectOfType<AudioListener>() is null) gameObject.AddComponent<AudioListener>();
        source = GetComponent<AudioSource>();
        Hide(UAC_qiu);
        Hide(UAC_lumilu);
        Hide(UAC_tumiword);
        if (UAC_lumiqiu != null) UAC_lumiqiu.Complete += _ =>
        {
            Hide(UAC_lumiqiu);
            Show(UAC_lumilu)?.Play("hd", 1);
            if (UAC_lumilu != null) StartCoroutine(PlayLumilu());
        };
        if (UAC_qiu != null) UAC_qiu.Complete += _ => Hide(UAC_qiu);
        if (UAC_lumilu != null) UAC_lumilu.Complete += _ =>
        {
            Hide(UAC_lumilu);
            Show(UAC_tumiword)?.Play("hd", 1);
            if (source != null) source.enabled = true;
        };
        if (UAC_tumiword != null) UAC_tumiword.Complete += _ =>
        {
            Hide(UAC_tumiword);
            Finished = true;
            animFinished.Invoke();
            gameObject.SetActive(false);
        };
        ATT.OnReady(() =>
        {
            CPNSData.OnPrivacyComplete.Subscribe(Play);
            // The flow must run once a launch, or consent would be announced twice: where the family
            // corner's own start-up step is on the screen, it asks.
            if (GameObject.FindObjectOfType<PrivacyOnStart>() is null) CPManager.GetInstance().ShowPrivacy(false);
        });
        CPNSData.OnLogEvent.Subscribe(OnCornerEvent);
    }

    protected override void OnDestroy()
    {
        CPNSData.OnPrivacyComplete.Unsubscribe(Play);
        CPNSData.OnLogEvent.Unsubscribe(OnCornerEvent);
    }

    private static void OnCornerEvent(string name)
    {
        Log.Info("Log:" + name);
        MyFlurry.LogEvent(name);
    }

    /// <summary>Starts the intro; a second call does nothing.</summary>
    public void Play()
    {
        CPNSData.OnPrivacyComplete.Unsubscribe(Play);
        if (_played || !IsAlive) return;
        _played = true;
        Show(UAC_lumiqiu)?.Play("hd_1", 1);
        source?.Play();
    }

    private IEnumerator PlayLumilu()
    {
        yield return new WaitForSeconds(BallDelay);
        Show(UAC_qiu)?.Play("hd", 1);
    }

    private static void Hide(Armature? a)
    {
        if (a != null && a.IsAlive) a.gameObject.SetActive(false);
    }

    private static Armature? Show(Armature? a)
    {
        if (a == null || !a.IsAlive) return null;
        a.gameObject.SetActive(true);
        return a;
    }
}
