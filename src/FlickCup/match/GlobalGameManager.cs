using System.Collections;
using System.Globalization;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Records the shoot-out's kicks; the shoot-out controller beside the match controller implements it.</summary>
public interface IKickRecorder
{
    /// <summary>Records one kick of <paramref name="player"/>: 1 a goal, 0 a miss; after the last kick it ends the match.</summary>
    IEnumerator updateResultArray(string player, int result);
}

/// <summary>
/// The match controller: match state shared by every match component, the clock and the shot-timer bars,
/// the turn, the sequences after a shot and after a goal, and the end of the match with its rewards.
/// </summary>
public sealed partial class GlobalGameManager : Component
{
    // ---- Match state, shared by the whole match (reset by the scene start where a match needs it) ----
    public static string player1Name = "Player 1";
    public static string player2Name = "Player 2";
    public static string cpuName = "CPU";
    public static Vector3 penaltyKickStartPosition = new(0f, -1f, -0.5f);
    public static Vector3 penaltyKickGKPosition = new(13f, -1f, -0.5f);
    public static Vector3 penaltyKickBallPosition = new(5f, -1f, -0.5f);
    public static Vector3 playerDestination = Vector3.Zero;
    public static Vector3 AIDestination = Vector3.Zero;
    public static int gameMode;
    public static bool isPenaltyKick;
    public static int round;
    public static float baseShootTime = 15f;
    public static float maxDistance = 3f;
    public static bool playersTurn;
    public static bool opponentsTurn;
    public static float timeStepToAdvanceRound = 3f;
    public static bool goalHappened;
    public static bool shootHappened;
    public static bool gameIsFinished;
    public static int goalLimit = 10;
    public static float gameTimer;
    public static int playerGoals;
    public static int opponentGoals;

    // ---- This match ----
    public bool isFirstRound = true;
    public float p1ShootTime;
    public float p2ShootTime;
    public GameObject p1TimeBar;
    public GameObject p2TimeBar;
    public float p1TimeBarInitScale;
    public float p2TimeBarInitScale;
    public float p1TimeBarCurrentScale;
    public float p2TimeBarCurrentScale;
    public string remainingTime = "";
    public int seconds;
    public int minutes;
    public GameObject playerAIController;
    public GameObject opponentAIController;
    public Prefab goalPlane;
    public Prefab foulPlane;
    public GameObject transparent;
    public GameObject ball;
    public Vector3 ballStartingPosition = new(0f, -1.5f, -0.7f);
    public AudioClip startWistle;
    public AudioClip finishWistle;
    public AudioClip[] goalSfx = Array.Empty<AudioClip>();
    public AudioClip[] goalHappenedSfx = Array.Empty<AudioClip>();
    public AudioClip[] crowdChants = Array.Empty<AudioClip>();
    /// <summary>The chime of coins paid at the end of a match.</summary>
    public AudioClip? coinsSfx;
    public bool canPlayCrowdChants = true;
    public GameObject statusTextureObject;
    public Texture[] statusModes = Array.Empty<Texture>();
    public GameObject FinishGamePanel;
    public GameObject timeText;
    public GameObject playerGoalsText;
    public GameObject opponentGoalsText;
    public GameObject playerOneName;
    public GameObject playerTwoName;

    private AudioSource _source = null!;
    private UIText? _timeLabel, _p1GoalsLabel, _p2GoalsLabel, _p1NameLabel, _p2NameLabel;
    private int _shownMinutes = -1, _shownSeconds = -1, _shownP1Goals = -1, _shownP2Goals = -1;

    /// <summary>The controller's audio source (whistles, goal sounds, chants).</summary>
    public AudioSource Source => _source;

    // ---------------------------------------------------------------- scene start

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _timeLabel = timeText?.GetComponent<UIText>();
        _p1GoalsLabel = playerGoalsText?.GetComponent<UIText>();
        _p2GoalsLabel = opponentGoalsText?.GetComponent<UIText>();
        _p1NameLabel = playerOneName?.GetComponent<UIText>();
        _p2NameLabel = playerTwoName?.GetComponent<UIText>();
        _finishHandled = false;

        transparent.SetActive(false);
        isFirstRound = true;

        goalHappened = false;
        shootHappened = false;
        gameIsFinished = false;
        playerGoals = 0;
        opponentGoals = 0;
        round = 1;
        seconds = 0;
        minutes = 0;
        canPlayCrowdChants = true;

        isPenaltyKick = Prefs.GetInt(PrefKeys.IsPenalty) == 1;
        if (Scene.Name == SceneNames.Penalty) isPenaltyKick = true;

