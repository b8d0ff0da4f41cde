using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The tournament bracket: eight teams, quarter-finals, semi-finals and the final. The player's team is
/// always draw entry 0 and plays one match per stage; the other matches of a stage are coin tosses made
/// when the screen is built. The match records each result and advances "TorunamentLevel"; this screen
/// reads the stage, fills the bracket up to it and starts the next match, or ends the tournament.
/// </summary>
public sealed class TournamentManager : ScreenController
{
    public const int Prize = 40;
    public const float StartDelay = 0.5f;

    /// <summary>The stage shown, read from "TorunamentLevel" when the screen starts.</summary>
    public static int torunamentLevel;

    /// <summary>Every team's picture in team-number order.</summary>
    public IReadOnlyList<Texture> availableFlagsDef = Array.Empty<Texture>();
    /// <summary>The owned teams' pictures; every tournament team value is a position in this list.</summary>
    public List<Texture> availableFlags = new();

    public TeamSlot[] LevelATeams = Array.Empty<TeamSlot>();
    public TeamSlot[] LevelBTeams = Array.Empty<TeamSlot>();
    public TeamSlot[] LevelCTeams = Array.Empty<TeamSlot>();
    public TeamSlot[] LevelDTeams = Array.Empty<TeamSlot>();

    public UIButton? btnStart;
    public UIText? btnStartText;
    public UIButton? btnExit;

    /// <summary>The line under the bracket that names the next match (or how the tournament went).</summary>
    public UIText? stageText;
    public UIText? versusText;
    /// <summary>Shown on the champion screen.</summary>
    public ChampionCelebration? celebration;

    protected override bool IsGated => false;
    protected override string? BackScene => SceneNames.Menu;

    protected override void Awake()
    {
        availableFlags = PrefKeys.OwnedTeamsOf(Prefs, availableFlagsDef);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        refreshWallet();
        torunamentLevel = Prefs.GetInt(PrefKeys.TorunamentLevel, 0);

        switch (torunamentLevel)
        {
            case 0:
                resetTournamentSettings();
                setLevelASettings();
                break;
            case 1: setLevelBSettings(); break;
            case 2: setLevelCSettings(); break;
            case 3: setLevelDSettings(); break;
            default:
                // A stage no match can write (a damaged profile): offer the way out that ends the
                // tournament, so the next tournament choice starts a new draw instead of this dead end.
                setStartButton("MAIN MENU", exitUsable: false);
                showStage("TOURNAMENT", "START A NEW TOURNAMENT");
                break;
        }
    }

    // ------------------------------------------------------------------ buttons and keys

    protected override IEnumerator clickManager(string name)
    {
        switch (name)
        {
            case "start":
                playSfx(tapSfx);
                yield return Wait.Seconds(StartDelay);
                processStart();
                break;
            case "exit":
                playSfx(tapSfx);
                yield return Wait.Seconds(StartDelay);
                Scenes.LoadScene(SceneNames.Menu);
                break;
            case "shop":
                Scenes.LoadScene(SceneNames.BuyCoinPack);
                break;
        }
    }

    protected override void Update()
    {
        AdvanceInTournament();
        if (Input.GetKeyDown(Key.R))
        {
            resetTournamentSettings();
            Scenes.LoadScene(Scene.Name);
        }
        base.Update(); // the back key: Menu, the tournament keys stay
        if (Input.GetKeyDown(Key.P)) printTeams();
    }

    /// <summary>W records the current match as won, L as lost, without playing it (up to the final).</summary>
    private void AdvanceInTournament()
    {
        if (torunamentLevel > 2) return;
        int result;
        if (Input.GetKeyDown(Key.W)) result = 1;
        else if (Input.GetKeyDown(Key.L)) result = 0;
        else return;
        Prefs.SetMany(
            (PrefKeys.TorunamentMatchResult, result),
            (PrefKeys.TorunamentLevel, Prefs.GetInt(PrefKeys.TorunamentLevel, 0) + 1));
        Scenes.LoadScene(Scene.Name);
    }

