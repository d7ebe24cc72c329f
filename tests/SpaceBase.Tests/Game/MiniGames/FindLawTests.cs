/*
 * Tests for a find-the-pattern game: six slots show a repeating picture sequence with one slot
 * replaced by a question mark, and the player taps or drags the item that fills it. The pure rules
 * are checked as static calls, while the other tests load a room into a headless host, reach its
 * controller through the main camera, send finger input and step frames. Sixty frames make one
 * second, so waits are asserted as frame counts. The controller's TrueSprite holds the open
 * question's answer and is null between a right answer and the next question, which makes it the
 * signal that many tests wait on.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.FindLaw;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

/// <summary>The "FindLaw" room built by its real builder from the real tables, played headless.</summary>
public sealed class FindLawTests
{
    /// <summary>
    /// Name under which GameScenes.RegisterAll makes the room loadable.
    /// </summary>
    private const string Scene = "FindLaw";

    /// <summary>
    /// Starts a host with the room loaded and its first question drawn. The seed fixes the random
    /// draws, so a test that depends on particular pictures or positions repeats exactly. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static GameTestHost Open(int seed = 0, Action<KeyValueStore>? before = null)
    {
        // These are static and outlive a single host, so they are set before each room opens;
        // otherwise one test's state would carry over into the next.
        MyFlurry.ResetForTests();
        LoadAddScene.StartLoadScene = false;
        var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { Seed = seed, ScreenWidth = 1280, ScreenHeight = 720, Language = "en" });
        host.Locator = ScreenLocator.CenterOf;
        // The store has to be filled before the scene loads, because the room takes its stored
        // answer counter from it while starting.
        before?.Invoke(host.Store);
        // Two frames let the items register and the first question be drawn, so the helpers below
        // find a complete room.
        host.LoadScene(Scene).Step(2);
        return host;
    }

    /// <summary>
    /// Looked up afresh at each use, so it belongs to whichever scene is loaded now; it fails if no
    /// main camera exists.
    /// </summary>
    private static QuestionContrl Contrl => Camera.main!.GetComponent<QuestionContrl>()!;

    private static LawItem[] Items(QuestionContrl c) => c.lawItems.ToArray();

    /// <summary>
    /// Identifies the right item by sprite reference, not by name or position. Single throws unless
    /// exactly one item matches, so call it while a question is open; once TrueSprite is null, keep
    /// using an item fetched earlier.
    /// </summary>
    private static LawItem Right(QuestionContrl c) => Items(c).Single(i => ReferenceEquals(i.Sr!.sprite, c.TrueSprite));

    /// <summary>
    /// Picks the k-th wrong item, counted from zero in list order. ElementAt throws when there are
    /// not that many, so k = 1 needs at least three items.
    /// </summary>
    private static LawItem Wrong(QuestionContrl c, int k = 0) => Items(c).Where(i => !ReferenceEquals(i.Sr!.sprite, c.TrueSprite)).ElementAt(k);

    /// <summary>
    /// Input is given in screen pixels while items live in world units, so each gesture goes
    /// through the current camera; the depth part is dropped.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Aims at the middle of the collider where it is at this moment. Items hover, glide and get
    /// dragged, so work this out just before each gesture instead of keeping an old value.
    /// </summary>
    private static Vector2 ScreenOf(LawItem item) => Screen(item.GetComponent<BoxCollider>()!.bounds.center);

    private static void TapItem(GameTestHost host, LawItem item) => host.Tap(ScreenOf(item));

    /// <summary>Drags an item so that it is let go <paramref name="away"/> units to the right of the question mark.</summary>
    private static void DropNearQuestion(GameTestHost host, LawItem item, float away)
    {
        var c = Contrl;
        c.time = 100f; // no wiggle: the mark stays where the distance is measured
        host.Step(40);  // a running wiggle ends where it began
        // The distance is measured along x from the slot that holds the mark; away = 0.95
        // therefore lands just inside the one-unit answer radius and 1.05 just outside.
        var target = c.QuestionSlot!.position + new Vector3(away, 0f, 0f);
        // The twelve movement steps make this a drag in the game's eyes, not a tap.
        host.Drag(ScreenOf(item), Screen(target), 12);
    }

    private static void WaitForNextQuestion(GameTestHost host, QuestionContrl c)
        => host.StepUntil(() => c.TrueSprite is not null, 400, "the next question");

    // ---- pure rules --------------------------------------------------------------------------------

    [Theory]
    [InlineData(Law.AABAAB, "AABAAB")]
    [InlineData(Law.ABBABB, "ABBABB")]
    [InlineData(Law.ABCABC, "ABCABC")]
    [InlineData(Law.ABAABA, "ABAABA")]
    public void EachSequenceNamesItsPictureAtEveryPosition(Law law, string letters)
    {
        // Subtracting 'A' turns the letters into the picture indexes 0, 1 and 2. For AABAAB the
        // expected run is 0, 0, 1, 0, 0, 1.
        for (int k = 0; k < 6; k++) Assert.Equal(letters[k] - 'A', LawSequence.LetterAt(law, k));
        Assert.Equal(letters, string.Concat(LawSequence.Of(law, "A", "B", "C")));
        // The enum names spell out their own patterns, so renaming a member breaks this check even
        // if the sequence stays right.
        Assert.Equal(law.ToString(), letters);
    }

    /// <summary>
    /// Valid positions are 0 to 5; -1 and 6 are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void APositionOutsideTheRowIsRefused(int position)
        => Assert.Throws<ArgumentOutOfRangeException>(() => LawSequence.LetterAt(Law.AABAAB, position));

    /// <summary>
    /// Two limits apply: at least three pictures, and at least as many pictures as items, since one
    /// is the answer and the others must all differ from it. So 3 pictures with 3 items pass, 3
    /// with 4 fail, and 2 with 2 fail on the first limit although the counts match.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 6, false)]
    [InlineData(18, 3, true)]
    [InlineData(0, 0, false)]
    public void PicturesMustCoverThreeLettersAndEveryWrongAnswer(int pictures, int items, bool enough)
        => Assert.Equal(enough, QuestionContrl.PictureProblem(pictures, items) is null);

    /// <summary>
    /// The counter rises once for a question and once for its answer, so the n-th answer brings it
    /// to 2n. The third answer gives 6 and the sixth gives 12, which are the five-second cases; 2,
    /// 4, 8 and 10 give one second.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(4, 1f)]
    [InlineData(6, 5f)]
    [InlineData(8, 1f)]
    [InlineData(10, 1f)]
    [InlineData(12, 5f)]
    public void TheNextQuestionWaitsOneSecondOrFiveAtEveryThirdAnswer(int countAfterAnswer, float seconds)
        => Assert.Equal(seconds, QuestionContrl.DelayAfter(countAfterAnswer));

    /// <summary>
    /// A null result means that no event is sent. The values 10 and 30 show that the milestones are
    /// a fixed set and not multiples of five.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "找规律3关")]
    [InlineData(4, null)]
    [InlineData(5, "找规律5关")]
    [InlineData(10, null)]
    [InlineData(15, "找规律15关")]
    [InlineData(20, "找规律20关")]
    [InlineData(21, null)]
    [InlineData(30, null)]
    public void MilestonesAreThreeFiveFifteenAndTwenty(int value, string? expected)
        => Assert.Equal(expected, QuestionContrl.MilestoneEvent(value));

    // ---- questions -----------------------------------------------------------------------------------

    [Fact]
    public void EveryQuestionShowsItsSequenceWithOneRightAnswerAndNoWrongAnswerTwice()
    {
        using var host = Open(seed: 56);
        var c = Contrl;
        var pictures = GameData.Read<FindLawPictures>("FindLaw/pictures");
        // Collects the pairs of sequence and gap position that turned up, to prove at the end that
        // none is out of reach.
        var seen = new HashSet<(Law, int)>();
        for (int q = 0; q < 300; q++)
        {
            // The first round examines the question drawn while the room loaded; later rounds draw
            // a new one directly, without answering and waiting.
            if (q > 0) c.SetQuestion();
            Assert.Equal(3, c.lawItems.Count);
            var row = c.Options;
            Assert.Equal(6, row.Count);
            var a = row[0];
            // The first B is found by laying out the sequence with numbers and looking for 1:
            // index 2 for AABAAB, index 1 for the other three.
            var b = row[LawSequence.Of(c.law, 0, 1, 2).ToList().IndexOf(1)];
            Assert.NotSame(a, b);
            // Rebuilds the whole row from its own pictures and compares. Just ABCABC uses a third
            // picture; for the others row[0] is passed merely to fill the argument and does not
            // appear as a letter of its own.
            Assert.Equal(LawSequence.Of(c.law, a, b, row[c.law == Law.ABCABC ? 2 : 0]), row);
            if (c.law == Law.ABCABC) Assert.Equal(3, row.Distinct().Count());
            Assert.Same(row[c.Index], c.TrueSprite);
            seen.Add((c.law, c.Index));

            var slots = c.Slots();
            // Options keeps the full row including the answer, while the slot renderers show the
            // mark at the gap and the row's picture elsewhere.
            for (int k = 0; k < 6; k++)
                Assert.Same(k == c.Index ? c.Questionsprite : row[k], slots[k].sprite);
            Assert.Same(slots[c.Index], c.question);
            Assert.Equal(QuestionContrl.QuestionName, slots[c.Index].name);

            var shown = Items(c).Select(i => i.Sr!.sprite).ToArray();
            // Exactly one item carries the answer, and the distinct count below rules out two
            // items sharing a wrong picture, which would make one of them pointless.
            Assert.Single(shown, s => ReferenceEquals(s, c.TrueSprite));
            Assert.Equal(shown.Length, shown.Distinct().Count());
            Assert.All(Items(c), i => Assert.Equal(Color.white, i.Sr!.color));
            Assert.Equal(LawItem.RightName, Right(c).name);

            // Sprites, clips and the picture table run in parallel, so one index must lead to the
            // same picture in all three. If their order drifted apart, the voice would name the
            // wrong picture.
            int at = c.sprites.IndexOf(c.TrueSprite);
            Assert.NotNull(c.source!.clip);
            Assert.Same(c.clips[at], c.source.clip);
            Assert.Same(Resources.Load<AudioClip>(pictures.Pictures[at].Voice), c.source.clip);
        }
        // Every sequence came with the question mark at every position.
        Assert.Equal(24, seen.Count);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void TheFirstQuestionIsDrawnAfterEveryItemRegistered()
    {
        using var host = Open(seed: 3);
        var c = Contrl;
        Assert.Equal(3, c.lawItems.Count);
        // A count of 1 rules out a second draw, which would have left 2, and the item check below
        // rules out a draw made before the items could receive pictures.
        Assert.Equal(1, c.count); // one question drawn, once
        Assert.Single(Items(c), i => ReferenceEquals(i.Sr!.sprite, c.TrueSprite));
        Assert.InRange(c.Slots()[0].color.a, 0f, 0.3f); // fading in from clear
        host.Step(60);
        Assert.All(c.Slots(), s => Assert.Equal(1f, s.color.a, 3));
    }

    [Fact]
    public void TheQuestionMarkWigglesEveryTwoSecondsAndStaysPut()
    {
        using var host = Open();
        var c = Contrl;
        var mark = c.question!.transform;
        var home = mark.localPosition;
        var moved = new List<int>();
        for (int f = 0; f < 300; f++)
        {
            host.Step();
            // Records the frame on which a wiggle begins. Later frames of the same wiggle lie
            // within 40 frames of that start and are skipped, so the list holds one entry per
            // wiggle.
            if (Vector3.Distance(mark.localPosition, home) > 0.01f && (moved.Count == 0 || f - moved[^1] > 40)) moved.Add(f);
        }
        // 300 frames are five seconds, enough for wiggles near frames 120 and 240 but not for the
        // one due near 360.
        Assert.Equal(2, moved.Count);                  // at about 2 s and 4 s
        Assert.InRange(moved[1] - moved[0], 115, 125);
        // Ends near frame 340, after the second wiggle has finished and before the third starts,
        // so the mark must be exactly at rest.
        host.Step(40);
        Assert.Equal(home, mark.localPosition);
    }

    // ---- answers -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("none", false)]
    [InlineData("right again", false)]
    public void TheVerdictCompletesOnlyTheRightAnswer(string answer, bool expected)
    {
        using var host = Open(seed: 7);
        var c = Contrl;
        var right = c.TrueSprite;
        // Prefers a wrong picture taken from the question itself and falls back to some other
        // picture of the table when that list is empty.
        var wrong = c.QuestionOptions.Count > 0 ? c.QuestionOptions[0] : c.sprites.First(s => !ReferenceEquals(s, right));
        // The first verdict uses up the question and leaves TrueSprite null, so giving the same
        // picture again must fail. The counters are read after this call, which keeps its effect
        // out of the comparison below.
        if (answer == "right again") Assert.True(c.Verdict(right));
        int count = c.count, cont = c.FindLawCont;
        var before = c.TrueSprite;
        bool result = c.Verdict(answer switch { "right" or "right again" => right, "wrong" => wrong, _ => null });
        Assert.Equal(expected, result);
        if (expected)
        {
            Assert.Null(c.TrueSprite);
            Assert.Equal(count + 1, c.count);
            Assert.Equal(cont + 1, c.FindLawCont);
            Assert.Equal(1, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
            // The slot that held the mark now shows the answer, completing the row.
            Assert.Same(right, c.Slots()[c.Index].sprite);
            Assert.True(c.source!.isPlaying);
            Assert.True(c.trueAio!.isPlaying);
            Assert.NotNull(GameObject.Find("LawSparkle"));
        }
        else
        {
            // In the repeated case both sides are null here: a refused verdict must neither reopen
            // the question nor count twice.
            Assert.Same(before, c.TrueSprite);
            Assert.Equal(count, c.count);
            Assert.Equal(cont, c.FindLawCont);
        }
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void SixTappedAnswersWaitOneSecondEachAndFiveWithTheCelebrationAtTheThirdAndSixth()
    {
        using var host = Open(seed: 11);
        var c = Contrl;
        for (int answer = 1; answer <= 6; answer++)
        {
            TapItem(host, Right(c));
            Assert.Null(c.TrueSprite);
            // The celebration falls on answers 3 and 6, the same answers that have the long wait.
            bool party = answer % 3 == 0;
            Assert.Equal(party, c.particle!.isPlaying);
            Assert.Equal(party, c.levelAio!.isPlaying);
            Assert.Equal(party, c.particle.GetComponent<AudioSource>()!.isPlaying);
            int waited = host.StepUntil(() => c.TrueSprite is not null, 400, "the next question");
            // StepUntil returns the frames it took: about 60 for one second, about 300 for five,
            // with two frames of slack either way.
            Assert.InRange(waited, party ? 298 : 58, party ? 302 : 62);
        }
        Assert.Equal(6, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
        // One for the first question, then two for each of the six rounds of answer and next
        // question: 1 + 6 * 2 = 13.
        Assert.Equal(13, c.count);
    }

    [Fact]
    public void TwentyAnswersSendTheMilestonesOfThreeFiveFifteenAndTwentyOnly()
    {
        using var host = Open(seed: 5);
        var c = Contrl;
        for (int answer = 1; answer <= 20; answer++)
        {
            TapItem(host, Right(c));
            // No wait after the last answer, since its counter and event are already in place for
            // the checks below.
            if (answer < 20) WaitForNextQuestion(host, c);
        }
        Assert.Equal(20, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
        // Other events share the same log and prefix, so both the start and the end of the text
        // are matched before the prefix is cut off.
        var milestones = host.ErrorLines.Where(e => e.StartsWith(MyFlurry.LogPrefix + "找规律", StringComparison.Ordinal) && e.EndsWith('关'))
            .Select(e => e[MyFlurry.LogPrefix.Length..]).ToArray();
        Assert.Equal(new[] { "找规律3关", "找规律5关", "找规律15关", "找规律20关" }, milestones);
    }

    [Fact]
    public void TheCounterGoesOnFromTheStoredValue()
    {
        // Starting from 2, a single answer reaches 3, so the milestone must follow the stored
        // total and not the answers given in this visit.
        using var host = Open(seed: 5, before: s => s.SetInt(ProgressKeys.FindLawCont, 2));
        var c = Contrl;
        Assert.Equal(2, c.FindLawCont);
        TapItem(host, Right(c));
        Assert.Equal(3, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
        Assert.Contains(MyFlurry.LogPrefix + "找规律3关", host.ErrorLines);
    }

    // ---- taps and drops --------------------------------------------------------------------------------

    [Fact]
    public void AWrongTapBouncesWithTheErrorSoundAndASecondTapDuringTheBounceDoesNothing()
    {
        using var host = Open(seed: 9);
        var c = Contrl;
        var item = Wrong(c);
        host.Down(0, ScreenOf(item)).Step(3).Up(0, ScreenOf(item)).Step();
        Assert.True(c.falseAio!.isPlaying);
        Assert.NotNull(item.TrueTweener);
        Assert.NotEqual(1f, item.transform.localScale.X);
        // Silenced by hand so that a sound heard after the second press can have come from that
        // press alone.
        c.falseAio.Stop();
        // Pressed and let go again while the bounce runs: no sound, no second bounce.
        host.Down(0, ScreenOf(item)).Step().Up(0, ScreenOf(item)).Step();
        Assert.False(c.falseAio.isPlaying);
        // Half a second is enough for the bounce to finish, clear its tweener and restore the
        // exact scale.
        host.Step(30);
        Assert.Null(item.TrueTweener);
        Assert.Equal(Vector3.One, item.transform.localScale);
        Assert.NotNull(c.TrueSprite); // nothing was judged right
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
    }

    /// <summary>
    /// Picture right or wrong, distance from the mark in units, and expected outcome. The pairs
    /// 0.95 and 1.05 sit on either side of the one-unit limit; beyond it the picture makes no
    /// difference.
    /// </summary>
    public static TheoryData<bool, float, string> Drops => new()
    {
        { true, 0f, "answered" },
        { true, 0.6f, "answered" },
        { true, 0.95f, "answered" },
        { true, 1.05f, "home" },
        { true, 3f, "home" },
        { false, 0f, "bounced" },
        { false, 0.95f, "bounced" },
        { false, 1.05f, "home" },
        { false, 3f, "home" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropBelowOneUnitIsAnAnswerAndAnythingElseGlidesHome(bool rightPicture, float away, string outcome)
    {
        using var host = Open(seed: 21);
        var c = Contrl;
        var item = rightPicture ? Right(c) : Wrong(c);
        // Taken before the drag, as the place the item has to return to.
        var home = item.StartPos;
        DropNearQuestion(host, item, away);
        switch (outcome)
        {
            case "answered":
                Assert.Null(c.TrueSprite);
                // A right drop puts the item back home at once and hides it by alpha, without a
                // glide, so it is already in place when the next question shows it.
                Assert.Equal(new Vector3(home, 0f), item.transform.position);
                Assert.Equal(0f, item.Sr!.color.a);
                Assert.Equal(1, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
                WaitForNextQuestion(host, c);
                Assert.Equal(1f, item.Sr.color.a); // shown again with the next question
                break;
            case "bounced":
            // Both outcomes end alike, at home with nothing counted; they differ just in whether
            // the item swells on the way, so the largest scale seen is tracked over two seconds.
            case "home":
                Assert.NotNull(c.TrueSprite);
                Assert.False(c.falseAio!.isPlaying); // a wrong drop is no error tap
                float biggest = 1f;
                for (int f = 0; f < 120; f++)
                {
                    host.Step();
                    biggest = MathF.Max(biggest, item.transform.localScale.X);
                }
                // The bounce must peak between 1.1 and 1.25 times the normal size, while a plain
                // return never grows beyond 1.
                if (outcome == "bounced") Assert.InRange(biggest, 1.1f, 1.25f);
                else Assert.Equal(1f, biggest);
                Assert.Equal(Vector3.One, item.transform.localScale);
                Assert.Equal(home.X, item.transform.position.X, 3);
                Assert.InRange(item.transform.position.Y, home.Y - 0.16f, home.Y + 0.16f); // hovering about home again
                Assert.True(item.floating!.enabled);
                Assert.Equal(0, host.Store.GetInt(ProgressKeys.FindLawCont, 0));
                break;
        }
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void TheGlideHomeTakesItsDistanceOverSevenUnitsASecond()
    {
        using var host = Open(seed: 21);
        var c = Contrl;
        var item = Wrong(c);
        var home = new Vector3(item.StartPos, 0f);
        var from = home + new Vector3(0f, 3.5f, 0f); // 3.5 units: half a second
        c.time = 100f;
        host.Drag(ScreenOf(item), Screen(from), 10);
        // The second condition catches an item that has arrived and resumed hovering, which can
        // carry it off the exact home point before the distance is checked.
        int frames = host.StepUntil(() => Vector3.Distance(item.transform.position, home) < 0.001f || item.floating!.enabled, 120, "the glide home");
        // 3.5 units at 7 units a second take 0.5 s, or 30 frames, with two frames of slack.
        Assert.InRange(frames, 28, 32);
    }

    [Fact]
    public void APressThatBecomesADragIsJudgedOnceOnTheDrop()
    {
        using var host = Open(seed: 13);
        var c = Contrl;
        int count = c.count;
        // The right picture dragged onto the mark: one answer, not a tap as well.
        DropNearQuestion(host, Right(c), 0.2f);
        // A few more frames give a stray tap time to show up in the counters before they are read.
        host.Step(5);
        Assert.Equal(count + 1, c.count);
        Assert.Equal(1, c.FindLawCont);
        WaitForNextQuestion(host, c);

        // A wrong picture nudged and let go on its own bubble: a drag, so no error sound and no tap bounce.
        var wrong = Wrong(c);
        var at = ScreenOf(wrong);
        // Small moves of 6 and then 8 pixels keep the finger on the item, yet they already turn
        // the press into a drag.
        host.Down(0, at).Step().Move(0, at + new Vector2(6f, 0f)).Step().Move(0, at + new Vector2(8f, 0f)).Step().Up(0, at + new Vector2(8f, 0f)).Step();
        Assert.False(c.falseAio!.isPlaying);
        Assert.Null(wrong.TrueTweener);

        // The right picture nudged on its own bubble: far from the mark, so it counts nothing either.
        var right = Right(c);
        at = ScreenOf(right);
        host.Down(0, at).Step().Move(0, at + new Vector2(6f, 0f)).Step().Up(0, at + new Vector2(6f, 0f)).Step();
        Assert.NotNull(c.TrueSprite);
        Assert.Equal(1, c.FindLawCont);
    }

    [Fact]
    public void TapsAndDropsWhileTheRowIsAnsweredAreWrong()
    {
        using var host = Open(seed: 17);
        var c = Contrl;
        // Fetched before the tap, because the lookup by TrueSprite finds no match once the
        // question is answered.
        var right = Right(c);
        TapItem(host, right);
        Assert.Null(c.TrueSprite);
        // Clears the player so that the next check hears just the tap made during the delay.
        c.falseAio!.Stop();
        TapItem(host, right); // the same picture, now in the delay
        Assert.True(c.falseAio.isPlaying);
        Assert.Equal(1, c.FindLawCont);
        // Dropped right on the mark within the same second: judged wrong, it glides home.
        host.Drag(ScreenOf(right), Screen(c.QuestionSlot!.position), 12);
        Assert.Null(c.TrueSprite);
        Assert.Equal(1, c.FindLawCont);
        Assert.Equal(1f, right.Sr!.color.a); // not hidden as a right drop would be
    }

    [Theory]
    [InlineData("cancelled")]       // the system takes the finger mid-drag
    [InlineData("second finger")]   // a second finger taps the carried item, then another item
    [InlineData("grab mid-glide")]  // picked up again on its way home
    public void RoughHandlingNeverLosesAnItem(string how)
    {
        using var host = Open(seed: 23);
        var c = Contrl;
        var item = Wrong(c);
        // Whatever happens to the item, the checks after the switch demand the same end state:
        // home, normal size, hovering, and the question still open.
        var home = item.StartPos;
        var far = Screen(new Vector3(0f, -0.5f, 0f));
        switch (how)
        {
            case "cancelled":
                host.Down(0, ScreenOf(item)).Step().Move(0, far).Step(2).Move(0, far + new Vector2(5f, 0f)).Step().Cancel(0).Step(90);
                break;
            case "second finger":
                host.Down(0, ScreenOf(item)).Step().Move(0, far).Step().Move(0, far + new Vector2(5f, 0f)).Step();
                // The position is read again here, so the second finger lands on the item where
                // the first one is holding it.
                host.Down(1, ScreenOf(item)).Step(2).Up(1).Step();
                Assert.False(c.falseAio!.isPlaying); // the carried item ignores the second finger
                var other = Wrong(c, 1);
                // Shows that the second finger is ignored for the carried item alone: the same
                // finger still gets the error sound from another wrong item.
                host.Tap(ScreenOf(other), finger: 1);
                Assert.True(c.falseAio.isPlaying);
                host.Up(0, far + new Vector2(5f, 0f)).Step(90);
                break;
            case "grab mid-glide":
                host.Drag(ScreenOf(item), far, 8).Step(6);
                // Guards the test itself: if the glide had already ended after six frames, the
                // grab below would prove nothing.
                Assert.NotEqual(home.Y, item.transform.position.Y, 1);
                var from = ScreenOf(item);
                var to = Screen(new Vector3(2f, 0f, 0f));
                host.Down(0, from).Step();
                for (int k = 1; k <= 8; k++) host.Move(0, Vector2.Lerp(from, to, k / 8f)).Step();
                // The finger rests for five frames, so a glide still running underneath would drag
                // the item visibly away from x = 2.
                host.Step(5);
                Assert.Equal(2f, item.transform.position.X, 1); // the finger has it, not the old glide
                host.Up(0, to).Step(90);
                break;
        }
        Assert.Equal(home.X, item.transform.position.X, 3);
        Assert.InRange(item.transform.position.Y, home.Y - 0.16f, home.Y + 0.16f);
        Assert.Equal(Vector3.One, item.transform.localScale);
        Assert.True(item.floating!.enabled);
        Assert.NotNull(c.TrueSprite);
        Assert.Empty(host.RealErrors());
    }

    // ---- the room ------------------------------------------------------------------------------------

    [Theory]
    [InlineData("twice", "$.Pictures[1]")]      // the same sprite under two names
    [InlineData("missing", "$.Pictures[2].Sprite")]
    [InlineData("two", "$.Pictures")]           // three pictures at least make a sequence
    [InlineData("no voice", "$.Pictures[0].Voice")]
    public void APictureTableThatCannotMakeQuestionsIsRefusedNamingTheEntry(string fault, string entry)
    {
        using var host = Open();
        // Builds one table entry as JSON; the voice defaults to a valid sound, so each case spoils
        // just the part it is about.
        static string Pic(string id, string sprite, string voice = "Sound/FindLaw/apple")
            => $"{{\"Id\":\"{id}\",\"Sprite\":\"{sprite}\",\"Voice\":\"{voice}\",\"En\":\"x\",\"Zh\":\"x\"}}";
        var pics = fault switch
        {
            "twice" => new[] { Pic("a", "Props/Food/apple"), Pic("b", "Props/Food/apple"), Pic("c", "Props/Food/pear") },
            "missing" => new[] { Pic("a", "Props/Food/apple"), Pic("b", "Props/Food/pear"), Pic("c", "FindLaw/none") },
            "two" => new[] { Pic("a", "Props/Food/apple"), Pic("b", "Props/Food/pear") },
            _ => new[] { Pic("a", "Props/Food/apple", "Sound/FindLaw/none"), Pic("b", "Props/Food/pear"), Pic("c", "Space/ufo") },
        };
        var json = "{\"Pictures\":[" + string.Join(",", pics) + "]}";
        var ex = Assert.Throws<DataException>(() => GameData.Parse<FindLawPictures>(json, "pictures.json"));
        Assert.Equal(entry, ex.Entry);
    }

    [Fact]
    public void TheShippedTablesAreReadAndMakeAGame()
    {
        using var host = Open();
        var pictures = GameData.Read<FindLawPictures>("FindLaw/pictures");
        var room = GameData.Read<FindLawRoom>("FindLaw/room");
        Assert.InRange(pictures.Pictures.Count, 12, 200);
        Assert.InRange(room.Items.Count, 3, 8);
        // Ties the two tables together: each could be valid alone and still offer too few pictures
        // for the number of items.
        Assert.Null(QuestionContrl.PictureProblem(pictures.Pictures.Count, room.Items.Count));
        Assert.All(Contrl.sprites, Assert.NotNull);
        Assert.All(Contrl.clips, Assert.NotNull);
    }

    [Theory]
    [InlineData(true)]   // the room's builder checks before it builds the game
    [InlineData(false)]  // a game put together without that check stops at its first question
    public void TooFewPicturesForTheItemsAskNoQuestionAndSaySo(bool throughTheBuilder)
    {
        MyFlurry.ResetForTests();
        using var host = new GameTestHost(cat =>
        {
            GameScenes.RegisterAll(cat);
            // Adds a scene beside the real ones, so the room is built through normal scene loading
            // but with tables cut down for this test.
            cat.Register("FewPictures", _ =>
            {
                var root = RoomKit.Build("FewPictures");
                var all = GameData.Read<FindLawPictures>("FindLaw/pictures");
                var room = GameData.Read<FindLawRoom>("FindLaw/room");
                // Three pictures make a sequence, but four items need three wrong answers.
                var few = new FindLawPictures { Pictures = all.Pictures.Take(3).ToArray() };
                var four = room with { Items = [.. room.Items, new Vector2(6f, -3f)] };
                if (throughTheBuilder) FindLawSceneBuilder.Furnish(root, few, four);
                else FindLawSceneBuilder.Compose(root, few, four);
            });
        });
        host.LoadScene("FewPictures").Step(5);
        var c = Camera.main!.GetComponent<QuestionContrl>();
        // Through Furnish no controller is created at all; through Compose it exists but its
        // question stays empty.
        if (throughTheBuilder) Assert.Null(c);
        else Assert.Null(c!.TrueSprite);
        // Analytics lines also land among the error lines, so they are filtered out before
        // demanding that the problem is reported exactly once.
        var errors = host.ErrorLines.Where(e => !e.StartsWith(MyFlurry.LogPrefix, StringComparison.Ordinal)).ToArray();
        Assert.Single(errors);
        Assert.Contains("3 picture(s) for 4 answer item(s)", errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The height stays at 720 while the width runs from 4:3 through 16:9 to 7:3; the narrow shape
    /// threatens the outer slots and items most.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void TheRowAndTheItemsAreOnTheScreenAtEveryShape(int w, int h)
    {
        MyFlurry.ResetForTests();
        using var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { ScreenWidth = w, ScreenHeight = h });
        host.LoadScene(Scene).Step(2);
        var cam = Camera.main!;
        var c = Contrl;
        foreach (var sr in c.Slots().Concat(Items(c).Select(i => i.Sr!)))
        {
            var b = sr.bounds;
            // The two opposite corners give the lowest and highest extent of the sprite; viewport
            // coordinates run from 0 to 1 across the screen, so a value outside means a part is
            // cut off.
            foreach (var corner in new[] { b.min, b.max })
            {
                var v = cam.WorldToViewportPoint(corner);
                Assert.InRange(v.X, 0f, 1f);
                Assert.InRange(v.Y, 0f, 1f);
            }
        }
    }
}
