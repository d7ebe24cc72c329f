using System.Numerics;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Tutorial;

/// <summary>
/// Where the first-run guide stands and walks, how long it takes, which touch frames each step lets in and
/// where its hints point, in the hub and in the mini-game it leads into. Positions are world units.
/// </summary>
[DataFile("Tutorial/tutorial")]
public sealed record TutorialTable : IDataTable
{
    /// <summary>The guide's armature (a text resource).</summary>
    public required string Armature { get; init; }
    public required TutorialHub Hub { get; init; }
    public required TutorialRoom Room { get; init; }
    /// <summary>The hint's armature; its animation is replayed every <see cref="HintReplaySeconds"/>.</summary>
    public required string HintArmature { get; init; }
    public required float HintReplaySeconds { get; init; }

    public void Validate(DataCheck check)
    {
        check.NotEmpty(Armature, "$.Armature");
        check.NotEmpty(HintArmature, "$.HintArmature");
        check.Range(HintReplaySeconds, 0.5, 60, "$.HintReplaySeconds");
        Hub.Validate(check, "$.Hub");
        Room.Validate(check, "$.Room");
    }
}

public sealed record TutorialHub
{
    /// <summary>Where the guide's feet are when the hub opens.</summary>
    public required Vector2 GuideStart { get; init; }
    /// <summary>Where step 1's walk ends, and how long it takes.</summary>
    public required float WalkToX { get; init; }
    public required float WalkSeconds { get; init; }
    /// <summary>Where the guide stands when the hub resumes the tutorial at its last step.</summary>
    public required Vector2 BackPosition { get; init; }
    /// <summary>Seconds after the hub opens before a resumed tutorial places its guide.</summary>
    public required float BackDelay { get; init; }
    /// <summary>Names of the objects whose touch frames steps 2 and 3 let in.</summary>
    public required IReadOnlyList<string> TouchFrames { get; init; }
    /// <summary>Where the pointing hints of steps 2 and 3 stand.</summary>
    public required Vector2 Hint { get; init; }
    public required Vector2 Hint2 { get; init; }
    /// <summary>The speech bubbles, from the guide's feet.</summary>
    public required Vector2 Bubble { get; init; }
    /// <summary>Voice lines 0 to 4, as resource paths of the clip (each language has its own file).</summary>
    public required IReadOnlyList<string> Lines { get; init; }
    /// <summary>Interface buttons kept off until the tutorial is over (at most two; names that are not there are skipped).</summary>
    public required IReadOnlyList<string> HeldBack { get; init; }
    /// <summary>Sorting order of the guide, above the doors and the things standing on the ground.</summary>
    public required int Order { get; init; }

    internal void Validate(DataCheck check, string at)
    {
        check.Range(GuideStart.X, -20, 120, at + ".GuideStart");
        check.Range(GuideStart.Y, -6, 6, at + ".GuideStart");
        check.Range(WalkToX, -20, 120, at + ".WalkToX");
        check.Range(WalkSeconds, 0.1, 60, at + ".WalkSeconds");
        check.Range(BackPosition.X, -20, 120, at + ".BackPosition");
        check.Range(BackPosition.Y, -6, 6, at + ".BackPosition");
        check.Range(BackDelay, 0, 10, at + ".BackDelay");
        check.That(TouchFrames.Count == 2, at + ".TouchFrames", "must name two objects (steps 2 and 3)");
        foreach (var n in TouchFrames) check.NotEmpty(n, at + ".TouchFrames");
        check.Count(Lines, 5, 5, at + ".Lines");
        foreach (var l in Lines) check.NotEmpty(l, at + ".Lines");
        check.Count(HeldBack, 0, 2, at + ".HeldBack");
        check.Range(Order, -100, 100, at + ".Order");
    }
}

public sealed record TutorialRoom
{
    /// <summary>The mini-game the tutorial leads into.</summary>
    public required string Scene { get; init; }
    public required Vector2 GuideStart { get; init; }
    public required float WalkOffX { get; init; }
    public required float WalkOffSeconds { get; init; }
    /// <summary>Seconds after the room opens before the guide speaks.</summary>
    public required float BeginDelay { get; init; }
    /// <summary>The guide's line in the room, as a resource path (each language has its own file).</summary>
    public required string Line { get; init; }
    /// <summary>The interface button held back until the guide has spoken.</summary>
    public required string HeldBack { get; init; }
    public required int Order { get; init; }

    internal void Validate(DataCheck check, string at)
    {
        check.NotEmpty(Scene, at + ".Scene");
        check.Range(GuideStart.X, -20, 20, at + ".GuideStart");
        check.Range(GuideStart.Y, -6, 6, at + ".GuideStart");
        check.Range(WalkOffX, -100, 100, at + ".WalkOffX");
        check.Range(WalkOffSeconds, 0.1, 60, at + ".WalkOffSeconds");
        check.Range(BeginDelay, 0, 10, at + ".BeginDelay");
        check.NotEmpty(Line, at + ".Line");
        check.NotEmpty(HeldBack, at + ".HeldBack");
        check.Range(Order, -100, 100, at + ".Order");
    }
}
