using Engine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        ConsoleLogSink.Attach();
        Log.Info("The game window arrives with the Raylib backend.");
        return 0;
    }
}
