/*
 * Runs a series of experiments with one Setup and prints a line or more for each. LoneFlick,
 * SquareHit, Tunnels and Matches boot their own runtime through NewMatch, call Apply to write the
 * setup onto the live bodies, and only then step frames. The first three clear the pitch, place
 * bodies by hand and watch the result; Matches lets autoplay run and samples speeds after each
 * step. Results are also read from the static state in GlobalGameManager and PlayerAI, so a
 * runtime is disposed before the next one is booted.
 */
using System.Globalization;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// Measures how the match's bodies move on the real Game scene, for tuning masses, drags and bounciness:
/// a lone full-power flick, a square hit of the ball from the centre spot, the rest times of the shots of
/// whole computer-played matches, top speeds, and fast bodies against posts, bumpers and units.
/// Usage: tune [unitMass unitDrag ballMass unitBounce ballBounce borderBounce] [matches]
/// </summary>
public static class MatchTuning
{
    /// <summary>
    /// An impulse, not a speed: the speed gained is this divided by the unit's mass, so a mass of 2
    /// would start at 19.8 u/s before drag.
    /// </summary>
    private const float FullFlick = 39.6f;

    /// <summary>
    /// The values under test, in the same order as the first six command-line arguments.
    /// </summary>
    public sealed record Setup(float UnitMass, float UnitDrag, float BallMass, float UnitBounce, float BallBounce, float BorderBounce)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "unit mass {0}, unit drag {1}, ball mass {2}, bounciness unit {3} ball {4} border {5}",
            UnitMass, UnitDrag, BallMass, UnitBounce, BallBounce, BorderBounce);
    }

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var setup = new Setup(MatchSceneParts.UnitMass, MatchSceneParts.UnitDrag, MatchSceneParts.BallMass,
            MatchSceneParts.UnitBounciness, MatchSceneParts.BallBounciness, MatchSceneParts.BorderBounciness);
        // The six values are taken together or not at all; with fewer, the constants from
        // MatchSceneParts stay. A match count can therefore be given only as the seventh argument.
        if (args.Length >= 6)
            setup = new Setup(float.Parse(args[0], inv), float.Parse(args[1], inv), float.Parse(args[2], inv),
                float.Parse(args[3], inv), float.Parse(args[4], inv), float.Parse(args[5], inv));
        int matches = args.Length >= 7 ? int.Parse(args[6], inv) : 3;
        Console.WriteLine(setup);

        var lone = LoneFlick(setup);
        // Two results are markers rather than measurements: a slowAt of -1 means the speed never
        // fell below 1 u/s, and a restAt of 99 means the unit was still moving when the frames ran
        // out.
        Console.WriteLine(string.Format(inv, "lone full flick: start {0:0.0} u/s, travels {1:0.0} (half pitch 17.5), below 1 u/s after {2:0.00} s, at rest after {3:0.00} s",
            lone.startSpeed, lone.distance, lone.slowAt, lone.restAt));

        // Both directions are tried, so a difference between the two ends of the pitch shows up in
        // the output.
        foreach (var dir in new[] { 1f, -1f })
        {
            var hit = SquareHit(setup, dir);
            Console.WriteLine(string.Format(inv, "square hit from the centre spot towards {0}: ball leaves at {1:0.0} u/s, {2}, ball at rest (or in) after {3:0.00} s",
                dir > 0 ? "the right goal" : "the left goal", hit.ballSpeed,
                hit.goal ? "reaches the goal" : string.Format(inv, "stops {0:0.0} short", hit.shortBy), hit.restAt));
        }

        foreach (var (what, speed) in new[] { ("post", 95f), ("bumper", 95f), ("unit", 95f) })
            Console.WriteLine($"ball at {speed} u/s into a {what}: {(Tunnels(setup, what, speed) ? "PASSES THROUGH" : "stopped")}");

        // Matches prints its own line about the ball before the summary below is written.
        var stats = Matches(setup, matches);
        // Math.Max keeps the division valid when no shot was timed; the share then prints as 0%.
        Console.WriteLine(string.Format(inv, "{0} computer matches: {1} shots, {2:0}% at rest within 3 s (median {3:0.00} s, 90th {4:0.00} s), top speed {5:0.0} u/s, clamped steps {6}, goals {7}, fouls {8}",
            matches, stats.shots, 100f * stats.restWithin3 / Math.Max(1, stats.shots), stats.median, stats.p90, stats.topSpeed, stats.clamped, stats.goals, stats.fouls));
        return 0;
    }

    /// <summary>
    /// Boots the Game scene with Strict on and steps no frames, so that Apply can change the bodies
    /// before play starts. The caller disposes the runtime.
    /// </summary>
    private static GameRuntime NewMatch(bool autoplay = false, int seed = 1)
    {
        var log = new GameLog { Captured = autoplay ? new List<string>() : null };
        var options = new RunOptions { Headless = true, PrefsDir = "", Seed = seed, Autoplay = autoplay, Strict = true };
        var runtime = new GameRuntime(options, BuildList.Create(), log);
        PrefKeys.FirstRunGrant(runtime.Prefs);
        runtime.Boot("Game");
        return runtime;
    }

    /// <summary>
    /// Picks bodies by tag and borders by name prefix, among the objects in the scene at the time
    /// of the call, so it must follow Boot. The ball and units need both a Rigidbody and a
    /// Collider, while a border without a collider is skipped.
    /// </summary>
    private static void Apply(GameRuntime rt, Setup s)
    {
        foreach (var go in rt.ActiveScene.Objects)
        {
            var rb = go.GetComponent<Rigidbody>();
            var col = go.GetComponent<Collider>();
            if (go.Tag == "ball")
            {
                rb!.Mass = s.BallMass;
                col!.Bounciness = s.BallBounce;
            }
            else if (go.Tag is "Player" or "Player_2" or "Opponent")
            {
                rb!.Mass = s.UnitMass;
                rb.Drag = s.UnitDrag;
                col!.Bounciness = s.UnitBounce;
            }
            else if (go.Name.StartsWith("Border", StringComparison.Ordinal) && col != null)
                col.Bounciness = s.BorderBounce;
        }
    }

    private static void Frames(GameRuntime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step();
    }

    /// <summary>Clears the pitch: every unit but the one named is put away.</summary>
    private static void Clear(GameRuntime rt, GameObject? keep)
    {
        // Passing null for keep puts away all the units found under these two tags.
        foreach (var tag in new[] { "Player", "Opponent" })
            foreach (var u in rt.ActiveScene.FindAllWithTag(tag))
                if (u != keep) u.SetActive(false);
    }

    /// <summary>
    /// Moves a body and stops it, so speed left over from earlier play does not leak into the
    /// measurement. The object must have a Rigidbody.
    /// </summary>
    private static void Place(GameObject go, float x, float y)
    {
        go.Transform.Position = new Vector3(x, y, -0.5f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
    }

    private static (float startSpeed, float distance, float slowAt, float restAt) LoneFlick(Setup s)
    {
        using var rt = NewMatch();
        Apply(rt, s);
        // The match runs for 70 frames before playerTeam is read and the bodies are moved.
        Frames(rt, 70);
        var unit = PlayerAI.playerTeam[0];
        Clear(rt, unit);
        // The ball is parked well above the unit's path along y = -0.75, so the flick meets
        // nothing there.
        Place(rt.ActiveScene.FindWithTag("ball")!, 0f, 6f);
        Place(unit, -15f, -0.75f);
        Frames(rt, 1);
        var rb = unit.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(FullFlick, 0f, 0f), ForceMode.Impulse);
        var start = unit.Transform.Position;
        float startSpeed = 0f, slowAt = -1f, t = 0f;
        for (int i = 0; i < 600; i++)
        {
            Frames(rt, 1);
            t += GameRuntime.HeadlessFrameTime;
            float v = rb.Speed;
            startSpeed = MathF.Max(startSpeed, v);
            if (slowAt < 0f && v < 1f) slowAt = t;
            // The distance is the straight line from start to end, not the path length, so a
            // rebound would make it smaller.
            if (v < 0.05f) return (startSpeed, Vector3.Distance(start, unit.Transform.Position), slowAt, t);
        }
        return (startSpeed, Vector3.Distance(start, unit.Transform.Position), slowAt, 99f);
    }

    /// <summary>
    /// Flicks a unit into a resting ball, with dir as 1 for the right goal and -1 for the left.
    /// Multiplying x by dir turns both cases into progress towards the goal: a ball at x = -12 with
    /// dir -1 has come 12, which is 5.5 short for a half length of 17.5.
    /// </summary>
    private static (float ballSpeed, bool goal, float shortBy, float restAt) SquareHit(Setup s, float dir)
    {
        using var rt = NewMatch();
        Apply(rt, s);
        Frames(rt, 70);
        var unit = PlayerAI.playerTeam[0];
        Clear(rt, unit);
        var ball = rt.ActiveScene.FindWithTag("ball")!;
        Place(ball, 0f, MatchSceneParts.CentreY);
        Place(unit, -2.5f * dir, MatchSceneParts.CentreY);
        Frames(rt, 1);
        unit.GetComponent<Rigidbody>()!.AddForce(new Vector3(FullFlick * dir, 0f, 0f), ForceMode.Impulse);
        var brb = ball.GetComponent<Rigidbody>()!;
        float top = 0f, t = 0f, far = 0f;
        for (int i = 0; i < 600; i++)
        {
            Frames(rt, 1);
            t += GameRuntime.HeadlessFrameTime;
            top = MathF.Max(top, brb.Speed);
            // Keeps the furthest point reached, so a ball that bounces back is still judged by its
            // closest approach.
            far = MathF.Max(far, ball.Transform.Position.X * dir);
            if (GlobalGameManager.goalHappened) return (top, true, 0f, t);
            // The ball stands still until the unit arrives, so without the 0.2 s wait the loop
            // would end on its first frame. At 19.8 u/s the 2.5-unit gap takes about 0.13 s.
            if (t > 0.2f && brb.Speed < 0.05f) break;
        }
        return (top, false, MatchSceneParts.HalfLength - far, t);
    }

    /// <summary>
    /// Fires the ball at one target and reports whether its centre got more than 0.5 units beyond
    /// the target's centre. For a unit, the unit must also have stayed still, since a unit that was
    /// pushed has been hit.
    /// </summary>
    private static bool Tunnels(Setup s, string target, float speed)
    {
        using var rt = NewMatch();
        Apply(rt, s);
        Frames(rt, 70);
        var ball = rt.ActiveScene.FindWithTag("ball")!;
        var brb = ball.GetComponent<Rigidbody>()!;
        Vector3 targetAt;
        // Stays null for the post and the bumper, so Clear empties the pitch and the unit checks
        // below are skipped.
        GameObject? keep = null;
        switch (target)
        {
            case "post": targetAt = rt.ActiveScene.Find("GoalRight-PostUpper")!.Transform.Position; break;
            case "bumper": targetAt = new Vector3(0f, MatchSceneParts.Top + 0.5f, -0.5f); break;
            default:
                keep = PlayerAI.playerTeam[0];
                Place(keep, 5f, 3f);
                targetAt = new Vector3(5f, 3f, -0.5f);
                break;
        }
        Clear(rt, keep);
        // The bumper is approached from below, the others from 8 units to the left: for the unit,
        // from (-3, 3) to (5, 3), which gives the direction (1, 0).
        var from = target == "bumper" ? new Vector3(0f, -2f, -0.5f) : targetAt - new Vector3(8f, 0f, 0f);
        Place(ball, from.X, from.Y);
        Frames(rt, 1);
        var dirv = Vector3.Normalize(targetAt - from);
        // Sets the velocity directly instead of using an impulse, so the test speed does not
        // depend on the ball's mass.
        brb.Velocity = dirv * speed;
        float before = Vector3.Dot(ball.Transform.Position - targetAt, dirv);
        var unitBody = keep?.GetComponent<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            Frames(rt, 1);
            // Signed distance along the line of flight: -8 at the start of the unit case, 0 level
            // with the target, positive beyond it.
            float along = Vector3.Dot(ball.Transform.Position - targetAt, dirv);
            // Past the target with the target untouched: the ball went through it.
            if (along > 0.5f && (unitBody == null || unitBody.Speed < 0.01f)) return true;
            if (unitBody != null && unitBody.Speed > 0.01f) return false;
            before = along;
        }
        return false;
    }

    /// <summary>
    /// Plays count matches and times each shot from the frame shootHappened rises until all bodies
    /// are slow. A shot cut off by goalHappened is dropped from the rest times, and the returned
    /// shot number is the count of those times.
    /// </summary>
    private static (int shots, int restWithin3, float median, float p90, float topSpeed, int clamped, int goals, int fouls) Matches(Setup s, int count)
    {
        var rests = new List<float>();
        var ballRests = new List<float>();
        float top = 0f;
        int clamped = 0, goals = 0, fouls = 0;
        for (int m = 0; m < count; m++)
        {
            // The seeds start at 100 in each call, so different setups are compared on the same
            // seeds.
            using var rt = NewMatch(autoplay: true, seed: 100 + m);
            Apply(rt, s);
            // Gathered once per match to avoid searching the scene on each frame; bodies switched
            // off later are skipped inside the loop.
            var bodies = rt.ActiveScene.Objects.Where(o => o.GetComponent<Rigidbody>() != null && o.ActiveInHierarchy)
                .Select(o => o.GetComponent<Rigidbody>()!).ToList();
            bool wasShot = false, wasGoal = false;
            // A negative value means unset: no shot is being timed, or the ball has not yet come
            // to rest.
            float shotAt = -1f, ballRestAt = -1f;
            bool ballMoved = false;
            int lastGoals = 0;
            while (!rt.QuitRequested && rt.Time.UnscaledTime < 400f)
            {
                rt.Step();
                float now = rt.Time.TimeSinceLevelLoad;
                float fastest = 0f, ballSpeed = 0f;
                foreach (var b in bodies)
                    if (b.GameObject.ActiveInHierarchy)
                    {
                        fastest = MathF.Max(fastest, b.Speed);
                        if (b.GameObject.Tag == "ball") ballSpeed = b.Speed;
                    }
                // The ball must first pass 0.5 u/s; otherwise its stillness before being struck
                // would count as coming to rest.
                if (ballSpeed > 0.5f) ballMoved = true;
                // Runs before the new-shot check below, so this frame's speed is still credited to
                // the earlier shot. The first moment of rest is kept, even if the ball is nudged
                // again.
                if (shotAt >= 0f && ballMoved && ballRestAt < 0f && ballSpeed < 0.05f) ballRestAt = now - shotAt;
                top = MathF.Max(top, fastest);
                // Counts frames, not bodies: two bodies at 99.9 or more in one step add one.
                if (fastest >= 99.9f) clamped++;
                bool shot = GlobalGameManager.shootHappened;
                if (shot && !wasShot) { shotAt = now; ballRestAt = -1f; ballMoved = false; }
                wasShot = shot;
                if (shotAt >= 0f && (fastest < 0.05f || GlobalGameManager.goalHappened))
                {
                    if (!GlobalGameManager.goalHappened) { rests.Add(now - shotAt); if (ballMoved) ballRests.Add(ballRestAt < 0f ? now - shotAt : ballRestAt); }
                    shotAt = -1f;
                }
                int g = GlobalGameManager.playerGoals + GlobalGameManager.opponentGoals;
                if (g > lastGoals) { goals += g - lastGoals; lastGoals = g; }
                // Counts each rise of goalHappened, scored or not; the goals are taken off after
                // the match. Five rises with three goals leave two fouls.
                if (GlobalGameManager.goalHappened && !wasGoal) fouls++;
                wasGoal = GlobalGameManager.goalHappened;
            }
            fouls -= lastGoals;
        }
        // Sorting must come first, because the median and the 90th percentile are picked by
        // position.
        rests.Sort();
        ballRests.Sort();
        // Takes the element at p times the count, rounded down: with 10 rests, 0.5 gives index 5,
        // the sixth shortest. An empty list gives 0.
        float Pct(float p) => rests.Count == 0 ? 0f : rests[Math.Min(rests.Count - 1, (int)(p * rests.Count))];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  the ball, on the {2} shots that moved it: {0:0}% at rest within 3 s, median {1:0.00} s",
            100f * ballRests.Count(r => r <= 3f) / Math.Max(1, ballRests.Count), ballRests.Count == 0 ? 0f : ballRests[ballRests.Count / 2], ballRests.Count));
        return (rests.Count, rests.Count(r => r <= 3f), Pct(0.5f), Pct(0.9f), top, clamped, goals, fouls);
    }
}
