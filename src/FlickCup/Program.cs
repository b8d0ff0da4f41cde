using FlickCup.Engine;

namespace FlickCup;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>One run of the game as the command line asks; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        GameLauncher.Run(args, stdout, stderr, BuildList.Create(), CreateWindowHost);

    /// <summary>The game's window: title, icon and the bundled typeface.</summary>
    private static IGameHost CreateWindowHost(GameRuntime runtime) => new WindowHost(runtime, new WindowSettings
    {
        Title = "Flick Cup",
        Icon = Art.AppIcon,
        FontPath = FontFile,
        Width = runtime.Options.WindowWidth,
        Height = runtime.Options.WindowHeight,
        Fullscreen = runtime.Options.Fullscreen,
    });

    private static string FontFile =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), "*.ttf").FirstOrDefault() ?? "";
}
