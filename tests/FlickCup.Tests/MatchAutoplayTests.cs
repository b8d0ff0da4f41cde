namespace FlickCup.Tests;

/// <summary>With --autoplay the computer plays both sides, from kick-off to the finish panel.</summary>
public class MatchAutoplayTests
{
    [Fact]
    public void AWholeMatchPlaysItselfAndStoresTheResult()
    {
        using var m = new MatchKit(p => p.SetInt("PlayerMoney", 5), autoplay: true);
        Assert.True(m.Until(() => m.Game.Runtime.QuitRequested, 200f));
        Assert.Equal(0, m.Game.Runtime.ExitCode);
        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.True(m.Active("FinishGamePanel"));

        int side1Shots = m.Log.Count(l => l.StartsWith("PlayerUnit-") && l.Contains(" shot the ball with a power of "));
        int side2Shots = m.Log.Count(l => l.StartsWith("Opponent-Player-") && l.Contains(" shot the ball with a power of "));
        Assert.True(side1Shots > 10, $"side 1 shot {side1Shots} times");
        Assert.True(side2Shots > 10, $"side 2 shot {side2Shots} times");

        int p = GlobalGameManager.playerGoals, o = GlobalGameManager.opponentGoals;
        Assert.Equal($"{p}", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreLeft"));
        Assert.Equal($"{o}", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreRight"));
        Assert.Equal(p > o ? 15 : 5, m.Game.Prefs.GetInt("PlayerMoney"));
        Assert.Equal(p > o ? 1 : 0, m.Game.Prefs.GetInt("PlayerWins"));
    }

    [Fact]
    public void WithoutTheFlagSideOneWaitsForAPerson()
    {
        using var m = new MatchKit();
        m.Seconds(5f);
        Assert.True(GlobalGameManager.playersTurn);
        Assert.DoesNotContain(m.Log, l => l.StartsWith("PlayerUnit-") && l.Contains(" shot the ball"));
    }
}
