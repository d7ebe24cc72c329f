/*
 * Tests the parent gate, first its sum questions alone over seeded random numbers, then the dialog
 * driven by taps. The dialog tests pass a callback that adds each answer to a list, step a frame
 * so the gate can be tapped, and pick a button by its child index. A right pick reports true; the
 * back button, or a second opening, reports false to the caller that was waiting. A wrong pick
 * reports nothing: it clears canCheck until a new question is up.
 */
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

public class ParentVerifyTests
{
    /// <summary>
    /// 95 is the upper limit because offers lie in 0..94: with 95 distinct offers each of those
    /// numbers appears exactly once.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(95)]
    public void QuestionsKeepTheirRulesOverManySeeds(int options)
    {
        var positions = new int[options];
        for (int seed = 0; seed < 4000; seed++)
        {
            var q = GateQuestion.Create(options, new RandomSource(seed));
            Assert.InRange(q.X, 10, 99);
            Assert.InRange(q.Y, 10, 99);
            Assert.InRange(q.Sum, 40, 79);
            Assert.Equal(options, q.Offered.Length);
            Assert.Equal(options, q.Offered.Distinct().Count());
            Assert.All(q.Offered, n => Assert.InRange(n, 0, 94));
            Assert.Equal(q.Sum, q.Offered[q.AnswerIndex]);
            Assert.Equal($"{q.X} + {q.Y} = ", q.Text);
            positions[q.AnswerIndex]++;
        }
        // Every position holds the answer, and none far more often than a fair share.
        double fair = 4000.0 / options;
        // With 4 options the fair share is 1000 and a position may hold the answer 600 to 1400
        // times; with 95 it is about 42, which allows 26 to 58. The seeds are fixed, so the counts
        // repeat from run to run.
        Assert.All(positions, n => Assert.InRange(n, fair * 0.6, fair * 1.4));
    }

    /// <summary>
    /// Requests below 1 become 1, where the sole offer is the answer itself, and 500 becomes 95,
    /// the count of distinct numbers in 0..94.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(500, 95)]
    public void AnImpossibleNumberOfButtonsIsClampedInsteadOfLoopingForEver(int asked, int expected)
    {
        var q = GateQuestion.Create(asked, new RandomSource(3));
        Assert.Equal(expected, q.Offered.Length);
        Assert.Equal(q.Sum, q.Offered[q.AnswerIndex]);
    }

    [Fact]
    public void ARightPickClosesWithTrueAndBackWithFalse()
    {
        using var host = FamilyHost.Create();
        var answers = new List<bool>();
        CPManager.GetInstance().ShowParentVerify(answers.Add);
        host.Step();
        var gate = CPManager.Instance!.parentVerify!;
        Assert.True(gate.canCheck);
        host.TapOption(gate, gate.answerIndex).Step();
        Assert.Equal([true], answers);
        Assert.False(gate.gameObject.activeSelf);

        CPManager.Instance.ShowParentVerify(answers.Add);
        host.Step();
        // The second opening reuses the gate object, so state left from the first one could leak
        // into it.
        Assert.Same(gate, CPManager.Instance.parentVerify);
        host.Tap("btnBack").Step();
        Assert.Equal([true, false], answers);
        Assert.False(gate.gameObject.activeSelf);
    }

    [Fact]
    public void AWrongPickShakesIgnoresTapsAndAsksAgain()
    {
        using var host = FamilyHost.Create(seed: 5);
        var answers = new List<bool>();
        CPManager.GetInstance().ShowParentVerify(answers.Add);
        host.Step();
        var gate = CPManager.Instance!.parentVerify!;
        var first = gate.Question!;
        // The modulo wraps past the last button: with four offers and the answer at index 3, the
        // wrong pick is index 0.
        int wrong = (gate.answerIndex + 1) % first.Offered.Length;
        host.TapOption(gate, wrong).Step();
        Assert.False(gate.canCheck);
        Assert.Equal(first.Offered[wrong].ToString(), gate.answerTxt!.text);

        // During the delay and the shake even the right button does nothing.
        host.Step(20).TapOption(gate, gate.answerIndex).Step(30).TapOption(gate, gate.answerIndex).Step();
        Assert.Empty(answers);
        Assert.Same(first, gate.Question);

        // The new question comes some frames later, so the test steps until picks count again,
        // with 120 as the limit.
        host.StepUntil(() => gate.canCheck, 120, "a new question");
        Assert.NotSame(first, gate.Question);
        Assert.Equal("", gate.answerTxt.text);
        Assert.True(gate.gameObject.activeSelf);
        host.TapOption(gate, gate.answerIndex).Step();
        Assert.Equal([true], answers);
    }

    [Fact]
    public void TwoFingersOnTwoAnswersInOneFrameCountAsOnePick()
    {
        using var host = FamilyHost.Create(seed: 9);
        var answers = new List<bool>();
        CPManager.GetInstance().ShowParentVerify(answers.Add);
        host.Step();
        var gate = CPManager.Instance!.parentVerify!;
        var wrong = gate.options!.transform.GetChild((gate.answerIndex + 1) % 4).gameObject;
        var right = gate.options.transform.GetChild(gate.answerIndex).gameObject;
        // Both fingers are lifted before the same step, so both picks reach the gate in one frame.
        // The wrong one belongs to finger 0 and is the one that counts: canCheck goes false and
        // the right pick is ignored.
        host.Down(0, host.ScreenCenterOf(wrong.name)).Down(1, host.ScreenCenterOf(right.name)).Step(2);
        host.Up(0).Up(1).Step();
        Assert.Empty(answers);
        Assert.False(gate.canCheck);
        Assert.Contains(host.InfoLines, l => l.Contains("wrong pick"));
    }

    [Fact]
    public void BackDuringTheShakeAnswersNoAndTheNextOpeningStartsCalm()
    {
        using var host = FamilyHost.Create(seed: 4);
        var answers = new List<bool>();
        CPManager.GetInstance().ShowParentVerify(answers.Add);
        host.Step();
        var gate = CPManager.Instance!.parentVerify!;
        host.TapOption(gate, (gate.answerIndex + 1) % 4).Step(40).Tap("btnBack").Step();
        Assert.Equal([false], answers);
        var line = gate.answerTxt!.transform.parent!;
        // Read after closing and compared after the reopening, so a shake that kept running on the
        // closed gate, or a line left off its place, would show.
        var rest = line.localPosition;
        host.Step(120);

        CPManager.Instance.ShowParentVerify(answers.Add);
        host.Step();
        Assert.True(gate.canCheck);
        Assert.Equal(rest, line.localPosition);
        var asked = gate.Question;
        // Waits long enough for a question change left over from the first opening to strike; the
        // question must stay the same object.
        host.Step(120);
        Assert.Same(asked, gate.Question);
        host.TapOption(gate, gate.answerIndex).Step();
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void ASecondOpeningTellsTheFirstCallerNo()
    {
        using var host = FamilyHost.Create();
        var first = new List<bool>();
        var second = new List<bool>();
        CPManager.GetInstance().ShowParentVerify(first.Add);
        // No frame is stepped between the two openings, so the first caller is still waiting and
        // gets false; the right pick then answers the second caller alone.
        CPManager.Instance!.ShowParentVerify(second.Add);
        host.Step().PassGate();
        Assert.Equal([false], first);
        Assert.Equal([true], second);
    }
}
