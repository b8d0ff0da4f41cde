using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>After a shot, units resting in a goal mouth are walked to the first free spot in front of it.</summary>
public class MatchOverlapTests
{
    [Theory]
    // goal (+1 right, -1 left), what stands on the first spot, where the unit ends up
    [InlineData(1f, "nothing", 11f, 2f)]
    [InlineData(1f, "ball", 11f, 0f)]
    [InlineData(1f, "cpu", 11f, -2f)]     // a unit on (11, 2) is too close to (11, 0) as well
    [InlineData(-1f, "nothing", -11f, 2f)]
    [InlineData(-1f, "ball", -11f, 0f)]
    [InlineData(-1f, "cpu", -11f, 2f)]      // the computer's units do not block in front of the left goal
    [InlineData(1f, "everything", 0f, 0f)]  // no free spot: the centre
    [InlineData(-1f, "everything", 0f, 0f)]
    public void AUnitInAGoalIsMovedToTheFirstFreeSpot(float goal, string blocker, float x, float y)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = PlayerAI.playerTeam[2];
        var cpu = OpponentAI.myTeam[3];
        // Keep the search grid clear of the formations.
        MatchKit.ClearPitch(unit);
        MatchKit.Place(m.Ball, 0f, -8f);
        switch (blocker)
        {
            case "ball": MatchKit.Place(m.Ball, goal * 11f, 2f); break;
            case "cpu": MatchKit.Place(cpu, goal * 11f, 2f); break;
            case "everything":
                var wall = m.Scene.Create("Border-Test", new Vector3(0f, -2f, -0.5f));
                wall.AddComponent(new BoxCollider { Size = new Vector2(26f, 12f), IsTrigger = true });
                break;
        }
        MatchKit.Place(unit, goal * 18.3f, -0.75f);
        m.Frames(1);

        m.Shot("Player");
        m.Seconds(3.55f);
        Assert.Contains(goal > 0 ? "found" : "found left", m.Log);
        Assert.False(unit.GetComponent<Collider>()!.Enabled);
        m.Seconds(1.1f);
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        var p = unit.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(-0.5f, p.Z);
    }

    [Fact]
    public void UnitsOnThePitchStayWhereTheyAre()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var before = PlayerAI.playerTeam.Concat(OpponentAI.myTeam).Select(u => u.Transform.Position).ToList();
        m.Shot("Player");
        m.Seconds(4.2f); // the turn has passed, the computer has not shot yet
        Assert.Equal(before, PlayerAI.playerTeam.Concat(OpponentAI.myTeam).Select(u => u.Transform.Position).ToList());
        Assert.DoesNotContain("found", m.Log);
        Assert.DoesNotContain("found left", m.Log);
    }
}