    /// <summary>Starts the next match, or ends the tournament (paying the prize after a won final).</summary>
    public void processStart()
    {
        int r = Prefs.GetInt(PrefKeys.TorunamentMatchResult, 0);
        switch (torunamentLevel)
        {
            case 0:
                startMatch(TeamKey(0), TeamKey(1));
                break;
            case 1 when r == 1:
                startMatch(WinnerAKey(0), WinnerAKey(1));
                break;
            case 2 when r == 1:
                startMatch(WinnerBKey(0), WinnerBKey(1));
                break;
            case 3 when r == 1:
                // The prize and the reset land together, so the cup is paid exactly once.
                Prefs.Commit(new[] { (PrefKeys.PlayerMoney, PrefKeys.Plus(Prefs.GetInt(PrefKeys.PlayerMoney), Prize)) }, TournamentKeys);
                Scenes.LoadScene(SceneNames.Menu);
                break;
            default:
                // A lost or drawn match ends the tournament; so does a stage no match can write.
                resetTournamentSettings();
                Scenes.LoadScene(SceneNames.Menu);
                break;
        }
    }

    private void startMatch(string playerKey, string opponentKey)
    {
        Prefs.SetMany(
            (PrefKeys.PlayerFlag, Prefs.GetInt(playerKey)),
            (PrefKeys.OpponentFlag, Prefs.GetInt(opponentKey)),
            (PrefKeys.GameMode, 0));
        Scenes.LoadScene(SceneNames.Game);
    }

    /// <summary>Deletes every tournament key; the next visit starts a new draw.</summary>
    public void resetTournamentSettings() => Prefs.DeleteMany(TournamentKeys);

    /// <summary>The tournament keys in the order the reset deletes them.</summary>
    public static IReadOnlyList<string> TournamentKeys { get; } = BuildTournamentKeys();

    private static string[] BuildTournamentKeys()
    {
        var keys = new List<string> { PrefKeys.TorunamentLevel, PrefKeys.TorunamentMatchResult };
        for (int i = 0; i < 8; i++) keys.Add(TeamKey(i));
        for (int k = 0; k < 4; k++) keys.Add(PrefKeys.Indexed(PrefKeys.MatchResultsLevelABase, k));
        for (int k = 0; k < 4; k++) keys.Add(WinnerAKey(k));
        for (int j = 0; j < 2; j++) keys.Add(PrefKeys.Indexed(PrefKeys.MatchResultsLevelBBase, j));
        for (int j = 0; j < 2; j++) keys.Add(WinnerBKey(j));
        return keys.ToArray();
    }

    /// <summary>One log line per stored team: the draw, the quarter-final winners, the finalists.</summary>
    public void printTeams()
    {
        for (int i = 0; i < 8; i++) Log.Info("Team " + i + " Flag Index = " + Prefs.GetInt(TeamKey(i)));
        for (int k = 0; k < 4; k++) Log.Info("Winners A " + k + " Flag Index = " + Prefs.GetInt(WinnerAKey(k)));
        for (int j = 0; j < 2; j++) Log.Info("Winners B " + j + " Flag Index = " + Prefs.GetInt(WinnerBKey(j)));
    }

    // ------------------------------------------------------------------ the four stages

    /// <summary>Level A, the draw: the player's team and seven of the first eight owned teams.</summary>
    public void setLevelASettings()
    {
        int p = Prefs.GetInt(PrefKeys.PlayerFlag, 0);
        var candidates = new List<int>(8);
        for (int i = 0; i < 8; i++)
            if (i != p) candidates.Add(i);
        if (candidates.Count == 8) candidates.RemoveAt(7);
        shuffleList(candidates, Random);

        var draw = new (string key, int value)[8];
        for (int s = 0; s < 8; s++) draw[s] = (TeamKey(s), s == 0 ? p : candidates[s - 1]);
        Prefs.SetMany(draw);
        for (int s = 0; s < 8; s++) showTeam(LevelATeams, s, draw[s].value);

        setStartButton("LET'S PLAY", exitUsable: null);
        showStage("QUARTER-FINAL", Versus(p, candidates[0]));
    }

