using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Freezes and resumes the match (time and sound), and leaves it: restart, main menu, tournament screen.
/// Reached by taps on the named panel objects, by buttons bound to <see cref="_clickManager"/>, and by the
/// keys P, Escape (on release) and R.
/// </summary>
public sealed class PauseManager : Component
{
    public enum Page
    {
        PLAY = 0,
        PAUSE = 1,
    }

    public float savedTimeScale;
    public GameObject? pausePlane;
    public Page currentPage = Page.PLAY;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        pausePlane?.SetActive(false);
    }

    protected override void Update()
    {
        touchManager();
        if (Input.GetKeyDown(Key.P) || Input.GetKeyUp(Key.Escape)) Toggle();
        if (Input.GetKeyDown(Key.R)) Restart();
    }

    /// <summary>A press on one of the panel's named objects (found by a ray from the camera).</summary>
    public void touchManager()
    {
        if (!Input.PointerPressed) return;
        var cam = Runtime.Camera;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)) return;
        switch (hit.GameObject.Name)
        {
            case "PauseBtn":
            case "ResumeBtn": Toggle(); break;
            case "RestartBtn": Restart(); break;
            case "MenuBtn": ToMenu(); break;
            case "ContinueTournamentBtn": ToTournament(); break;
        }
    }

    public void _clickManager(string names)
    {
        switch (names)
        {
            case "pause":
            case "resume": Toggle(); break;
            case "restart": Restart(); break;
            case "menu": ToMenu(); break;
            case "continue": ToTournament(); break;
        }
    }

    private void Toggle()
    {
        if (currentPage == Page.PAUSE) UnPauseGame();
        else if (currentPage == Page.PLAY) PauseGame();
    }

    private void Restart()
    {
        UnPauseGame();
        Scenes.LoadScene(Scene.Name);
    }

    private void ToMenu()
    {
        UnPauseGame();
        Scenes.LoadScene(SceneNames.Menu);
    }

    private void ToTournament()
    {
        UnPauseGame();
        Scenes.LoadScene(SceneNames.Tournament);
    }

    public void PauseGame()
    {
        Log.Info("Game in Paused...");
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Audio.MasterVolume = 0f;
        pausePlane?.SetActive(true);
        currentPage = Page.PAUSE;
    }

    public void UnPauseGame()
    {
        Log.Info("Unpause");
        Time.TimeScale = savedTimeScale;
        Audio.MasterVolume = 1f;
        pausePlane?.SetActive(false);
        currentPage = Page.PLAY;
    }
}
