using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>A text in both languages that follows a language switch made while it is on screen.</summary>
public sealed class FamilyText : Behaviour
{
    public string zh = "";
    public string en = "";

    private Text? _text;
    private bool? _shownZh;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool isZh = CPNSData.IsZh;
        if (_text is null || _shownZh == isZh) return;
        _shownZh = isZh;
        _text.text = isZh ? zh : en;
    }
}
