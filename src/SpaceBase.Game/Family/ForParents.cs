using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>The parents' area: a page for adults, reached through the parental gate.</summary>
public sealed class ForParents : Behaviour
{
    public Button? btnHome;

    protected override void Start() => btnHome?.onClick.AddListener(Hide);

    public void Show()
    {
        gameObject.SetActive(true);
        Log.Info("parents' area: shown");
    }

    public void Hide() => gameObject.SetActive(false);
}
