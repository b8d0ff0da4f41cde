using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The keeper: who keeps goal, when it starts, where each glide goes, and nothing outside the shoot-out.</summary>
public class PenaltyKeeperTests
{
    [Fact]
    public void TheComputerKeeperWaitsThreeSecondsThenSweepsFromHalfToHalf()
    {
        using var k = new PenaltyKit();
        var keeper = k.Keeper("Opponent-Player-1");
        var kicker = k.Keeper("PlayerUnit-1");
        var ends = new List<float>();
        float firstMove = -1f;
        bool wasMoving = false, released = false;
        // Side 1 never kicks here: the shoot-out has no shot timer, so the keeper sweeps on and on.
        while (k.Now < 12f)
        {
            k.Frames(1);
            var p = keeper.Transform.Position;
            if (k.Now < 2.95f)
            {
                Assert.False(keeper.canMove);
                if (k.Now > 1.05f) Assert.Equal(GlobalGameManager.penaltyKickGKPosition, p);
            }
            released |= keeper.canMove;
            bool moving = released && !keeper.canMove;
            if (k.Now > 1.05f && p.Y != -1f && firstMove < 0f) firstMove = k.Now;
            if (moving)
            {
                Assert.Equal(13f, p.X, 3);
                Assert.InRange(p.Y, -4f, 4f);
            }
            if (wasMoving && keeper.canMove) ends.Add(p.Y);
            wasMoving = moving;

            Assert.True(keeper.isGoalkeeper);
            Assert.False(kicker.isGoalkeeper);
        }

        Assert.InRange(firstMove, 3f, 3.05f);
        Assert.Equal(GlobalGameManager.penaltyKickStartPosition, kicker.Transform.Position);
        // About 0.83 s a glide: ten or so in nine seconds, each to the other half, the first up from the spot at y = -1.
        Assert.InRange(ends.Count, 9, 11);
        Assert.InRange(ends[0], 0f, 4f);
        for (int i = 1; i < ends.Count; i++)
            Assert.True(ends[i - 1] < 0f ? ends[i] >= 0f : ends[i] <= 0f, $"glide {i}: {ends[i - 1]} then {ends[i]}");
    }

    [Theory]
    [InlineData(-1f, 0f, 4f)]
    [InlineData(-0.001f, 0f, 4f)]
    [InlineData(0f, -4f, 0f)]
    [InlineData(3.5f, -4f, 0f)]
    public void EachGlideHeadsForTheOtherHalfOnTheKeepersLine(float fromY, float low, float high)
    {
        using var k = new PenaltyKit();
        var keeper = k.Keeper("Opponent-Player-1");
        var ys = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            var e = keeper.getNewDestination(new Vector3(2f, fromY, -0.5f));
            Assert.Equal(13f, e.X);
            Assert.Equal(-0.5f, e.Z);
            Assert.InRange(e.Y, low, high);
            ys.Add(e.Y);
        }
        // Spread over the whole half, not stuck at one spot.
        Assert.True(ys.Max() - ys.Min() > 3.5f);
    }

    [Fact]
    public void TheKeepingSideSwapsWithEveryKick()
    {
        using var k = new PenaltyKit();
        var cpu = k.Keeper("Opponent-Player-1");
        var side1 = k.Keeper("PlayerUnit-1");
        k.Kick(goal: false);
        Assert.True(k.Until(k.ReadyToKick, 20f));
        Assert.True(side1.isGoalkeeper);
        Assert.False(cpu.isGoalkeeper);
        // While the computer thinks over its kick, side 1's unit sweeps along the keeper's line.
        float y0 = side1.Transform.Position.Y;
        k.Seconds(0.5f);
        Assert.True(GlobalGameManager.opponentsTurn && !GlobalGameManager.shootHappened);
        Assert.Equal(13f, side1.Transform.Position.X, 2);
        Assert.NotEqual(y0, side1.Transform.Position.Y);
        Assert.Equal(GlobalGameManager.penaltyKickStartPosition, cpu.Transform.Position);
    }

    [Fact]
    public void PausingFreezesTheKeeper()
    {
        using var k = new PenaltyKit();
        var keeper = k.Unit("Opponent-Player-1");
        k.Seconds(3.3f);
        k.Game.Driver.Key(Key.P);
        Assert.True(k.Active("PausePanel"));
        float y = keeper.Transform.Position.Y;
        k.Seconds(1f);
        Assert.Equal(y, keeper.Transform.Position.Y);
        k.Game.Driver.Key(Key.P);
        k.Seconds(0.3f);
        Assert.False(k.Active("PausePanel"));
        Assert.NotEqual(y, keeper.Transform.Position.Y);
    }

    [Fact]
    public void OutsideTheShootOutAKeeperDoesNothing()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = m.Unit("Opponent-Player-1");
        var start = unit.Transform.Position;
        // An odd kick number would make a computer unit the keeper, if the component did anything here.
        PenaltyController.penaltyRound = 1;
        var keeper = unit.AddComponent<GoalKeeperController>();
        Assert.False(keeper.Enabled);
        m.Seconds(5f);
        Assert.False(keeper.isGoalkeeper);
        Assert.True(keeper.canMove);
        Assert.Equal(start, unit.Transform.Position);
    }
}
