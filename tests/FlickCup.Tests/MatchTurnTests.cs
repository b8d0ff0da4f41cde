using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The match clock, the shot-timer bars and the turn between the two sides.</summary>
public class MatchTurnTests
{
    private static float Bar(MatchKit m, int side) => (side == 1 ? m.Gm.p1TimeBar : m.Gm.p2TimeBar).Transform.LocalScale.X;

    [Fact]
    public void FreshMatchRunsThreeMinutesAndEndsOnTheClock()
    {
        using var m = new MatchKit(firstRunGrant: false);
        m.Frames(1);
        Assert.Equal("03 : 00", m.Text("txt_timer"));
        Assert.Equal("CPU", m.Text("txt_playerTwoName"));
        Assert.Equal("Player 1", m.Text("txt_playerOneName"));
        Assert.True(GlobalGameManager.playersTurn);
        Assert.Equal(180f, GlobalGameManager.gameTimer);

        m.Seconds(59.5f);
        Assert.Equal("02 : 01", m.Text("txt_timer"));

        Assert.True(m.Until(() => GlobalGameManager.gameIsFinished, 125f));
        Assert.InRange(m.Now, 179.9f, 180.1f);
        Assert.Equal("00 : 00", m.Text("txt_timer"));
        Assert.True(m.Active("FinishGamePanel"));
        Assert.Contains("GAME IS FINISHED.", m.Log);
        Assert.Contains("final-whistle", m.Sounds);

        // Nothing moves after the end: the clock text and the turn stay as they were.
        bool p1 = GlobalGameManager.playersTurn;
        m.Seconds(25f);
        Assert.Equal("00 : 00", m.Text("txt_timer"));
        Assert.Equal(p1, GlobalGameManager.playersTurn);
        Assert.Single(m.Log, l => l == "GAME IS FINISHED.");
    }

    [Theory]
    [InlineData(0, 180f)]
    [InlineData(1, 300f)]
    [InlineData(2, 480f)]
    [InlineData(7, 0f)]     // an unknown choice keeps the length of this process: none yet, so it is over at once
    public void StoredLengthSetsTheClock(int choice, float seconds)
    {
        GlobalGameManager.gameTimer = 0f; // as when the class is first used
        using var m = new MatchKit(p => p.SetInt("GameTime", choice));
        m.Frames(1);
        Assert.Equal(seconds, GlobalGameManager.gameTimer);
        Assert.Equal($"{(int)seconds / 60:00} : 00", m.Text("txt_timer"));
        Assert.Equal(seconds == 0f, GlobalGameManager.gameIsFinished);
        Assert.Equal(seconds == 0f, m.Active("FinishGamePanel"));
    }

    [Theory]
    // first-run grant, stored "PlayerFlag" and "Player2Flag" (null: absent) -> both shot times
    [InlineData(false, null, null, 19f, 19f)]  // nothing stored: both sides from team 0 (RUSSIA, time 4)
    [InlineData(false, 14, 18, 16f, 18f)]      // nothing owned, positions are rows: BLUE FACE (1), past the table (3)
    [InlineData(false, -1, 17, 18f, 16f)]      // a negative row gets the default too; USA (1)
    [InlineData(true, 2, 8, 18f, 16f)]         // owned positions 2 and 8: BRASIL (3), USA (1)
    public void ShotTimesComeFromTheStoredTeams(bool grant, int? p1, int? p2, float p1Time, float p2Time)
    {
        using var m = new MatchKit(p =>
        {
            if (p1 is { } a) p.SetInt("PlayerFlag", a);
            if (p2 is { } b) p.SetInt("Player2Flag", b);
        }, firstRunGrant: grant);
        m.Frames(1);
        Assert.Equal(p1Time, m.Gm.p1ShootTime);
        Assert.Equal(p2Time, m.Gm.p2ShootTime);
        Assert.Contains($"P1 shoot time: {p1Time} // P2 shoot time: {p2Time}", m.Log);
    }

    [Fact]
    public void UnknownLengthKeepsThePreviousMatchLength()
    {
        using var m = new MatchKit(p => p.SetInt("GameTime", 1));
        m.Frames(1);
        m.Game.Prefs.SetInt("GameTime", 7);
        m.Gm._clickManager("new_game");
        m.Frames(3);
        Assert.Equal(300f, GlobalGameManager.gameTimer);
        Assert.Equal("05 : 00", m.Text("txt_timer"));
    }

    [Fact]
    public void IdleSidesLoseTheTurnWhenTheirBarEmpties()
    {
        // Side 1 plays RUSSIA (time 4): 19 s. Side 2's time comes from "Player2Flag": position 7 of the
        // owned list is UK (time 2), 17 s. Two players, so nobody shoots by itself.
        using var m = new MatchKit(p => { p.SetInt("GameMode", 1); p.SetInt("Player2Flag", 7); });
        m.Frames(1);
        Assert.Equal(19f, m.Gm.p1ShootTime);
        Assert.Equal(17f, m.Gm.p2ShootTime);
        Assert.Contains("P1 shoot time: 19 // P2 shoot time: 17", m.Log);

        m.Seconds(9.5f);
        Assert.InRange(Bar(m, 1), 0.48f, 0.52f);
        Assert.Equal(1f, Bar(m, 2));

        m.Seconds(9.4f);
        Assert.True(GlobalGameManager.playersTurn);
        m.Seconds(0.2f);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.Equal(2, GlobalGameManager.round);
        Assert.Equal(1f, Bar(m, 1));
        Assert.InRange(Bar(m, 2), 0.98f, 1f);

        m.Seconds(16.8f);
        Assert.True(GlobalGameManager.opponentsTurn);
        m.Seconds(0.3f);
        Assert.True(GlobalGameManager.playersTurn);
        Assert.Equal(1, GlobalGameManager.round);
    }

