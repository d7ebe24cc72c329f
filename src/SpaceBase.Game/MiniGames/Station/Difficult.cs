namespace SpaceBase.Game.Cosmodom;

/// <summary>Whether a board's pieces come in two batches ("First", then "Second").</summary>
public enum Difficult
{
    Undifficult = 0,
    Difficult = 1,
}
