using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>One question of the parental gate: x + y = sum, and the numbers offered for the sum.</summary>
public sealed record GateQuestion(int X, int Y, int[] Offered, int AnswerIndex)
{
    public const int MinSum = 40, MaxSum = 79, MinAddend = 10, MaxOffered = 94;

    /// <summary>At most this many distinct numbers exist to offer (0 to 94).</summary>
    public const int MaxOptions = MaxOffered + 1;

    public int Sum => X + Y;

    /// <summary>The question as the gate shows it.</summary>
    public string Text => $"{X} + {Y} = ";

    /// <summary>
    /// A new question with <paramref name="optionCount"/> distinct offered numbers (0 to 94), the sum among
    /// them at a uniformly random position. The order is a Fisher–Yates shuffle: sorting by random bytes
    /// would favour the first entry whenever two bytes tie.
    /// </summary>
    public static GateQuestion Create(int optionCount, RandomSource random)
    {
        optionCount = Math.Clamp(optionCount, 1, MaxOptions);
        int s = random.Range(MinSum, MaxSum + 1);
        int x = random.Range(MinAddend, s - MinAddend);
        var list = new List<int>(optionCount) { s };
        while (list.Count < optionCount)
        {
            int n = random.Range(0, MaxOffered + 1);
            if (!list.Contains(n)) list.Add(n);
        }
        var offered = list.ToArray();
        for (int i = offered.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (offered[i], offered[j]) = (offered[j], offered[i]);
        }
        return new GateQuestion(x, s - x, offered, Array.IndexOf(offered, s));
    }
}
