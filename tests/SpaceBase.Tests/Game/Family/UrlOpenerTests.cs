/*
 * Pins down which addresses may leave the game and when. Resolve is tried alone against a table
 * with fixed settings; Open and OpenAfterGate run inside a FamilyHost, which is stepped before its
 * log lines are read, since that is where the effects show. A guarded address has to get through
 * the gate first, while a refused one is logged and no gate appears.
 */
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

public class UrlOpenerTests
{
    private static readonly GameSettings Settings = new() { AndroidStoreWeb = "https://store.example.com/" };

    public static TheoryData<string?, string?> Table => new()
    {
        { "https://www.example.com/privacy.html", "https://www.example.com/privacy.html" },
        { "http://example.com/a?b=c", "http://example.com/a?b=c" },
        { "HTTPS://EXAMPLE.COM/x", "https://example.com/x" },
        { "market://details?id=com.example.game&showAllReviews=true", "https://store.example.com/store/apps/details?id=com.example.game&showAllReviews=true" },
        { "market://dev?id=123", "https://store.example.com/store/apps/dev?id=123" },
        { "market://details", null },
        { "market://launch?id=x", null },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "ftp://example.com/a", null },
        { "intent://scan/#Intent;scheme=zxing;end", null },
        { "/relative/page", null },
        { "www.example.com", null },
        { "", null },
        { null, null },
        { "https://user:pw@example.com/", null },
        { "https://example.com/a b", null },
        { "https://example.com/\n", null },
        { "https://example.com/" + new string('a', 2100), null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void OnlyAbsoluteHttpAndStorePagesResolve(string? address, string? expected)
    {
        var r = UrlOpener.Resolve(address, Settings);
        Assert.Equal(expected, r.Address);
        // An address and a refusal exclude each other: one of the two is set, never both and never
        // neither.
        Assert.Equal(expected is null, r.Refusal is not null);
    }

    [Fact]
    public void ARefusedAddressIsLoggedAndNothingOpens()
    {
        using var host = FamilyHost.Create();
        Assert.False(UrlOpener.Open("javascript:alert(1)"));
        UrlOpener.OpenAfterGate("file:///etc/passwd");
        host.Step();
        Assert.Empty(host.Opened());
        Assert.Null(CPManager.Instance?.parentVerify);
        Assert.Equal(2, host.ErrorLines.Count(l => l.Contains("open url refused")));
    }

    [Fact]
    public void AGuardedAddressOpensOnlyAfterTheGateSaysYes()
    {
        using var host = FamilyHost.Create();
        UrlOpener.OpenAfterGate("market://details?id=com.example.game");
        host.Step();
        Assert.Empty(host.OpenLines());
        // Leaving the gate by its back button drops the request, so it has to be made anew below.
        host.Tap("btnBack").Step();
        Assert.Empty(host.OpenLines());

        UrlOpener.OpenAfterGate("market://details?id=com.example.game");
        host.Step().PassGate();
        Assert.Equal(["open url: https://store.example.com/store/apps/details?id=com.example.game"], host.OpenLines());
    }
}
