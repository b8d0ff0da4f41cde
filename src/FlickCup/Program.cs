using FlickCup.Engine;

namespace FlickCup;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new RunOptions { Headless = args.Contains("--headless"), Frames = 10, PrefsDir = "" };
        using var runtime = new GameRuntime(options, BuildList.Create());
        runtime.Boot(options.StartScene);
        using var host = new HeadlessHost(runtime);
        return host.Run();
    }
}