    /// <summary>Level B: the quarter-final results (the player's from the match, the others tossed) and the semi-finalists.</summary>
    public void setLevelBSettings()
    {
        fillDraw();
        int r = Prefs.GetInt(PrefKeys.TorunamentMatchResult, 0);
        for (int k = 0; k < 4; k++)
            Prefs.SetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelABase, k), k == 0 ? r : coinToss());
        for (int k = 0; k < 4; k++)
        {
            bool firstWon = Prefs.GetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelABase, k)) == 1;
            int winner = Prefs.GetInt(TeamKey(firstWon ? 2 * k : 2 * k + 1));
            Prefs.SetInt(WinnerAKey(k), winner);
            showTeam(LevelBTeams, k, winner);
            markResult(LevelATeams, 2 * k, firstWon);
        }
        if (r == 1)
        {
            setStartButton("LET'S PLAY", exitUsable: null);
            showStage("SEMI-FINAL", Versus(Prefs.GetInt(WinnerAKey(0)), Prefs.GetInt(WinnerAKey(1))));
        }
        else
        {
            setStartButton("MAIN MENU", exitUsable: false);
            showStage("KNOCKED OUT", "OUT IN THE QUARTER-FINAL", knockedOut: true);
        }
    }

    /// <summary>Level C: the semi-final results and the finalists.</summary>
    public void setLevelCSettings()
    {
        fillDraw();
        fillQuarterFinalWinners();
        int r = Prefs.GetInt(PrefKeys.TorunamentMatchResult, 0);
        Prefs.SetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelBBase, 0), r);
        Prefs.SetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelBBase, 1), coinToss());
        for (int j = 0; j < 2; j++)
        {
            bool firstWon = Prefs.GetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelBBase, j)) == 1;
            int winner = Prefs.GetInt(WinnerAKey(firstWon ? 2 * j : 2 * j + 1));
            Prefs.SetInt(WinnerBKey(j), winner);
            showTeam(LevelCTeams, j, winner);
            markResult(LevelBTeams, 2 * j, firstWon);
        }
        if (r == 1)
        {
            setStartButton("LET'S PLAY", exitUsable: null);
            showStage("FINAL", Versus(Prefs.GetInt(WinnerBKey(0)), Prefs.GetInt(WinnerBKey(1))));
        }
        else
        {
            setStartButton("MAIN MENU", exitUsable: false);
            showStage("KNOCKED OUT", "OUT IN THE SEMI-FINAL", knockedOut: true);
        }
    }

    /// <summary>Level D: the whole bracket from the stored keys and the champion.</summary>
    public void setLevelDSettings()
    {
        fillDraw();
        fillQuarterFinalWinners();
        for (int j = 0; j < 2; j++)
        {
            showTeam(LevelCTeams, j, Prefs.GetInt(WinnerBKey(j)));
            markResult(LevelBTeams, 2 * j, Prefs.GetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelBBase, j)) == 1);
        }
        bool won = Prefs.GetInt(PrefKeys.TorunamentMatchResult, 0) == 1;
        int champion = Prefs.GetInt(WinnerBKey(won ? 0 : 1));
        showTeam(LevelDTeams, 0, champion);
        markResult(LevelCTeams, 0, won);
        setStartButton("MAIN MENU", exitUsable: false);
        if (won) showStage("CHAMPIONS!", "PRIZE: +" + Prize + " COINS");
        else showStage("RUNNER-UP", TeamName(champion) + " TAKE THE CUP", knockedOut: true);
        if (celebration != null)
        {
            celebration.playerIsChampion = won;
            celebration.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Moves every entry off its starting place: for i from the last index down to 1, swaps entry i with
    /// one drawn from below it. The result is always a single cycle of the input.
    /// </summary>
    public static void shuffleList<T>(List<T> list, GameRandom random)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private int coinToss() => Random.Value >= 0.5f ? 1 : 0;

    private void fillDraw()
    {
        for (int s = 0; s < 8; s++) showTeam(LevelATeams, s, Prefs.GetInt(TeamKey(s)));
    }

    private void fillQuarterFinalWinners()
    {
        for (int k = 0; k < 4; k++)
        {
            showTeam(LevelBTeams, k, Prefs.GetInt(WinnerAKey(k)));
            markResult(LevelATeams, 2 * k, Prefs.GetInt(PrefKeys.Indexed(PrefKeys.MatchResultsLevelABase, k)) == 1);
        }
    }

    // ------------------------------------------------------------------ what the screen shows

    /// <summary>The owned team's picture at a stored position (a position past the list shows position 0, as the match plays it).</summary>
    public Texture? flagAt(int position)
    {
        if (availableFlags.Count == 0) return null;
        if (position < 0 || position >= availableFlags.Count) position = 0;
        return availableFlags[position];
    }

    private string TeamName(int position)
    {
        int row = PrefKeys.TeamRowAt(Prefs, position);
        return row >= 0 && row < TeamsManager.Table.Count ? TeamsManager.Table[row].Name : "?";
    }

    private string Versus(int a, int b) => TeamName(a) + "  vs  " + TeamName(b);

    private void showTeam(TeamSlot[] slots, int index, int position)
    {
        if (index >= slots.Length) return;
        var slot = slots[index];
        slot.show(position, flagAt(position), TeamName(position), isPlayer: position == Prefs.GetInt(TeamKey(0)));
    }

    /// <summary>Lights the winner's way on to the next round and dims the loser of the pair starting at <paramref name="first"/>.</summary>
    private static void markResult(TeamSlot[] slots, int first, bool firstWon)
    {
        if (first + 1 >= slots.Length) return;
        slots[first].markResult(firstWon);
        slots[first + 1].markResult(!firstWon);
    }

    private void setStartButton(string text, bool? exitUsable)
    {
        if (btnStartText != null) btnStartText.Text = text;
        setUsable(btnStart, true);
        if (exitUsable.HasValue) setUsable(btnExit, exitUsable.Value);
    }

    /// <summary>A button that cannot be pressed takes no presses and is drawn dimmed.</summary>
    private static void setUsable(UIButton? button, bool usable)
    {
        if (button != null) button.Interactable = usable;
    }

    private void showStage(string stage, string detail, bool knockedOut = false)
    {
        if (stageText != null)
        {
            stageText.Text = stage;
            stageText.Color = knockedOut ? Theme.Bad : Theme.Accent;
        }
        if (versusText != null) versusText.Text = detail;
    }

    private static string TeamKey(int i) => PrefKeys.Indexed(PrefKeys.TournamentTeamsBase, i);
    private static string WinnerAKey(int k) => PrefKeys.Indexed(PrefKeys.WinnersLevelABase, k);
    private static string WinnerBKey(int j) => PrefKeys.Indexed(PrefKeys.WinnersLevelBBase, j);
}

