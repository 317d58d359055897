namespace Longshot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Longshot: the desktop window is not built yet.");
        return 1;
    }
}
