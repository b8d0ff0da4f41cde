using FlickCup.Engine;

namespace FlickCup;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>One run of the game as the command line asks; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        GameLauncher.Run(args, stdout, stderr, BuildList.Create(), CreateWindowHost);

    /// <summary>The game's window; null until the window host is part of the engine.</summary>
    private static readonly Func<GameRuntime, IGameHost>? CreateWindowHost = null;
}
