/*
 * Follows the trip from the hub through a door into a room and home again, checking what must
 * survive it. Leaving the hub stores the camera position under "CamPos", coming back restores it,
 * and the start scene resets it; the analytics events must come in a fixed order along the way.
 * The tests set or swipe the camera before tapping a door, since the position is taken when the
 * hub is left.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Scenes;

public class HubNavigationTests
{
    [Fact]
    public void DoorIntoCardAndBackRaisesTheTimedEventsInOrderAndKeepsTheCameraX()
    {
        using var host = ShellHost.Create().InHub();
        var cam = Camera.main!.transform;
        // 3.25 is exact in binary, so the stored text can be compared literally below.
        cam.position = new Vector3(3.25f, cam.position.Y, cam.position.Z);
        host.Step(60);

        host.Tap("Door_Card");
        host.StepUntilScene("Card", 300);
        Assert.Equal($"{{\"x\":3.25,\"y\":{HubLayout.CameraY:0.0},\"z\":{HubLayout.CameraZ:0.0}}}", host.Store.GetString("CamPos"));
        var record = host.AnalyticsRecord;
        Assert.Equal(new[] { "开始按钮", "开始大场景", "结束大场景", "时长大场景", "开始翻牌" }, record.Select(e => e.Name));
        // The hub's time runs from the start button's begin, the one timer of all timed events.
        Assert.Equal(record[3].T - record[1].T, record[3].Number("time")!.Value, 2);

        // Events 0 to 4 were checked above, so the slice further down starts at 5 and holds only
        // what the room and the return add.
        host.Step(30).Tap("ExitButton");
        host.StepUntilScene("Main", 300);
        host.Step(2);
        // The room deals its first table as it opens, and counts it.
        Assert.Equal(new[] { "翻牌1关", "结束翻牌", "时长翻牌", "开始大场景" }, host.EventNames()[5..]);
        Assert.Equal(3.25f, ShellHost.MainCameraPosition().X, 3);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void SwipedCameraComesBackToTheSameXAfterAMiniGame()
    {
        using var host = ShellHost.Create().InHub();
        // A swipe to the left in the empty sky between the doors and the planets pans the camera right.
        host.Drag(new Vector2(1100f, 430f), new Vector2(170f, 430f), 8);
        host.Step(30);
        float x = ShellHost.MainCameraPosition().X;
        // Makes sure the swipe really moved the camera; comparing an unmoved position later would
        // prove nothing.
        Assert.InRange(x, 8f, 20f);

        host.Tap("Door_Planet_scene");
        host.StepUntilScene("Planet_scene", 300);
        host.Step(10).Tap("ExitButton");
        host.StepUntilScene("Main", 300);
        host.Step(2);
        Assert.Equal(x, ShellHost.MainCameraPosition().X, 4);
    }

    [Fact]
    public void CommonFromAMiniGameLeavesTheSavedPositionAlone()
    {
        using var host = ShellHost.Create().InHub();
        host.Tap("Door_Card");
        host.StepUntilScene("Card", 300);
        string saved = host.Store.GetString("CamPos");
        // Ensures that a valid position was stored, so the equality at the end cannot pass on two
        // empty strings.
        Assert.True(CamPos.TryParse(saved, out _));
        // Moves the room's own camera to a spot unlike the saved one; if the exit stored it, the
        // text would change.
        Camera.main!.transform.position = new Vector3(7f, 1f, -3f);
        host.Tap("ExitButton");
        host.StepUntilScene("Main", 300);
        Assert.Equal(saved, host.Store.GetString("CamPos"));
    }

    [Fact]
    public void AfterARestartTheHubOpensAtItsOwnCameraPosition()
    {
        using var host = ShellHost.Create().InHub();
        Camera.main!.transform.position = new Vector3(20f, HubLayout.CameraY, HubLayout.CameraZ);
        host.Tap("Door_Planet_scene");
        host.StepUntilScene("Planet_scene", 300);
        Assert.True(CamPos.TryLoad(out var saved));
        // Shows that 20 was stored before the restart, so opening at CameraStartX afterwards is
        // due to the reset.
        Assert.Equal(20f, saved.X);

        host.LoadScene(GameScenes.StartScene); // a new launch starts here and runs the start reset
        host.Step().Tap("StartButton");
        host.StepUntilScene("Main", 300);
        host.Step(2);
        Assert.Equal(HubLayout.CameraStartX, ShellHost.MainCameraPosition().X);
    }

    /// <summary>
    /// Rows come from the hub's own door list, so a door added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, string> Doors()
    {
        var data = new TheoryData<string, string>();
        foreach (var d in HubLayout.Doors) data.Add(d.Door, d.Scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void EachDoorOpensItsRoomAndTheExitComesHome(string door, string scene)
    {
        using var host = ShellHost.Create().InHub();
        host.Tap(door);
        host.StepUntilScene(scene, 300);
        var root = host.Find(scene);
        // The room's root must sit at the top of its scene under the scene's name, with the camera
        // directly below it.
        Assert.Null(root.transform.parent);
        Assert.Equal(scene + "/Main Camera", "" + root.name + "/" + host.Find(scene + "/Main Camera").name);
        host.Step(20).Tap("ExitButton");
        host.StepUntilScene("Main", 300);
        // Index 4 is the fifth event: the start button and the hub's begin, end and duration come
        // first, then the room's own begin.
        Assert.Equal("开始" + MyFlurry.GetSceneName(scene), host.EventNames()[4]);
        Assert.Empty(host.RealErrors());
    }
}
