using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Where the drop rules offer a released object to the characters: their hands and heads, their mouths,
/// and the containers that moved it (the rules themselves are in OrderContrl.Take, .Eat and .Dress).
/// </summary>
public partial class OrderContrl
{
    public void PlayEatSound() => AudionManager.GetInstance().PlaySound(0);

    public void PlayClickSound() => AudionManager.GetInstance().PlaySound(Rand.Range(1, 5));

    public void PlayChangeClothesSound() => AudionManager.GetInstance().PlaySound(5);

    /// <summary>Stops the move that the holder the object came from was giving it (a container's fall).</summary>
    private static void StopHolderMove(Transform holder) => holder.GetComponent<Container>()?.StopFall();
}
