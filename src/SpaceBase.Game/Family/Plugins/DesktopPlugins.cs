using System.Runtime.CompilerServices;
using SpaceBase.Engine.Android;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Game.CPNS.Plugins;

/// <summary>The desktop stand-ins of the Android plugins the game reaches through the Java bridge.</summary>
public static class DesktopPlugins
{
    public static void RegisterAll()
    {
        JavaRegistry.Register(TumiUtilsClient.JavaClassName, () => new UtilityPluginStandIn());
        JavaRegistry.Register(MyAlert.JavaClassName, () => new AlertViewPluginStandIn());
    }

#pragma warning disable CA2255 // the game's own stand-ins must resolve in every host and test without a set-up call
    [ModuleInitializer]
    internal static void Initialize() => RegisterAll();
#pragma warning restore CA2255
}
