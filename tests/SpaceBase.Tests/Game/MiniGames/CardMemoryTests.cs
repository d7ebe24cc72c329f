/*
 * Plays the card-memory room headless and checks the deal, the turning of cards, the milestone
 * events and the celebration. Tests open the room through CardRoom.Open, which deals the first
 * table, and then tap cards or call the manager directly. The manager holds the chosen cards, the
 * count of cleared tables and the layouts, one of which is switched on as the current table. Time
 * is counted in frames, 60 to the second, so most waits are exact numbers of steps. Tests that tap
 * cards settle the table first, unless they are about tapping too early.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game.MiniGames;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

public class CardMemoryTests
{
    // ---- the deal ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(51)]
    public void EveryDealHasDifferentFacesPairsByTypeIdAndUsesEachPlaceOnce(int seed)
    {
        using var host = CardRoom.Open(seed);
        var data = CardRoom.Data();
        var m = host.Manager();
        for (int deal = 0; deal < 12; deal++)
        {
            // Opening the room has dealt the first table already, so SetQuestion is called from
            // the second round on.
            if (deal > 0) m.SetQuestion();
            var table = host.Table();
            var layout = data.Layouts.Single(l => l.Name == table.name);
            // As many faces are drawn as there are cards, although the pairs show just the first
            // half: four cards draw four faces and use spriteList[0] and spriteList[1].
            Assert.Equal(layout.Number, table.spriteList.Count);
            Assert.Equal(layout.Number, table.spriteList.Distinct().Count());
            Assert.All(table.RandomNumList, r => Assert.InRange(r, 1, 20));   // face 0 is never dealt

            for (int k = 0; k < table.cardList.Count; k++)
            {
                var card = table.cardList[k];
                Assert.True(card.gameObject.activeSelf);
                // Neighbours in the list form a pair: cards 0 and 1 get TypeID 0, cards 2 and 3
                // get TypeID 1.
                Assert.Equal(k / 2, card.TypeID);
                Assert.Same(table.spriteList[k / 2], card.Sr!.sprite);
            }
            // Cards with one TypeID show one face; different TypeIDs show different faces.
            var faceOfPair = table.cardList.GroupBy(c => c.TypeID).ToDictionary(g => g.Key, g => g.Select(c => c.Sr!.sprite).Distinct().Single());
            Assert.All(table.cardList.GroupBy(c => c.TypeID), g => Assert.Equal(2, g.Count()));
            // Single() above has already failed if the two cards of a pair differ; this fails if
            // two pairs share a face.
            Assert.Equal(faceOfPair.Count, faceOfPair.Values.Distinct().Count());

            // Both lists are sorted because the shuffle decides which card gets which place. Equal
            // sorted lists mean that no place is left out or used twice.
            var places = layout.Places.Select(CardRoom.Round).OrderBy(p => p.X).ThenBy(p => p.Y);
            var ends = table.CardAniList.Select(a => CardRoom.Round(a.endPos)).OrderBy(p => p.X).ThenBy(p => p.Y);
            Assert.Equal(places, ends);
            Assert.Empty(table.CardsVector);
        }
    }

    [Fact]
    public void OnlyOneTableIsDealtWhenTheRoomOpens_TheLayoutsStartSwitchedOff()
    {
        using var host = CardRoom.Open();
        var m = host.Manager();
        Assert.Equal(3, m.Levels.Count);
        Assert.Single(m.Levels, l => l.activeSelf);
        Assert.Equal("Level_4", host.Table().name);
        // A layout that dealt itself on start would push this count past 1 and could send further
        // milestone events.
        Assert.Equal(1, host.Store.GetInt("CardCount"));
        Assert.Equal(["翻牌1关"], host.EventNames().Where(n => n.StartsWith("翻牌", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARepeatedLayoutIsDealtAgainWithNewFaces()
    {
        using var host = CardRoom.Open(seed: 3);
        var m = host.Manager();
        m.index = 3; // from now on every table is a layout drawn at random
        int repeats = 0, newFaces = 0;
        // Stops after four repeats, or after 60 tables if the draw gives fewer; the check below
        // the loop wants at least two.
        for (int i = 0; i < 60 && repeats < 4; i++)
        {
            var before = host.Table();
            // Copied, because a repeated layout is the same component and its list may hold the
            // new faces after the deal.
            var facesBefore = before.spriteList.ToArray();
            int countBefore = host.Store.GetInt("CardCount");
            m.SetQuestion();
            var after = host.Table();
            Assert.Equal(countBefore + 1, host.Store.GetInt("CardCount"));
            // Just the same table twice running is a repeat; for a change of layout the raised
            // count is all that is checked.
            if (!ReferenceEquals(before, after)) continue;
            repeats++;
            // Dealt afresh, not added to the last deal's lists.
            Assert.Equal(after.Number, after.RandomNumList.Count);
            Assert.Equal(after.Number, after.spriteList.Distinct().Count());
            Assert.All(after.cardList, c => Assert.True(c.gameObject.activeSelf));
            Assert.All(after.cardList, c => Assert.Same(after.spriteList[c.TypeID], c.Sr!.sprite));
            // SequenceEqual minds the order, so the same faces drawn in another order count as
            // new.
            if (!facesBefore.SequenceEqual(after.spriteList)) newFaces++;
        }
        Assert.True(repeats >= 2, $"only {repeats} repeated layouts in 60 random tables");
        Assert.Equal(repeats, newFaces);
    }

    [Fact]
    public void EachCardGlidesToItsPlaceOnceAndArrivesInTime()
    {
        using var host = CardRoom.Open();
        var table = host.Table();
        var ani = table.CardAniList[0];
        // The tap area is switched on when the glide begins, which makes it the sign to wait for.
        // The limit is 228 frames of opening turn and shuffle plus 20 to spare.
        host.StepUntil(() => ani.box!.enabled, CardRoom.ShuffleFrames + 20, "the glide");
        Assert.False(ani.CanWash);
        host.Step(CardRoom.GlideFrames + 1);
        foreach (var a in table.CardAniList)
        {
            var p = a.transform.position;
            Assert.Equal(a.endPos.X, p.X, 3);
            Assert.Equal(a.endPos.Y, p.Y, 3);
            Assert.Equal(1, a.Sr!.sortingOrder);
        }
        // Half a second later the card must still be there, which a second glide or a drift would
        // spoil.
        host.Step(30);
        Assert.Equal(ani.endPos.X, ani.transform.position.X, 3);
    }

    // ---- the turn -----------------------------------------------------------------------------------

    /// <summary>
    /// Steps, one word each: "tK" taps card K (4 frames), "wN" waits N frames. The scenario starts once the
    /// table has settled, or at "@N", N frames after the deal. Half a second after the last step: the chosen
    /// cards, the cards lying (or turning) face up, and those gone, e.g. "1st=0 2nd=2 up=0,2 gone=".
    /// </summary>
    [Theory]
    [InlineData("t0", "1st=0 2nd=- up=0 gone=")]
    [InlineData("t0 t2", "1st=0 2nd=2 up=0,2 gone=")]
    [InlineData("t0 t2 t1", "1st=0 2nd=2 up=0,2 gone=")]            // a third card is neither turned nor chosen
    [InlineData("t0 t0", "1st=0 2nd=- up=0 gone=")]                 // the first card again changes nothing
    [InlineData("t0 t0 t1", "1st=0 2nd=1 up=0,1 gone=")]
    [InlineData("t0 t2 w70 t1", "1st=- 2nd=- up= gone=")]          // tapped while the wrong pair turns back
    [InlineData("t0 t2 w100 t1", "1st=1 2nd=- up=1 gone=")]        // once both are down again, play goes on
    [InlineData("t0 t1 w62", "1st=- 2nd=- up= gone=0,1")]           // a pair vanishes
    [InlineData("t0 t1 w62 t2", "1st=2 2nd=- up=2 gone=0,1")]
    [InlineData("@5 t0", "1st=- 2nd=- up= gone=")]                  // during the opening turn: tap areas off
    [InlineData("@100 t0", "1st=- 2nd=- up= gone=")]                // during the shuffle
    [InlineData("@255 t0", "1st=0 2nd=- up=0 gone=")]               // near the end of the glide: taps are on
    public void TurnStateMachine(string steps, string expected)
    {
        // The opening table has four cards: 0 and 1 are a pair, 2 and 3 the other. So "t0 t1"
        // finds a pair and "t0 t2" turns up a wrong one.
        using var host = CardRoom.Open();
        var words = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words[0][0] == '@') host.Step(int.Parse(words[0][1..]));
        else host.Settle();
        foreach (var step in words.Where(w => w[0] != '@'))
        {
            if (step[0] == 't') host.Tap("Card_" + step[1..]);
            else host.Step(int.Parse(step[1..]));
        }
        host.Step(30);
        Assert.Equal(expected, Describe(host));
    }

    [Fact]
    public void AfterAWrongPairHasTurnedBackTheNextPairWaitsItsFullSecond()
    {
        using var host = CardRoom.Open();
        host.Settle();
        var m = host.Manager();
        host.Tap("Card_0").Tap("Card_2");
        host.StepUntil(() => m.FirstCard == null, 100, "the wrong pair turning back");
        // Time left on the clock here would be taken off the wait of the next pair.
        Assert.Equal(0f, m.time);
        Assert.Equal(0f, host.CardAt(0).transform.eulerAngles.Y, 1);
        Assert.Equal(0f, host.CardAt(2).transform.eulerAngles.Y, 1);

        // Judged only a second after its second card, when both have finished turning up.
        host.Tap("Card_3").Tap("Card_1");
        // 54 frames is short of the 60 after which a pair is judged, so the second card must still
        // be chosen while both cards have had time to turn up.
        host.Step(54);
        Assert.NotNull(m.SecondCard);
        Assert.True(host.CardAt(3).FaceUp());
        Assert.True(host.CardAt(1).FaceUp());
    }

    [Fact]
    public void TwoFingersOnTwoCardsInOneFrameChooseBoth()
    {
        using var host = CardRoom.Open();
        host.Settle();
        var a = host.ScreenCenterOf("Card_0");
        var b = host.ScreenCenterOf("Card_1");
        // Both fingers go down in one frame and come up in one frame, so the manager has to take
        // two choices in a single step.
        host.Down(0, a).Down(1, b).Step(3);
        host.Up(0, a).Up(1, b).Step();
        var m = host.Manager();
        Assert.NotNull(m.FirstCard);
        Assert.NotNull(m.SecondCard);
        // Longer than the one second before judging; cards 0 and 1 match, so both must be gone.
        host.Step(70);
        Assert.False(host.Table().cardList[0].gameObject.activeSelf);
        Assert.False(host.Table().cardList[1].gameObject.activeSelf);
    }

    /// <summary>
    /// A card counts as up while the cosine of its turn is negative, that is between 90° and 270°:
    /// 120° gives -0.5 and is up, 300° gives 0.5 and is down. Cards that are switched off are
    /// listed as gone and not as up.
    /// </summary>
    private static string Describe(GameTestHost host)
    {
        var m = host.Manager();
        var cards = host.Table().cardList;
        static string Name(Card? c) => c == null ? "-" : c.name["Card_".Length..];
        // Face up is 180°; a turn down from it may go on round to 360°.
        var up = cards.Where(c => c.gameObject.activeSelf && MathF.Cos(c.transform.eulerAngles.Y * MathF.PI / 180f) < 0f).Select(c => Name(c));
        var gone = cards.Where(c => !c.gameObject.activeSelf).Select(c => Name(c));
        return $"1st={Name(m.FirstCard)} 2nd={Name(m.SecondCard)} up={string.Join(",", up)} gone={string.Join(",", gone)}";
    }

    // ---- milestones and the cleared table ------------------------------------------------------------

    [Theory]
    [InlineData(0, "翻牌1关")]
    [InlineData(2, "翻牌3关")]
    [InlineData(5, "翻牌6关")]
    [InlineData(6, null)]
    [InlineData(8, null)]
    [InlineData(9, "翻牌10关")]
    [InlineData(10, null)]
    [InlineData(14, "翻牌15关")]
    [InlineData(15, null)]
    [InlineData(29, null)]
    public void ATableDealtSendsItsMilestoneAtTheFixedCounts(int countBefore, string? milestone)
    {
        // The count is stored before the room opens, and the opening deal adds one: 2 becomes 3
        // and sends the event for 3, while 6 becomes 7 and sends none.
        using var host = CardRoom.Open(cardCountBefore: countBefore);
        Assert.Equal(countBefore + 1, host.Store.GetInt("CardCount"));
        var sent = host.EventNames().Where(n => n.StartsWith("翻牌", StringComparison.Ordinal) && n.EndsWith('关')).ToArray();
        Assert.Equal(milestone is null ? [] : new[] { milestone }, sent);
    }

    [Fact]
    public void EveryThirdClearedTableCelebratesOnce_AndTheNextTableWaitsForItToEnd()
    {
        using var host = CardRoom.Open();
        var m = host.Manager();
        var log = new List<string>();
        for (int cleared = 1; cleared <= 6; cleared++)
        {
            int dealt = host.Store.GetInt("CardCount");
            host.ClearByHand();
            int clearedAt = host.Frame, celebrationFrom = -1, celebrationTo = -1;
            // The condition also serves as a probe: as it is evaluated it notes the first frame
            // with the celebration playing and the first one after it ended. The -1 values mean
            // "not seen yet".
            host.StepUntil(() =>
            {
                if (m.CelebrationPlaying && celebrationFrom < 0) celebrationFrom = host.Frame;
                if (!m.CelebrationPlaying && celebrationFrom >= 0 && celebrationTo < 0) celebrationTo = host.Frame;
                return host.Store.GetInt("CardCount") == dealt + 1;
            }, 60 * 10, $"table {cleared + 1}");
            int wait = host.Frame - clearedAt;
            if (celebrationFrom < 0) log.Add($"{cleared}: next after {wait}");
            else
            {
                // The length of a celebration is held to a range, 3 to 7 seconds, so no exact wait
                // goes into the log as it does for plain tables.
                log.Add($"{cleared}: celebration");
                Assert.InRange(host.Frame - celebrationTo, 0, 1);   // dealt as soon as it ended, not before
                Assert.InRange(celebrationTo - celebrationFrom, 180, 420);
            }
            // The count goes 1, 2, 0: it starts again once the third table has been celebrated.
            Assert.Equal(cleared % 3, m.count);
        }
        Assert.Equal(
            ["1: next after 73", "2: next after 73", "3: celebration", "4: next after 73", "5: next after 73", "6: celebration"],
            log);
    }

    [Fact]
    public void TheCelebrationPlaysItsSoundAndStopsByItself()
    {
        using var host = CardRoom.Open();
        var m = host.Manager();
        // Sets the count that starts a celebration directly, so no tables have to be cleared
        // first.
        m.count = 3;
        host.Step();
        Assert.True(m.particle!.isPlaying);
        Assert.True(m.particle.gameObject.GetComponent<AudioSource>()!.isPlaying);
        host.StepUntil(() => !m.CelebrationPlaying, 60 * 8, "the celebration ending");
        // Two more seconds show that the celebration does not start again by itself.
        host.Step(120);
        Assert.False(m.CelebrationPlaying);
    }
}