    [Theory]
    [InlineData("Player", 2, false)]
    [InlineData("Player_2", 1, false)]
    [InlineData("Opponent", 1, false)]
    [InlineData("Somebody", 1, true)]
    public void AShotFreezesTheBarsThenPassesTheTurn(string by, int roundAfter, bool stillFirstRound)
    {
        using var m = new MatchKit(p => p.SetInt("GameMode", 1));
        m.Seconds(2f);
        float before = Bar(m, 1);
        m.Shot(by);
        Assert.True(GlobalGameManager.shootHappened);
        m.Seconds(2.9f);
        Assert.Equal(before, Bar(m, 1));
        Assert.Equal(1, GlobalGameManager.round);
        m.Seconds(0.2f);
        Assert.Equal(roundAfter, GlobalGameManager.round);
        Assert.Equal(stillFirstRound, m.Gm.isFirstRound);
        Assert.True(GlobalGameManager.shootHappened); // half a second more before the next turn is given
        m.Seconds(0.5f);
        Assert.False(GlobalGameManager.shootHappened);
        Assert.Equal(roundAfter == 1, GlobalGameManager.playersTurn);
        // Both bars were refilled; the one of the side on turn has just begun to drain again.
        Assert.InRange(Bar(m, 1), 0.99f, 1f);
        Assert.InRange(Bar(m, 2), 0.99f, 1f);
    }

    [Fact]
    public void TheComputerAnswersEveryTurnOnce()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Gm.setNewRound(1);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.True(OpponentAI.opponentCanShoot);
        m.Frames(1);
        Assert.False(OpponentAI.opponentCanShoot);
        m.Seconds(0.9f);
        Assert.DoesNotContain(m.Log, l => l.Contains(" shot the ball with a power of "));
        m.Seconds(0.2f);
        Assert.Single(m.Log, l => l.Contains(" shot the ball with a power of "));
        Assert.True(GlobalGameManager.shootHappened);
        Assert.True(m.Until(() => GlobalGameManager.playersTurn, 4f));
        Assert.Single(m.Log, l => l.Contains(" shot the ball with a power of "));
    }

    [Fact]
    public void CrowdChantsFollowOneAnotherWithPauses()
    {
        using var m = new MatchKit();
        m.Frames(1);
        var chants = new List<float>();
        int seen = 0;
        for (int i = 0; i < 60 * 100; i++)
        {
            int now = m.Sounds.Count(s => s.StartsWith("chant-"));
            if (now > seen) { chants.Add(m.Now); seen = now; }
            m.Frames(1);
        }
        Assert.InRange(chants[0], 0f, 0.02f);
        Assert.True(chants.Count >= 3);
        for (int i = 1; i < chants.Count; i++) Assert.InRange(chants[i] - chants[i - 1], 14.99f, 34.05f);
        // The start whistle sounds 1.5 s after kick-off.
        Assert.Contains("start-whistle", m.Sounds);
    }

    [Theory]
    [InlineData("person")]
    [InlineData("computer")]
    public void NobodyFlicksDuringAGoalSequenceAndTheKickOffGivesTheTurnAgain(string side)
    {
        // A ball still rolling from the last shot goes in after the turn has passed to this side.
        using var m = new MatchKit();
        m.SettleKickOff();
        bool person = side == "person";
        if (!person)
        {
            m.Gm.setNewRound(1);
            m.Frames(1); // the computer has begun to think over its shot
        }
        var ring = OpponentAI.myTeam[0].GetComponent<OpponentUnitController>()!.selectionCircle;
        Assert.Equal(!person, UnitLook.IsShown(ring));
        var unit = m.Unit("PlayerUnit-4");
        var u = unit.Transform.Position;
        var arrow = m.Scene.FindWithTag("helperArrow");
        var d = m.Game.Driver;
        if (person)
        {
            // A pull is under way as the ball goes in.
            d.Pointer(u.X, u.Y, "down");
            d.Pointer(u.X - 1.5f, u.Y, "down");
            Assert.True(UnitLook.IsShown(arrow));
        }
        m.Goal(person ? "Opponent" : "Player");
        m.Frames(5);
        Assert.False(UnitLook.IsShown(ring));

        if (person)
        {
            // Neither that pull nor a new one shows an arrow or flicks.
            d.Pointer(u.X - 2f, u.Y, "down");
            Assert.False(UnitLook.IsShown(arrow));
            d.Pointer(u.X - 2f, u.Y, "up");
            Assert.True(d.Flick("PlayerUnit-4", -2f, 0f));
            Assert.False(UnitLook.IsShown(arrow));
            Assert.Equal(System.Numerics.Vector3.Zero, unit.GetComponent<Rigidbody>()!.Velocity);
        }
        else m.Seconds(1.2f);
        Assert.DoesNotContain(m.Log, l => l.StartsWith("shoot power: ") || l.Contains(" shot the ball with a power of "));

        // The side that conceded kicks off and shoots as usual.
        Assert.True(m.Until(() => !GlobalGameManager.goalHappened, 6f));
        Assert.Equal(person, GlobalGameManager.playersTurn);
        if (person) Assert.True(m.Game.Driver.Flick("PlayerUnit-4", -2f, 0f));
        else m.Seconds(1.2f);
        Assert.Single(m.Log, l => l.StartsWith("shoot power: ") || l.Contains(" shot the ball with a power of "));
    }
}
