using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Where the drop rules offer a released object to the characters: their hands and heads, their mouths,
/// and the containers that moved it. Until characters hold, eat and dress, nothing takes it.
/// </summary>
public partial class OrderContrl
{
    /// <summary>Offers the object being placed to a character's hand or head; answers whether it was taken or worn.</summary>
    public bool TakeThing() => false;

    /// <summary>Offers released food to a mouth nearby; answers whether it was eaten.</summary>
    public bool BeEaten() => false;

    public void PlayEatSound() => AudionManager.GetInstance().PlaySound(0);

    public void PlayClickSound() => AudionManager.GetInstance().PlaySound(Rand.Range(1, 5));

    public void PlayChangeClothesSound() => AudionManager.GetInstance().PlaySound(5);

    /// <summary>Stops the move that the holder the object came from was giving it (a container's fall).</summary>
    private void StopHolderMove(Transform holder) { }
}
