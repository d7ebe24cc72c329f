namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>The four repeating sequences of a question, over the positions 0 to 5 of the row.</summary>
public enum Law
{
    AABAAB = 0,
    ABBABB = 1,
    ABCABC = 2,
    ABAABA = 3,
}

/// <summary>Which of the pictures A, B and C each sequence shows at each position.</summary>
public static class LawSequence
{
    public const int Length = 6;

    private static readonly int[][] s_letters =
    [
        [0, 0, 1, 0, 0, 1],
        [0, 1, 1, 0, 1, 1],
        [0, 1, 2, 0, 1, 2],
        [0, 1, 0, 0, 1, 0],
    ];

    /// <summary>0 for A, 1 for B, 2 for C at <paramref name="position"/> of <paramref name="law"/>.</summary>
    public static int LetterAt(Law law, int position)
    {
        if ((uint)law >= (uint)s_letters.Length) throw new ArgumentOutOfRangeException(nameof(law), law, "no such sequence");
        if ((uint)position >= Length) throw new ArgumentOutOfRangeException(nameof(position), position, "a row has positions 0 to 5");
        return s_letters[(int)law][position];
    }

    /// <summary>The six pictures of <paramref name="law"/> made of A, B and C.</summary>
    public static T[] Of<T>(Law law, T a, T b, T c)
    {
        var row = new T[Length];
        for (int k = 0; k < Length; k++)
            row[k] = LetterAt(law, k) switch { 0 => a, 1 => b, _ => c };
        return row;
    }
}
