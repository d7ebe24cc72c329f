using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>A button that opens an address. It is used behind the parental gate, so it opens at once.</summary>
public sealed class LinkButton : Behaviour
{
    public string link = "";

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(() => UrlOpener.Open(link));
}
