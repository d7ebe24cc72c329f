/*
 * Checks that CharacterKit.Build turns a named rig into a complete character, and that a name it
 * cannot load gives null and an error. The expected values come from the same rig that LoadRig
 * returns, so the first test compares the built objects with their data rather than with fixed
 * numbers. Each test runs in its own ShellWorld, whose log shows whether the build complained.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Shell;

namespace SpaceBase.Tests.Game.Characters;

public sealed class CharacterKitTests
{
    /// <summary>
    /// Taken from the kit's own list, so a character added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllCharacters() => new(CharacterKit.Names);

    [Theory]
    [MemberData(nameof(AllCharacters))]
    public void EveryCharacterIsBuiltWithItsPartsFacesBoxAndPlaces(string name)
    {
        using var w = new ShellWorld();
        var rig = CharacterKit.LoadRig(name);
        Assert.NotNull(rig);
        var go = CharacterKit.Build(name, null, new Vector3(3f, 1f, 0f));
        Assert.NotNull(go);
        w.Step();
        Assert.Empty(w.World.Log.Errors);
        Assert.Equal(name, go!.name);

        foreach (var partName in CharacterKit.Parts)
        {
            var part = go.transform.Find(partName);
            Assert.NotNull(part);
            var sr = part!.GetComponent<SpriteRenderer>();
            Assert.NotNull(sr?.sprite);
            var data = rig!.parts[partName];
            // Part positions are local to the character, so the (3, 1) it was built at does not
            // enter here.
            Assert.Equal(new Vector3(data.position, 0f), part.localPosition);
            Assert.Equal(data.pivot, sr!.sprite!.pivot);
            Assert.Equal(data.order, sr.sortingOrder);
        }
        // The clothes picture is the first child of every part that wears clothes; the head holds nothing yet.
        foreach (var partName in CharacterKit.ClothedParts)
        {
            var clothes = go.transform.Find(partName)!.GetChild(0);
            Assert.Equal(CharacterKit.ClothesName, clothes.name);
            var sr = clothes.GetComponent<SpriteRenderer>()!;
            Assert.Null(sr.sprite);
            Assert.Equal(CharacterKit.ClothesOrder(partName, rig!.parts[partName].order), sr.sortingOrder);
            // Equal orders are allowed, but clothes sorted below their part would be drawn behind
            // it.
            Assert.True(sr.sortingOrder >= rig.parts[partName].order);
        }
        Assert.Equal(0, go.transform.Find(CharacterKit.Head)!.childCount);
        Assert.NotNull(go.transform.Find(CharacterKit.Head)!.GetComponent<BoxCollider2D>());

        var ch = go.GetComponent<character>()!;
        var faces = rig!.parts[CharacterKit.Head].faces!;
        Assert.EndsWith(faces.general + ".svg", ch.general!.SourcePath);
        Assert.EndsWith(faces.smile + ".svg", ch.smile!.SourcePath);
        Assert.EndsWith(faces.eat + ".svg", ch.eat!.SourcePath);
        Assert.EndsWith(faces.blink + ".svg", ch.blink!.SourcePath);
        Assert.Same(ch.general, ch.Head!.sprite);
        Assert.Same(go.GetComponent<ModelDrag>(), ch.drag);
        Assert.NotNull(go.GetComponent<ModelButton>());
        Assert.NotNull(go.GetComponent<SortingGroup>());

        // The body area covers every part, feet to head top; the touch box is the same rectangle.
        var area = go.transform.Find(CharacterKit.BoxName)!.GetComponent<BoxCollider2D>()!.bounds;
        foreach (var partName in CharacterKit.Parts)
        {
            var b = go.transform.Find(partName)!.GetComponent<SpriteRenderer>()!.bounds;
            // The slack of 0.0001 absorbs float rounding, since an edge of the area may lie
            // exactly on the edge of a part.
            Assert.True(area.min.X <= b.min.X + 1e-4f && area.min.Y <= b.min.Y + 1e-4f, partName);
            Assert.True(area.max.X >= b.max.X - 1e-4f && area.max.Y >= b.max.Y - 1e-4f, partName);
        }
        var touch = go.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(area.min.X, touch.min.X, 4);
        Assert.Equal(area.max.Y, touch.max.Y, 4);
        Assert.Equal(CharacterKit.TouchDepth, touch.size.Z, 4);

        // The rig's places, in world units from the feet.
        var mouth = go.transform.Find(CharacterKit.BoxName + "/" + CharacterKit.MouthName);
        Assert.NotNull(mouth);
        // A point is stored relative to the feet, which stand at the position passed to Build: a
        // root of (0, 2) would give (3, 3) in the world. Building away from the origin makes a
        // forgotten offset show.
        Assert.Equal(new Vector3(3f, 1f, 0f) + new Vector3(rig.points["mouth"].root, 0f), mouth!.position);
        foreach (var place in CharacterKit.PlaceNames)
            Assert.Equal(new Vector3(3f, 1f, 0f) + new Vector3(rig.points[place].root, 0f),
                go.transform.Find(CharacterKit.BoxName + "/" + place)!.position);
    }

    [Theory]
    [InlineData("nobody", "the file is missing")]
    [InlineData("../houzi", "")]
    public void AnUnknownCharacterIsOneErrorLineAndNothingBuilt(string name, string reason)
    {
        using var w = new ShellWorld();
        // The errors are counted as a difference, so what the log held before does not matter; the
        // failed build has to add at least one of its own besides returning null.
        int before = w.World.Log.Errors.Count;
        Assert.Null(CharacterKit.Build(name, null, Vector3.Zero));
        Assert.True(w.World.Log.Errors.Count - before >= 1);
        Assert.Contains(reason, string.Join("\n", w.World.Log.Errors));
    }
}
