using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The family corner's manager: one object that survives scene changes and carries the corner's pages
/// (the privacy dialog, the parental gate, the parents' area) on a canvas of its own above the game.
/// Other parts of the corner add to it in their own files through the partial hooks below.
/// </summary>
public sealed partial class CPManager : Behaviour
{
    public const string ObjectName = "CPManager";
    public const string ParentVerifyTemplate = "cp/parentVerify";
    public const string ForParentsTemplate = "cp/forParents";
    /// <summary>Above the game's canvases and below the native dialogs.</summary>
    public const int CanvasOrder = 900;

    private static readonly PerRun<Holder> s_instance = new(() => new Holder());
    private sealed class Holder { public CPManager? Manager, Built; }

    /// <summary>The privacy dialog (set by the manager's builder).</summary>
    public PrivacyDetail? privacyDetail;
    /// <summary>The parents' area and the gate, created on first use and then kept.</summary>
    public ForParents? forParents;
    public ParentVerify? parentVerify;

    /// <summary>The run's manager (the first one; a later one hands over to it), or null.</summary>
    public static CPManager? Instance => s_instance.Value.Manager is { IsAlive: true } m ? m : null;

    /// <summary>The live manager, or a new one (with its canvas and privacy dialog) when there is none.</summary>
    public static CPManager GetInstance()
    {
        if (Instance is { } live) return live;
        // A manager built with a scene wakes with it; until then, asking again must not build a second one.
        var holder = s_instance.Value;
        if (holder.Built is { IsAlive: true } built) return built;
        return holder.Built = Scenes.FamilyBuilder.BuildManager();
    }

    partial void OnManagerAwake();
    partial void OnManagerStart();
    partial void OnManagerUpdate();
    partial void OnManagerDestroy();

    protected override void Awake()
    {
        if (HandOverTo(Instance)) return;
        s_instance.Value.Manager = this;
        DontDestroyOnLoad(gameObject);
        Scenes.FamilyBuilder.RegisterTemplates();
        FamilyPrefs.ApplyStored();
        OnManagerAwake();
    }

    protected override void Start() => OnManagerStart();

    protected override void Update() => OnManagerUpdate();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value.Manager, this)) s_instance.Value.Manager = null;
        OnManagerDestroy();
    }

    /// <summary>
    /// The privacy flow: the dialog when <paramref name="force"/> is set or consent was never given, else
    /// the privacy-complete notification at once. Consent is stored only on accept, so a game closed while
    /// the dialog is open asks again at the next launch.
    /// </summary>
    public void ShowPrivacy(bool force)
    {
        if (!force && privacyDetail is { IsAlive: true } open && open.gameObject.activeSelf) return;
        if (force || Prefs.GetInt(ProgressKeys.PrivacyShowed, 0) == 0)
        {
            if (privacyDetail is not { IsAlive: true })
            {
                Log.Error("privacy: the manager has no privacy dialog; nothing that waits for consent starts");
                return;
            }
            Log.Info("privacy: the dialog is shown; what waits for consent waits for accept");
            privacyDetail.transform.SetAsLastSibling();
            privacyDetail.Show();
            return;
        }
        // A second start-up call in the same launch changes nothing: late subscribers run anyway.
        if (CPNSData.OnPrivacyComplete.IsRaised) return;
        Log.Info("privacy: consent was given in an earlier launch");
        CPNSData.OnPrivacyComplete.Raise();
    }

    /// <summary>Opens the parental gate; <paramref name="callback"/> hears true after a right pick, false after back.</summary>
    public void ShowParentVerify(Action<bool> callback)
    {
        var gate = ShowPage(ref parentVerify, ParentVerifyTemplate);
        if (gate is null) { callback(false); return; }
        gate.Show(callback);
    }

    /// <summary>Opens the parents' area. Callers open the gate first.</summary>
    public void ShowParent()
    {
        ShowPage(ref forParents, ForParentsTemplate)?.Show();
    }

    /// <summary>The kept page, moved to the front; on first use it is made from its template as a child of the manager.</summary>
    public T? ShowPage<T>(ref T? page, string templatePath) where T : Behaviour
    {
        if (page is { IsAlive: true })
        {
            page.transform.SetAsLastSibling();
            return page;
        }
        var template = Resources.Load<Template>(templatePath);
        if (template is null) return null;
        var go = Instantiate(template, transform);
        page = go.GetComponent<T>();
        if (page is null) Log.Error($"the template \"{templatePath}\" has no {typeof(T).Name}");
        return page;
    }
}
