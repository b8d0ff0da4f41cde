/*
 * Drives flicks through simulated pointer input and checks their force, the aiming marks and who
 * may shoot. Most tests settle the kick-off first, then either call Driver.Flick for a whole
 * gesture or send single pointer steps to look at the state in mid-pull. Force is read from the
 * match log, because the test does not see the applied value directly. Turn state sits in static
 * fields of GlobalGameManager and playerController, and the last test plays a turn through the
 * command line instead.
 */
using System.Globalization;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The human flick through the pointer: press on a unit, pull, release.</summary>
public class MatchFlickTests
{
    private static float? LoggedPower(MatchKit m)
    {
        // The newest matching line wins, so after several flicks this reports the latest; null
        // means that no flick has been logged yet.
        var line = m.Log.LastOrDefault(l => l.StartsWith("shoot power: "));
        return line == null ? null : float.Parse(line["shoot power: ".Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Expected force is 12 per unit of pull, with the pull capped at 3, times 1 plus 0.02 per
    /// point of team power. A pull of 2 with power 3 gives 24 × 1.06 = 25.44.
    /// </summary>
    [Theory]
    // pull length, stored team position, expected |force|
    [InlineData(0.7501f, 0, 9f * 1.02f)]  // the minimum pull (a hair over, as screen pixels cannot hold 0.75 exactly)
    [InlineData(1.5f, 0, 18f * 1.02f)]
    [InlineData(3f, 0, 36f * 1.02f)]
    [InlineData(4.5f, 0, 36f * 1.02f)]    // pulled past the limit: still 36
    [InlineData(3f, 7, 36f * 1.10f)]      // BLUE FACE (power 5): the strongest flick, 39.6, not damped
    [InlineData(2f, 1, 24f * 1.06f)]      // GERMANY (power 3)
    public void FlickStrengthGrowsWithThePullUpToTheLimit(float pull, int team, float power)
    {
        using var m = new MatchKit(p => { p.SetInt("skin-15", 1); p.SetInt("PlayerFlag", team); });
        m.SettleKickOff();
        var unit = m.Unit("PlayerUnit-4");
        var start = unit.Transform.Position;
        // The 0.6 and 0.8 shares keep the pull's length equal to pull while giving it a slope that
        // can be checked after the release.
        Assert.True(m.Game.Driver.Flick("PlayerUnit-4", -pull * 0.6f, -pull * 0.8f));
        Assert.Equal(power, LoggedPower(m)!.Value, 2);
        Assert.False(playerController.canShoot);
        Assert.True(GlobalGameManager.shootHappened);
        // Off the other way from the pull.
        m.Frames(10);
        var moved = unit.Transform.Position - start;
        Assert.True(moved.X > 0f && moved.Y > 0f, $"moved {moved}");
        // The unit must travel along the line of the pull, so the ratio of its movement is 0.8 /
        // 0.6, about 1.33, compared to one decimal.
        Assert.Equal(0.8f / 0.6f, moved.Y / moved.X, 1);
    }

    [Fact]
    public void AShortPullDoesNotUseTheTurn()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        // Flick returns true although nothing is shot, so its result cannot prove a shot; the log
        // and the turn flags do that. The length 0.74 lies just under the 0.75 minimum.
        Assert.True(m.Game.Driver.Flick("PlayerUnit-2", -0.74f, 0f));
        Assert.Null(LoggedPower(m));
        Assert.Contains(m.Log, l => l.StartsWith("currentDistance: "));
        Assert.True(playerController.canShoot);
        Assert.False(GlobalGameManager.shootHappened);
        Assert.False(UnitLook.IsShown(m.Scene.FindWithTag("helperArrow")));
        // The same unit can still shoot in this turn, which shows that the short pull left the
        // turn unspent.
        Assert.True(m.Game.Driver.Flick("PlayerUnit-2", -2f, 0f));
        Assert.NotNull(LoggedPower(m));
    }

    [Fact]
    public void OneFlickPerTurn()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        Assert.True(m.Game.Driver.Flick("PlayerUnit-5", -2f, 0f));
        var arrow = m.Scene.FindWithTag("helperArrow")!;
        var other = m.Unit("PlayerUnit-3");
        // Press and drag another unit: no arrow, no second flick.
        m.Game.Driver.Pointer(other.Transform.Position.X, other.Transform.Position.Y, "down");
        m.Game.Driver.Pointer(other.Transform.Position.X - 2f, other.Transform.Position.Y, "down");
        Assert.False(UnitLook.IsShown(arrow));
        m.Game.Driver.Pointer(other.Transform.Position.X - 2f, other.Transform.Position.Y, "up");
        Assert.Single(m.Log, l => l.StartsWith("shoot power: "));
        // Zero velocity shows that the second unit got no push, in addition to the log holding a
        // single shot.
        Assert.Equal(Vector3.Zero, other.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void TheArrowAndRingShowTheAimWhilePulling()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = m.Unit("PlayerUnit-4");
        var u = unit.Transform.Position;
        var arrow = m.Scene.FindWithTag("helperArrow")!;
        var ring = m.Scene.FindWithTag("shootCircle")!;
        var end = m.Scene.FindWithTag("mouseHelperEnd")!;
        var d = m.Game.Driver;
        // All directions have length 1, so multiplying by len gives the exact pull; they cover
        // both axes and two diagonals.
        var pulls = new[] { new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0.6f, -0.8f), new Vector2(-0.8f, -0.6f), new Vector2(1, 0) };
        d.Pointer(u.X, u.Y, "down");
        foreach (var dir in pulls)
        {
            // One length lies below the arrow's limit of 3 and one above it, so both the free and
            // the capped case are checked.
            foreach (float len in new[] { 1.5f, 4f })
            {
                // Sending "down" again at a new point while the pointer is held acts as a drag.
                d.Pointer(u.X + dir.X * len, u.Y + dir.Y * len, "down");
                Assert.True(UnitLook.IsShown(arrow));
                Assert.True(UnitLook.IsShown(ring));
                // The arrow lies on the far side of the unit, at most 3 away, and points away from the pull.
                var a = arrow.Transform.Position;
                float along = MathF.Min(len, 3f);
                Assert.Equal(u.X - dir.X * along, a.X, 2);
                Assert.Equal(u.Y - dir.Y * along, a.Y, 2);
                Assert.Equal(-1.5f, a.Z);
                // Turning the X axis by the child's rotation gives the direction in which the
                // arrow points, without comparing angles that wrap around.
                var points = Vector3.Transform(Vector3.UnitX, arrow.Transform.GetChild(0).GameObject.Transform.Rotation);
                Assert.Equal(-dir.X, points.X, 2);
                Assert.Equal(-dir.Y, points.Y, 2);
                // The mirror point keeps the whole pull; the ring sits just behind the unit.
                Assert.Equal(u.X - dir.X * len, end.Transform.Position.X, 2);
                Assert.Equal(u.Z + 0.05f, ring.Transform.Position.Z, 3);
                // Scale grows with the logarithm of the capped distance. At 3, l = log2(2.5),
                // about 1.32, so the arrow is about 3.91 by 2.32 and the ring about 9.72 wide; a
                // pull of 4 gives the same sizes.
                float l = MathF.Log2(along * 0.5f + 1f);
                Assert.Equal(2.2f * l + 1f, arrow.Transform.LocalScale.X, 2);
                Assert.Equal(l + 1f, arrow.Transform.LocalScale.Y, 2);
                Assert.Equal(6.6f * l + 1f, ring.Transform.LocalScale.X, 2);
            }
        }
        // Back to the unit before letting go: too short a pull, so nothing is flicked.
        d.Pointer(u.X + 0.1f, u.Y, "down");
        d.Pointer(u.X + 0.1f, u.Y, "up");
        Assert.False(UnitLook.IsShown(arrow));
        Assert.False(UnitLook.IsShown(ring));
        Assert.Null(LoggedPower(m));
    }

    [Fact]
    public void TwoPlayersTakeTurnsWithTheirOwnUnits()
    {
        using var m = new MatchKit(p => { p.SetInt("GameMode", 1); p.SetInt("Player2Flag", 7); p.SetInt("skin-15", 1); });
        m.SettleKickOff();
        // Side 2's unit does nothing on side 1's turn.
        Assert.True(m.Game.Driver.Flick("Player2Unit-4", 2f, 0f));
        Assert.Null(LoggedPower(m));
        Assert.True(m.Game.Driver.Flick("PlayerUnit-4", -3f, 0f));
        Assert.Equal(36.72f, LoggedPower(m)!.Value, 2);
        Assert.True(m.Until(() => GlobalGameManager.opponentsTurn, 4f));
        Assert.True(playerController.canShoot);
        // canShoot is true again here, yet side 1's unit must stay still, so the flag alone does
        // not allow a shot: the unit's side has to match the turn.
        Assert.True(m.Game.Driver.Flick("PlayerUnit-4", -3f, 0f));
        Assert.Single(m.Log, l => l.StartsWith("shoot power: "));
        // Side 2 plays BLUE FACE (power 5).
        Assert.True(m.Game.Driver.Flick("Player2Unit-4", 3f, 0f));
        Assert.Equal(39.6f, LoggedPower(m)!.Value, 2);
        Assert.True(m.Until(() => GlobalGameManager.playersTurn, 4f));
        // The round number returns to 1 with side 1's turn, but isFirstRound stays false because
        // shots have played out since the kick-off.
        Assert.Equal(1, GlobalGameManager.round);
        Assert.False(m.Gm.isFirstRound);
    }

    [Fact]
    public void AScriptedFlickPlaysATurnThroughTheCommandLine()
    {
        // Preferences, script and log share one temporary folder, so the run does not touch stored
        // settings, and the finally block removes it even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("flickcup-flick-").FullName;
        try
        {
            var script = Path.Combine(dir, "run.txt");
            // The second flick comes while the first shot is still playing out and must be
            // ignored. The five-second wait leaves time for the turn to pass and the computer to
            // shoot.
            File.WriteAllText(script, """
                wait 1.2
                flick PlayerUnit-4 -2 0
                flick PlayerUnit-2 -3 0
                wait 5
                expect-scene Game
                quit
                """);
            var logFile = Path.Combine(dir, "run.log");
            var (code, _, stderr) = CommandLineTests.Launch("--headless", "--scene", "Game", "--prefs", dir, "--seed", "3",
                "--script", script, "--log", logFile);
            Assert.True(code == 0, stderr);
            var log = File.ReadAllLines(logFile);
            Assert.Single(log, l => l.StartsWith("shoot power: "));
            // The accepted flick has a pull of 2, so 2 × 12 × 1.02 = 24.48; the refused one would
            // have logged 36.72.
            Assert.Contains("shoot power: 24.48", log);
            Assert.Contains(log, l => l.StartsWith("Opponent-Player-") && l.Contains(" shot the ball with a power of "));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
