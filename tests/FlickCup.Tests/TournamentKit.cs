using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The tournament screen on stored progress, and the moves a person (or the match) makes around it.</summary>
public sealed class TournamentKit : IDisposable
{
    public static readonly string[] TournamentKeys =
    {
        "TorunamentLevel", "TorunamentMatchResult",
        "TournamentTeams0", "TournamentTeams1", "TournamentTeams2", "TournamentTeams3",
        "TournamentTeams4", "TournamentTeams5", "TournamentTeams6", "TournamentTeams7",
        "MatchResultsLevelA0", "MatchResultsLevelA1", "MatchResultsLevelA2", "MatchResultsLevelA3",
        "WinnersLevelA0", "WinnersLevelA1", "WinnersLevelA2", "WinnersLevelA3",
        "MatchResultsLevelB0", "MatchResultsLevelB1", "WinnersLevelB0", "WinnersLevelB1",
    };

    /// <summary>A draw as the screen stores it: the player (position 2) first, then seven opponents.</summary>
    public static readonly int[] StoredDraw = { 2, 5, 1, 6, 0, 7, 3, 4 };

    /// <summary>Opens the Tournament screen on a profile that has had the first-run grant.</summary>
    public TournamentKit(Action<PreferenceStore>? prefs = null, int seed = 1234, string? prefsDir = "", string start = "Tournament")
    {
        Game = new GameHarness(start, p =>
        {
            PrefKeys.FirstRunGrant(p);
            prefs?.Invoke(p);
        }, seed: seed, prefsDir: prefsDir);
    }

    public GameHarness Game { get; }
    public PreferenceStore Prefs => Game.Prefs;
    public Scene Scene => Game.Scene;
    public TournamentManager Manager => Scene.FindComponent<TournamentManager>() ?? throw new InvalidOperationException("not on the tournament screen");
    public List<string> Log => Game.Log.Captured!;

    public int Pref(string key) => Prefs.GetInt(key, -99);
    public int[] Prefs8(string baseKey, int count) => Enumerable.Range(0, count).Select(i => Pref(baseKey + i)).ToArray();

    /// <summary>Slots switched on, per stage A to D.</summary>
    public int[] ShownSlots() => new[] { Manager.LevelATeams, Manager.LevelBTeams, Manager.LevelCTeams, Manager.LevelDTeams }
        .Select(stage => stage.Count(s => s.GameObject.ActiveSelf)).ToArray();

    public string StartText => Manager.btnStartText!.Text;
    public bool ExitUsable => Manager.btnExit!.Interactable;

    /// <summary>The owned-team position a slot shows, checked against its picture and name.</summary>
    public int Shown(TeamSlot slot)
    {
        Assert.True(slot.GameObject.ActiveSelf, slot.Name + " is switched off");
        int row = PrefKeys.TeamRowAt(Prefs, slot.position);
        Assert.Same(Art.Emblems[row], slot.picture!.Texture);
        Assert.Equal(TeamsManager.Table[row].Name, slot.teamName!.Text);
        return slot.position;
    }

    public void Press(string id)
    {
        Assert.True(Game.Click(id), "no pressable button " + id);
    }

    /// <summary>Presses a button and runs past its 0.5 s delay.</summary>
    public void PressAndWait(string id)
    {
        Press(id);
        Game.Seconds(TournamentManager.StartDelay + 0.05f);
    }

    public void Key(Key key) => Game.Driver.Key(key);

    /// <summary>
    /// Ends a tournament match the way the match end does: a win counts in "PlayerWins" and pays 40 for the
    /// final reached by a won semi-final; the result and the next stage are stored. Then the finish panel's
    /// "continue_tournament" brings the player back (build index 8).
    /// </summary>
    public void FinishMatch(bool won)
    {
        Assert.Equal("Game", Scene.Name);
        Assert.Equal(1, Prefs.GetInt("IsTournament"));
        if (won)
        {
            if (Prefs.GetInt("TorunamentLevel") == 2 && Prefs.GetInt("TorunamentMatchResult") == 1)
                Prefs.SetInt("PlayerMoney", Prefs.GetInt("PlayerMoney") + 40);
            Prefs.SetInt("PlayerWins", Prefs.GetInt("PlayerWins") + 1);
        }
        Prefs.SetInt("TorunamentMatchResult", won ? 1 : 0);
        Prefs.SetInt("TorunamentLevel", Prefs.GetInt("TorunamentLevel") + 1);
        Game.Runtime.Scenes.LoadScene(8);
        Game.Frames(1);
        Assert.Equal("Tournament", Scene.Name);
    }

    public void Dispose() => Game.Dispose();
}