/// <summary>
/// One place of the bracket: a card with a team's picture and name. Its display is off until the stage is
/// reached; the lines that lead into it and on from it are lit as the results come in.
/// </summary>
public sealed class TeamSlot : Component
{
    public UIImage? picture;
    public UIText? teamName;
    /// <summary>The card behind the picture and name (outlined for the player's team, dimmed when out).</summary>
    public UIImage? card;
    public UIGroup? group;
    /// <summary>The empty frame that marks the place until a team fills it.</summary>
    public GameObject? emptyFrame;
    /// <summary>The line from the pairing into this slot, lit once the slot is filled.</summary>
    public List<UIImage> linesIn = new();
    /// <summary>The line from this slot towards the next round, lit when its team goes through.</summary>
    public List<UIImage> linesOut = new();
    public Color lineColor = Theme.PanelOutline;
    public Color litColor = Theme.Accent;
    public Color playerOutline = Theme.Accent;
    public Color outline = Theme.NavyLight;

    /// <summary>The owned-team position shown, or -1 while the slot is empty.</summary>
    public int position = -1;
    /// <summary>Null until the slot's match is decided.</summary>
    public bool? won;

    public void show(int teamPosition, Texture? flag, string name, bool isPlayer)
    {
        position = teamPosition;
        GameObject.SetActive(true);
        emptyFrame?.SetActive(false);
        if (picture != null)
        {
            picture.Enabled = true;
            picture.Texture = flag;
        }
        if (teamName != null) teamName.Text = name;
        if (card != null)
        {
            card.OutlineColor = isPlayer ? playerOutline : outline;
            card.OutlineWidth = isPlayer ? 3f : 2f;
        }
        foreach (var line in linesIn) line.Color = litColor;
    }

    public void markResult(bool wentThrough)
    {
        won = wentThrough;
        if (group != null) group.Alpha = wentThrough ? 1f : 0.4f;
        foreach (var line in linesOut) line.Color = wentThrough ? litColor : lineColor;
    }
}
