using SpaceBase.Engine;
using SpaceBase.Engine.Android;

namespace SpaceBase.Game.CPNS.Plugins;

/// <summary>
/// The desktop side of the outside alert plugin. Like an Android dialog it reports its buttons as -1, -2
/// and -3 (the first, second and third label), on the plugin thread.
/// </summary>
public sealed class AlertViewPluginStandIn : JavaClassPeer
{
    private Instance? _instance;

    /// <summary>The class's static field, set by the game before first use.</summary>
    public JavaObject? mainActivity { get; set; }

    public Instance getInstance() => _instance ??= new Instance(this);

    /// <summary>The index the plugin reports for the button with label number <paramref name="button"/> (from 0).</summary>
    public static int ReportedIndex(int button) => -(button + 1);

    public sealed class Instance(AlertViewPluginStandIn owner)
    {
        public void showAlertView(string[] strings, JavaProxy callback)
        {
            if (owner.mainActivity is null) throw new JavaException("MyPlugin: mainActivity is not set");
            var labels = strings.Skip(2).Take(3).ToArray();
            var log = World.Current.Log;
            NativeDialogs.GetInstance().ShowAlert(strings[0], strings[1], labels,
                button => PluginThread.Post(() => UtilityPluginStandIn.Report(log, () => callback.Invoke("onButtonTapped", ReportedIndex(button)))));
        }
    }
}
