/*
 * Checks the sticky OnPrivacyComplete notification: subscribers that come before Raise wait for
 * it, later ones run inside Subscribe, and a new host starts with it unraised.
 */
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

public class StickyNotificationTests
{
    [Fact]
    public void EarlySubscribersWaitLateOnesRunAtOnceAndSelfRemovalIsSafe()
    {
        using var host = FamilyHost.Create();
        var log = new List<string>();
        var n = CPNSData.OnPrivacyComplete;
        // Assigned in two steps so that the lambda can name itself and unsubscribe while Raise is
        // running.
        Action once = null!;
        once = () => { log.Add("once"); n.Unsubscribe(once); };
        n.Subscribe(() => log.Add("early"));
        n.Subscribe(once);
        // The exception must end up in the error log and not escape from Raise.
        n.Subscribe(() => throw new InvalidOperationException("boom"));
        Assert.Empty(log);
        n.Raise();
        Assert.Equal(["early", "once"], log);
        Assert.Contains(host.ErrorLines, l => l.Contains("boom"));

        n.Subscribe(() => log.Add("late"));
        Assert.Equal(["early", "once", "late"], log);
    }

    [Fact]
    public void ANewRunStartsUnraised()
    {
        using (FamilyHost.Create()) CPNSData.OnPrivacyComplete.Raise();
        using var host = FamilyHost.Create();
        Assert.False(CPNSData.OnPrivacyComplete.IsRaised);
    }
}
