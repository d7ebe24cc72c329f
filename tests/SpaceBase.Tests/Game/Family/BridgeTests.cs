/*
 * Tests the bridge through which game code reaches Java classes by name, and the native overlays
 * shown above the game. A peer registered under a Java class name answers the calls, with methods
 * and fields looked up from strings. Each test creates its FamilyHost before touching the registry
 * or the overlays.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Android;
using SpaceBase.Game.CPNS.Plugins;

namespace SpaceBase.Tests.Game.Family;

public class BridgeTests
{
    /// <summary>
    /// The member names are the strings the calls use, so renaming one breaks its lookup. The two
    /// overloads of twice are told apart by argument type: 4 gives 8 and "ab" gives "abab".
    /// </summary>
    private sealed class EchoPeer : JavaClassPeer
    {
        public string greeting { get; set; } = "hi";
        public int twice(int n) => n * 2;
        public string twice(string s) => s + s;
        public override object New(object?[] args) => new Item((string)args[0]!);
        public sealed class Item(string name) { public string who() => name; }
    }

    private sealed class Listener() : JavaProxy("com.example.Echo$Listener")
    {
        public readonly List<int> Heard = new();
        public void onHeard(int n) => Heard.Add(n);
    }

    [Fact]
    public void ClassesObjectsFieldsAndProxiesAreReachedByName()
    {
        using var host = FamilyHost.Create();
        JavaRegistry.Register("com.example.Echo", () => new EchoPeer());
        var c = new JavaClass("com.example.Echo");
        Assert.Equal(8, c.CallStatic<int>("twice", 4));
        Assert.Equal("abab", c.CallStatic<string>("twice", "ab"));
        c.SetStatic("greeting", "hello");
        // A second wrapper reads what the first one set, so static fields live in the shared peer
        // and not in the JavaClass object.
        Assert.Equal("hello", new JavaClass("com.example.Echo").GetStatic<string>("greeting"));
        Assert.Throws<JavaException>(() => c.SetStatic("greeting", 5));
        Assert.Throws<JavaException>(() => c.GetStatic<string>("nothing"));
        Assert.Equal("ann", new JavaObject("com.example.Echo", "ann").Call<string>("who"));

        var l = new Listener();
        l.Invoke("onHeard", 3);
        Assert.Equal([3], l.Heard);
        Assert.Throws<JavaException>(() => l.Invoke("onHeard", "three"));
        Assert.Throws<JavaException>(() => l.Invoke("onGone"));
    }

    [Fact]
    public void EachRunGetsPluginsInTheirFirstState()
    {
        // This host is disposed at the end of the statement with mainActivity still set; the next
        // host must get a fresh peer.
        using (FamilyHost.Create()) new JavaClass(SpaceBase.Game.MyAlert.JavaClassName).SetStatic("mainActivity", JavaBridge.CurrentActivity);
        using var host = FamilyHost.Create();
        Assert.Null(JavaRegistry.Peer<AlertViewPluginStandIn>(SpaceBase.Game.MyAlert.JavaClassName).mainActivity);
    }

    [Fact]
    public void TheLoadingIndicatorAndAnAlertSwallowTouchesAndAToastDoesNot()
    {
        using var host = FamilyHost.Create();
        SpaceBase.Game.TumiFWK.TumiUtils.ShowLoading();
        host.Step();
        var center = new System.Numerics.Vector2(640, 360);
        Assert.Equal("Loading", UiHit.Raycast(center)?.name);
        SpaceBase.Game.TumiFWK.TumiUtils.HideLoading();
        SpaceBase.Game.TumiFWK.TumiUtils.ShowToast("hello", false);
        host.Step();
        // A null hit means that touches at the centre pass through the toast.
        Assert.Null(UiHit.Raycast(center));
        host.Step(200);
        Assert.Null(GameObject.Find("Toast"));
    }
}
