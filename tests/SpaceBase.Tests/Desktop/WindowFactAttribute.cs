namespace SpaceBase.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, saying why, when there is no X display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: window tests need an X display (.ci/run starts Xvfb for them)";
    }
}
