/*
 * Pays out to a nearly full wallet in three ways and checks where coins and wins end up. Each case
 * of the switch starts its own harness with Rich filling the preferences, triggers its payout,
 * then hands over its preference store and harness. The shared assertions at the end read that
 * store.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>Coins and wins near the top of the integer range (an edited profile) never wrap round to a negative balance.</summary>
public class WalletLimitTests
{
    [Theory]
    [InlineData("video")]
    [InlineData("cup")]
    [InlineData("match")]
    public void EveryPayoutStopsAtTheTopInsteadOfWrappingRound(string payout)
    {
        // Three below the top, so a payout of 3 or more must land exactly on the limit; adding 4
        // without a cap would wrap to -2147483648.
        const int nearTop = int.MaxValue - 3;
        void Rich(PreferenceStore p)
        {
            p.SetInt(PrefKeys.PlayerMoney, nearTop);
            p.SetInt(PrefKeys.PlayerWins, int.MaxValue);
        }

        PreferenceStore prefs;
        IDisposable run;
        switch (payout)
        {
            case "video":
            {
                var kit = new ServicesTestKit(prefs: Rich);
                run = kit;
                kit.WaitReady();
                kit.Advertisement._showRewardedVideo(0);
                kit.Seconds(4.5f);
                prefs = kit.Game.Prefs;
                break;
            }
            case "cup":
            {
                var t = new TournamentKit(p =>
                {
                    Rich(p);
                    p.SetInt(PrefKeys.TorunamentLevel, 3);
                    p.SetInt(PrefKeys.TorunamentMatchResult, 1);
                });
                run = t;
                // With level 3 and result 1 stored, pressing start ends the tournament: the menu
                // returns and the level key is gone.
                t.PressAndWait("start");
                Assert.Equal("Menu", t.Scene.Name);
                Assert.False(t.Prefs.HasKey(PrefKeys.TorunamentLevel));
                prefs = t.Prefs;
                break;
            }
            default:
            {
                var m = new MatchKit(Rich);
                run = m;
                m.SettleKickOff();
                GlobalGameManager.playerGoals = 3;
                GlobalGameManager.opponentGoals = 1;
                GlobalGameManager.gameIsFinished = true;
                m.Gm.manageGameFinishState();
                m.Frames(1);
                prefs = m.Game.Prefs;
                break;
            }
        }
        // The harness stays open until the store has been read, then is disposed.
        using (run)
        {
            Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.PlayerMoney));
            Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.PlayerWins));
        }
    }
}
