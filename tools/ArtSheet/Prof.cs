/*
 * Times the sound generators one after another and prints the milliseconds each took.
 */
using System.Diagnostics;
using FlickCup;
static class Prof
{
    public static void Run()
    {
        var sw = Stopwatch.StartNew();
        // Restarting after each print makes a figure cover only the work since the previous one.
        void T(string n) { Console.WriteLine($"   {n,-12} {sw.Elapsed.TotalMilliseconds,7:0.0}"); sw.Restart(); }
        // The second pass repeats the calls without first-call costs such as JIT compilation, so
        // compare the two.
        for (int rep = 0; rep < 2; rep++)
        {
        var sb = new (string, Func<float[]>)[] { ("start", SoundBank.StartWhistle), ("final", SoundBank.FinalWhistle), ("horn", SoundBank.Horn), ("fanfare", SoundBank.Fanfare),
            ("cheer0", () => SoundBank.Cheer(0)), ("cheer1", () => SoundBank.Cheer(1)), ("chant0", () => SoundBank.Chant(0)), ("chant1", () => SoundBank.Chant(1)), ("chant2", () => SoundBank.Chant(2)),
            ("post", SoundBank.Post), ("knock", SoundBank.Knock), ("tap", SoundBank.Tap), ("coins", SoundBank.Coins), ("purchase", SoundBank.Purchase), ("refused", SoundBank.Refused), ("reward", SoundBank.Reward) };
        foreach (var (n, f) in sb) { f(); T(n); }
        }
    }
}
