using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// A fingerprint of whole computer-played matches: the score and a hash of every ball and unit position on
/// every frame, for four seeds. Two builds that print the same lines moved every body identically, which is
/// how a change to the physics that should change nothing is checked. Usage: fingerprint
/// </summary>
public static class Fingerprint
{
    public static int Run()
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            var options = new RunOptions { Headless = true, PrefsDir = "", Seed = seed, Autoplay = true, Strict = true };
            using var runtime = new GameRuntime(options, BuildList.Create(), new GameLog(warningsToStderr: false));
            PrefKeys.FirstRunGrant(runtime.Prefs);
            runtime.Boot("Game");
            ulong hash = 1469598103934665603UL;
            int frames = 0;
            while (!runtime.QuitRequested)
            {
                runtime.Step();
                frames++;
                foreach (var go in runtime.ActiveScene.Objects)
                {
                    if (go.Tag is not ("ball" or "Player" or "Player_2" or "Opponent")) continue;
                    var p = go.Transform.Position;
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(p.X)) * 1099511628211UL;
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(p.Y)) * 1099511628211UL;
                }
            }
            Console.WriteLine($"seed {seed}: {frames} frames, {GlobalGameManager.playerGoals}-{GlobalGameManager.opponentGoals}, positions {hash:x16}");
        }
        return 0;
    }
}
