using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The match set-up screen: each side picks a team and a formation among those the player owns, and the
/// match length is chosen; "start" hands the choices on through the saved settings.
/// </summary>
public sealed class ConfigController : ScreenController
{
    /// <summary>Seconds between "back" or "start" and the scene load.</summary>
    public const float LeaveDelay = 0.5f;
    /// <summary>Seconds between a team change and its pop.</summary>
    public const float PopDelay = 0.07f;

    public int isTournamentMode;
    /// <summary>Player 2's panel: the second human, or the computer's side.</summary>
    public GameObject? player2;
    /// <summary>What tournament mode shows in place of player 2's panel.</summary>
    public GameObject? tournamentInfo;
    /// <summary>Everything the screen shows; hidden when the screen forwards to a running tournament.</summary>
    public GameObject? content;

    public IReadOnlyList<Texture> availableTeamsDef = Array.Empty<Texture>();
    public List<Texture> availableTeams = new();
    public IReadOnlyList<string> availableFormationsDef = Array.Empty<string>();
    public List<string> availableFormations = new();
    /// <summary>The match-length labels, in the order 180 s, 300 s, 480 s.</summary>
    public IReadOnlyList<string> availableTimes = Array.Empty<string>();

    public UIImage? p1Team, p2Team;
    public GameObject? p1PowerBar, p1TimeBar, p2PowerBar, p2TimeBar;
    public UIText? p1FormationLabel, p2FormationLabel, gameTimeLabel;

    /// <summary>Extras of this screen's layout: team names, formation diagrams, player 2's caption, the mode.</summary>
    public UIText? p1TeamName, p2TeamName, p2Caption, modeCaption;
    public FormationDiagram? p1FormationDiagram, p2FormationDiagram;

    public int p1TeamCounter, p2TeamCounter;
    public int p1FormationCounter, p2FormationCounter;
    public int timeCounter;

    protected override string? BackScene => SceneNames.Menu;

    protected override void Awake()
    {
        buttonAnimationSpeed = 11f;
        availableTeams = PrefKeys.OwnedTeamsOf(Prefs, availableTeamsDef);
        availableFormations = PrefKeys.OwnedFormationsOf(Prefs, availableFormationsDef);

        isTournamentMode = Prefs.GetInt(PrefKeys.IsTournament);
        if (isTournamentMode == 1 && Prefs.GetInt(PrefKeys.TorunamentLevel) > 0)
        {
            // A tournament is under way: straight back to its bracket, without a glimpse of this screen.
            content?.SetActive(false);
            Scenes.LoadScene(SceneNames.Tournament);
            return;
        }

        player2?.SetActive(isTournamentMode != 1);
        tournamentInfo?.SetActive(isTournamentMode == 1);
        bool twoPlayers = Prefs.GetInt(PrefKeys.GameMode) == 1;
        if (p2Caption != null) p2Caption.Text = twoPlayers ? "PLAYER 2" : "COMPUTER";
        if (modeCaption != null) modeCaption.Text = isTournamentMode == 1 ? "TOURNAMENT" : twoPlayers ? "2 PLAYERS" : "1 PLAYER VS COMPUTER";

        showFormation(1);
        setBars(1);
        showFormation(2);
        showTime();

        p2TeamCounter++;
        fixCounterLengths();
        showTeam(2);
    }

