/*
 * Closes a match: manageGameFinishState sounds the whistle, opens the finish panel, picks a
 * verdict from the goals and game mode, and stores coins and wins. Fill writes the verdict into
 * the panel through SetText, and ShowPanel chooses which of two buttons is offered. In a
 * tournament the result and the next stage are stored last, for TournamentManager to read when it
 * builds the bracket.
 */
using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

// The end of a match: final whistle, interstitial, the finish panel with its verdict, coins, wins, tournament step.
public sealed partial class GlobalGameManager
{
    /// <summary>
    /// Set before any other work, so a repeated call cannot store coins, wins or a tournament step
    /// again.
    /// </summary>
    private bool _finishHandled;

    /// <summary>Closes the match once: a later request in the same match changes nothing.</summary>
    public void manageGameFinishState()
    {
        if (_finishHandled) return;
        _finishHandled = true;

        playSfx(finishWistle);
        Log.Info("GAME IS FINISHED.");
        Advertisement.instance?._showInterstitial();
        // Opens the panel before the mode is examined, so it appears even for a mode that neither
        // branch below handles.
        ShowPanel(newGame: true);

        int wins = Prefs.GetInt(PrefKeys.PlayerWins);
        int money = Prefs.GetInt(PrefKeys.PlayerMoney);
        int p = playerGoals, o = opponentGoals;

        if (gameMode == 1)
        {
            if (p > o)
            {
                Log.Info("Player 1 is the winner!!");
                Fill(p, o, player1Name, "+ 0", "CONGRATULATIONS", confetti: true);
            }
            else if (p == o)
            {
                Log.Info("(Two-Player) We have a Draw!");
                Fill(p, o, "DRAW!", "+ 0", "NOBODY WON", confetti: false);
            }
            else
            {
                Log.Info("Player 2 is the winner!!");
                if (statusModes.Length > 3) SetStatusPicture(statusModes[3]);
                Fill(p, o, player2Name + " WINS!", "+ 0", "CONGRATULATIONS", confetti: true);
            }
        }
        else if (gameMode == 0)
        {
            bool tournament = Prefs.GetInt(PrefKeys.IsTournament) != 0;
            // Tested before a loss, so the two exclude each other: 2-1 wins even below goalLimit,
            // while 1-1 with goalLimit at 1 or more is neither and falls through to the draw.
            bool won = p > goalLimit || p > o;
            bool lost = !won && (o > goalLimit || o > p);
            if (won)
            {
                Log.Info("Player 1 is the winner!!");
                string coins = "+ 0";
                if (!tournament)
                {
                    coins = "+ 10";
                    Prefs.SetInt(PrefKeys.PlayerMoney, PrefKeys.Plus(money, 10));
                    StartCoroutine(coinsChime());
                }
                else if (Prefs.GetInt(PrefKeys.TorunamentLevel) == 2 && Prefs.GetInt(PrefKeys.TorunamentMatchResult) == 1)
                {
                    coins = "+ 40";
                    Prefs.SetInt(PrefKeys.PlayerMoney, PrefKeys.Plus(Prefs.GetInt(PrefKeys.PlayerMoney), 40));
                    StartCoroutine(coinsChime());
                }
                Fill(p, o, "YOU WIN!", coins, "CONGRATULATIONS", confetti: true);
                Prefs.SetInt(PrefKeys.PlayerWins, PrefKeys.Plus(wins, 1));
                Log.Info(Num(Prefs.GetInt(PrefKeys.TorunamentLevel)));
            }
            else if (lost)
            {
                Log.Info("CPU is the winner!!");
                Fill(p, o, "YOU LOST!", "+ 0", "OH Noooo!", confetti: false);
            }
            else
            {
                Log.Info("(Single Player) We have a Draw!");
                Fill(p, o, "DRAW!", "+ 0", "NOBODY WON", confetti: false);
            }

            // Must follow the verdict: the coin check above reads the level and result as they
            // stood before this match, and Fill turns the new-game button back on, so
            // ShowPanel(false) has to come last. A draw stores 0, just like a loss. After a
            // quarter-final, level 0 becomes 1, which the bracket shows as the semi-final.
            if (Prefs.GetInt(PrefKeys.IsTournament) == 1)
            {
                Prefs.SetInt(PrefKeys.TorunamentMatchResult, won ? 1 : 0);
                Prefs.SetInt(PrefKeys.TorunamentLevel, Prefs.GetInt(PrefKeys.TorunamentLevel) + 1);
                ShowPanel(newGame: false);
            }
        }
    }

    /// <summary>Coins paid: their chime lands once the whistle's first blasts are over.</summary>
    private IEnumerator coinsChime()
    {
        // The coins are already stored by now, so only the sound depends on this wait.
        yield return Wait.Seconds(1f);
        if (coinsSfx != null) _source.PlayOneShot(coinsSfx, 1f);
    }

    /// <summary>
    /// Exactly one of the two buttons is switched on; the latest call decides which.
    /// </summary>
    private void ShowPanel(bool newGame)
    {
        FinishGamePanel.SetActive(true);
        FinishGamePanel.Find("btn_newGame")?.SetActive(newGame);
        FinishGamePanel.Find("btn_continueT")?.SetActive(!newGame);
    }

    private void Fill(int p, int o, string verdict, string coins, string headline, bool confetti)
    {
        ShowPanel(newGame: true);
        SetText("img_panel2/img_panel1/txt_scoreLeft", Num(p));
        SetText("img_panel2/img_panel1/txt_scoreRight", Num(o));
        SetText("img_panel2/img_panel1/txt_winLose", verdict);
        SetText("img_panel2/txt_coins", coins);
        SetText("txt_congratsNo", headline);
        FinishGamePanel.Find("txt_congratsNo/img_confetti")?.SetActive(confetti);
    }

    /// <summary>
    /// The path is looked up from the finish panel; a missing object or label is skipped without an
    /// error.
    /// </summary>
    private void SetText(string path, string text)
    {
        var label = FinishGamePanel.Find(path)?.GetComponent<UIText>();
        if (label != null) label.Text = text;
    }

    private void SetStatusPicture(Texture picture)
    {
        if (statusTextureObject == null) return;
        // Prefers a renderer on the object itself and falls back to one among its children.
        var r = statusTextureObject.GetComponent<Renderer>() ?? statusTextureObject.GetComponentInChildren<Renderer>(true);
        if (r != null) r.Material.MainTexture = picture;
    }
}
