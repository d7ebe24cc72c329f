using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>A picture with an English version, shown outside Chinese systems.</summary>
public sealed class ExLocale : Behaviour
{
    public Sprite? enSp;

    protected override void Start()
    {
        if (CPNSData.IsZh || enSp is null) return;
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = enSp;
            image.SetNativeSize();
        }
        else if (GetComponent<SpriteRenderer>() is { } sr) sr.sprite = enSp;
    }
}