    protected override IEnumerator clickManager(string name)
    {
        switch (name)
        {
            case "p1-TBL": case "p1-TBR": case "p2-TBL": case "p2-TBR":
            case "p1-FBL": case "p1-FBR": case "p2-FBL": case "p2-FBR":
            {
                playSfx(tapSfx);
                int side = name[1] - '0', step = name[^1] == 'L' ? -1 : 1;
                bool team = name[3] == 'T';
                if (team && side == 1) p1TeamCounter += step;
                else if (team) p2TeamCounter += step;
                else if (side == 1) p1FormationCounter += step;
                else p2FormationCounter += step;
                fixCounterLengths();
                if (!team)
                {
                    showFormation(side);
                    break;
                }
                showTeam(side);
                yield return Wait.Seconds(PopDelay);
                var picture = side == 1 ? p1Team : p2Team;
                if (picture != null) yield return animateButton(picture.GameObject);
                break;
            }
            case "durationBtnLeft":
            case "durationBtnRight":
                playSfx(tapSfx);
                timeCounter += name == "durationBtnLeft" ? -1 : 1;
                fixCounterLengths();
                showTime();
                break;
            case "back":
                playSfx(tapSfx);
                yield return Wait.Seconds(LeaveDelay);
                Scenes.LoadScene(SceneNames.Menu);
                break;
            case "start":
                playSfx(tapSfx);
                Prefs.SetInt(PrefKeys.PlayerFormation, p1FormationCounter);
                Prefs.SetInt(PrefKeys.PlayerFlag, p1TeamCounter);
                Prefs.SetInt(PrefKeys.Player2Formation, p2FormationCounter);
                Prefs.SetInt(PrefKeys.Player2Flag, p2TeamCounter);
                Prefs.SetInt(PrefKeys.OpponentFormation, p2FormationCounter);
                Prefs.SetInt(PrefKeys.OpponentFlag, p2TeamCounter);
                Prefs.SetInt(PrefKeys.GameTime, timeCounter);
                yield return Wait.Seconds(LeaveDelay);
                Scenes.LoadScene(isTournamentMode == 1 ? SceneNames.Tournament : SceneNames.Game);
                break;
        }
    }

    /// <summary>Brings every counter back into its list: past the end goes to 0, below 0 to the last entry.</summary>
    public void fixCounterLengths()
    {
        p1FormationCounter = wrap(p1FormationCounter, availableFormations.Count);
        p1TeamCounter = wrap(p1TeamCounter, availableTeams.Count);
        p2FormationCounter = wrap(p2FormationCounter, availableFormations.Count);
        p2TeamCounter = wrap(p2TeamCounter, availableTeams.Count);
        timeCounter = wrap(timeCounter, availableTimes.Count);
    }

    private static int wrap(int counter, int count)
    {
        if (counter > count - 1) return 0;
        if (counter < 0) return Math.Max(count - 1, 0);
        return counter;
    }

    private void showTeam(int side)
    {
        int counter = side == 1 ? p1TeamCounter : p2TeamCounter;
        var picture = side == 1 ? p1Team : p2Team;
        if (picture != null && counter < availableTeams.Count) picture.Texture = availableTeams[counter];
        var name = side == 1 ? p1TeamName : p2TeamName;
        if (name != null) name.Text = TeamsManager.Table[PrefKeys.TeamRowAt(Prefs, counter)].Name;
        setBars(side);
    }

    // Bars show the attributes of the team whose picture is shown, which is also the team that plays.
    private void setBars(int side)
    {
        int counter = side == 1 ? p1TeamCounter : p2TeamCounter;
        var (power, time) = TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, counter));
        setBarScale(side == 1 ? p1PowerBar : p2PowerBar, power / 10f);
        setBarScale(side == 1 ? p1TimeBar : p2TimeBar, time / 10f);
    }

    private static void setBarScale(GameObject? bar, float x) => bar?.Transform.SetLocalScaleX(x);

    private void showFormation(int side)
    {
        int counter = side == 1 ? p1FormationCounter : p2FormationCounter;
        var label = side == 1 ? p1FormationLabel : p2FormationLabel;
        if (label != null && counter < availableFormations.Count) label.Text = availableFormations[counter];
        (side == 1 ? p1FormationDiagram : p2FormationDiagram)?.Show(PrefKeys.FormationAt(Prefs, counter));
    }

    private void showTime()
    {
        if (gameTimeLabel != null && timeCounter < availableTimes.Count) gameTimeLabel.Text = availableTimes[timeCounter];
    }
}
