using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Shows the Chinese or the English version of a picture or text, by the system language.</summary>
public sealed class LocalLanguage : Behaviour
{
    public GameObject? EnglishGb;
    public GameObject? ChineseGb;

    protected override void Start()
    {
        bool zh = CommonUtil.IsChinese();
        if (ChineseGb != null) ChineseGb!.SetActive(zh);
        if (EnglishGb != null) EnglishGb!.SetActive(!zh);
    }
}