        setDestinationForPenaltyMode();

        p1ShootTime = baseShootTime + TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(PrefKeys.PlayerFlag))).time;
        p2ShootTime = baseShootTime + TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(PrefKeys.Player2Flag))).time;
        Log.Info("P1 shoot time: " + Num(p1ShootTime) + " // P2 shoot time: " + Num(p2ShootTime));

        FinishGamePanel.SetActive(false);
        FinishGamePanel.Find("btn_newGame")?.SetActive(false);
        FinishGamePanel.Find("btn_continueT")?.SetActive(true);

        switch (Prefs.GetInt(PrefKeys.GameTime))
        {
            case 0: gameTimer = 180f; break;
            case 1: gameTimer = 300f; break;
            case 2: gameTimer = 480f; break;
        }

        if (!isPenaltyKick)
        {
            p1TimeBarInitScale = p1TimeBarCurrentScale = p1TimeBar.Transform.LocalScale.X;
            p2TimeBarInitScale = p2TimeBarCurrentScale = p2TimeBar.Transform.LocalScale.X;
            p1TimeBar.Transform.LocalScale = Vector3.One;
            p2TimeBar.Transform.LocalScale = Vector3.One;
        }

        gameMode = Prefs.HasKey(PrefKeys.GameMode) ? Prefs.GetInt(PrefKeys.GameMode) : 0;

        playerAIController = Scene.FindWithTag("playerAI")!;
        opponentAIController = Scene.FindWithTag("opponentAI")!;
        ball = Scene.FindWithTag("ball")!;
        ballStartingPosition = new Vector3(0f, -1.5f, -0.7f);

        manageGameModes();
    }

    /// <summary>Hides the side-2 team the mode does not use.</summary>
    public void manageGameModes()
    {
        if (gameMode == 1)
        {
            foreach (var go in Scene.FindAllWithTag("Opponent")) go.SetActive(false);
            opponentAIController?.SetActive(false);
        }
        else if (gameMode == 0)
        {
            foreach (var go in Scene.FindAllWithTag("Player_2")) go.SetActive(false);
        }
    }

    protected override void Start() => StartCoroutine(firstFrame());

    private IEnumerator firstFrame()
    {
        roundTurnManager();
        yield return Wait.Seconds(1.5f);
        playSfx(startWistle);
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (!gameIsFinished)
        {
            manageGameStatus();
            if (!isPenaltyKick) updateTimeBars();
        }
        // A chant sequence only does something when no chant is waiting out its pause; skip the empty ones.
        if (canPlayCrowdChants) StartCoroutine(playCrowdChants());
    }

    /// <summary>The clock and the score board; ends the match when the clock runs out.</summary>
    public void manageGameStatus()
    {
        // A frame longer than a second must not skip past zero, so the clock never shows less than 00 : 00.
        int r = Math.Max(0, (int)MathF.Ceiling(gameTimer - Time.TimeSinceLevelLoad));
        seconds = r % 60;
        minutes = r / 60;
        if (isPenaltyKick)
        {
            seconds = 0;
            minutes = 90;
        }
        else if (seconds == 0 && minutes == 0)
        {
            gameIsFinished = true;
            manageGameFinishState();
        }

        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            remainingTime = ClockText(minutes, seconds);
            if (_timeLabel != null) _timeLabel.Text = remainingTime;
        }
        if (playerGoals != _shownP1Goals)
        {
            _shownP1Goals = playerGoals;
            if (_p1GoalsLabel != null) _p1GoalsLabel.Text = Num(playerGoals);
        }
        if (opponentGoals != _shownP2Goals)
        {
            _shownP2Goals = opponentGoals;
            if (_p2GoalsLabel != null) _p2GoalsLabel.Text = Num(opponentGoals);
        }

        if (gameMode == 0)
        {
            if (_p1NameLabel != null) _p1NameLabel.Text = player1Name;
            if (_p2NameLabel != null) _p2NameLabel.Text = cpuName;
        }
        else if (gameMode == 1)
        {
            if (_p2NameLabel != null) _p2NameLabel.Text = player2Name;
        }
    }

    /// <summary>Drains the bar of the side on turn; an empty bar passes the turn.</summary>
    public void updateTimeBars()
    {
        if (gameIsFinished || goalHappened || shootHappened) return;
        if (p1TimeBarCurrentScale <= 0f)
        {
            p1TimeBarCurrentScale = 0f;
            setNewRound(1);
            return;
        }
        if (p2TimeBarCurrentScale <= 0f)
        {
            p2TimeBarCurrentScale = 0f;
            setNewRound(2);
            return;
        }
        if (playersTurn)
        {
            p1TimeBarCurrentScale -= Time.DeltaTime / p1ShootTime;
            p1TimeBar.Transform.SetLocalScaleX(MathF.Max(0f, p1TimeBarCurrentScale));
            fillTimeBar(2);
        }
        else
        {
            p2TimeBarCurrentScale -= Time.DeltaTime / p2ShootTime;
            p2TimeBar.Transform.SetLocalScaleX(MathF.Max(0f, p2TimeBarCurrentScale));
            fillTimeBar(1);
        }
    }

    /// <summary>Refills bar 1 (<paramref name="_ID"/> 1) or bar 2 (any other value).</summary>
    public void fillTimeBar(int _ID)
    {
        if (_ID == 1)
        {
            p1TimeBarCurrentScale = p1TimeBarInitScale;
            p1TimeBar.Transform.LocalScale = Vector3.One;
        }
        else
        {
            p2TimeBarCurrentScale = p2TimeBarInitScale;
            p2TimeBar.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The side <paramref name="_ID"/> ran out of time: the other side gets the turn.</summary>
    public void setNewRound(int _ID)
    {
        if (_ID == 2) round = 1;
        else if (_ID == 1) round = 2;
        roundTurnManager();
    }

    /// <summary>Publishes whose turn it is, with both bars full.</summary>
    public void roundTurnManager()
    {
        if (gameIsFinished || goalHappened) return;
        shootHappened = false;
        if (!isPenaltyKick)
        {
            fillTimeBar(1);
            fillTimeBar(2);
        }
        playersTurn = round % 2 == 1;
        opponentsTurn = !playersTurn;
        playerController.canShoot = playersTurn;
        OpponentAI.opponentCanShoot = opponentsTurn;
        if (gameMode == 1) playerController.canShoot = true;
    }

    /// <summary>The shoot-out spots for the next kick: the side on turn kicks, the other keeps goal.</summary>
    public void setDestinationForPenaltyMode()
    {
        if (round % 2 != 0)
        {
            playerDestination = penaltyKickStartPosition;
            AIDestination = penaltyKickGKPosition;
        }
        else
        {
            playerDestination = penaltyKickGKPosition;
            AIDestination = penaltyKickStartPosition;
        }
        Log.Info($"playerDestination: {Vec(playerDestination)} - & AIDestination: {Vec(AIDestination)}");
    }

    /// <summary>One chant, then a pause of 15 to 34 whole seconds before the next may play.</summary>
    public IEnumerator playCrowdChants()
    {
        if (!canPlayCrowdChants) yield break;
        canPlayCrowdChants = false;
        if (crowdChants.Length > 0) _source.PlayOneShot(crowdChants[Random.Range(0, crowdChants.Length)], 1f);
        yield return Wait.Seconds(Random.Range(15, 35));
        canPlayCrowdChants = true;
    }

    /// <summary>Plays a sound on the controller's source unless that source is already playing.</summary>
    public void playSfx(AudioClip? _clip)
    {
        if (_clip == null) return;
        _source.Clip = _clip;
        if (!_source.IsPlaying) _source.Play();
    }

    /// <summary>The finish panel's buttons.</summary>
    public void _clickManager(string names)
    {
        switch (names)
        {
            case "new_game": Scenes.LoadSceneAsync(Scene.BuildIndex); break;
            case "main_menu": Scenes.LoadScene(1); break;
            case "continue_tournament": Scenes.LoadScene(8); break;
        }
    }

    internal static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Labels of the clock and the scores, each made once: a running match then makes no garbage.
    private static readonly string?[] ClockTexts = new string?[100 * 60];
    private static readonly string?[] SmallNumbers = new string?[256];

    internal static string Num(int v) =>
        (uint)v < SmallNumbers.Length ? SmallNumbers[v] ??= v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The clock as the board shows it, "mm : ss".</summary>
    internal static string ClockText(int minutes, int seconds)
    {
        if ((uint)minutes >= 100 || (uint)seconds >= 60) return FormatClock(minutes, seconds);
        // The first look-up makes the first ten minutes at once, so the clock of a match never formats.
        if (ClockTexts[0] == null)
            for (int i = 0; i < 10 * 60; i++) ClockTexts[i] = FormatClock(i / 60, i % 60);
        return ClockTexts[minutes * 60 + seconds] ??= FormatClock(minutes, seconds);
    }

    private static string FormatClock(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
    internal static string Vec(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.0}, {1:0.0}, {2:0.0})", v.X, v.Y, v.Z);
}
