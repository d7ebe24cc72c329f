namespace SpaceBase.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("no window host yet");
        return 0;
    }
}
