using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The score board's team emblems, and which side is on turn: the name of the side to play is lit,
/// the other dimmed. Once the match is over the pause button steps aside for the finish panel (the keys
/// still pause).
/// </summary>
public sealed class MatchHud : Component
{
    public UIImage? p1Emblem;
    public UIImage? p2Emblem;
    public UIText? p1Name;
    public UIText? p2Name;
    public GameObject? pauseButton;
    public IReadOnlyList<Texture> emblems = Art.Emblems;
    public Color onTurn = Theme.Accent;
    public Color offTurn = Theme.Text;

    private int _shown = -1;
    private bool _pauseShown = true;

    protected override void Awake()
    {
        if (p1Emblem != null) p1Emblem.Texture = EmblemAt(Prefs.GetInt(PrefKeys.PlayerFlag));
        // The second side wears what its units wear: the computer's team, or the second player's.
        int p2 = GlobalGameManager.gameMode == 1 ? Prefs.GetInt(PrefKeys.Player2Flag, 1) : Prefs.GetInt(PrefKeys.OpponentFlag, 1);
        if (p2Emblem != null) p2Emblem.Texture = EmblemAt(p2);
    }

    private Texture EmblemAt(int position) => emblems[Math.Clamp(PrefKeys.TeamRowAt(Prefs, position), 0, emblems.Count - 1)];

    protected override void Update()
    {
        if (pauseButton != null && _pauseShown == GlobalGameManager.gameIsFinished)
        {
            _pauseShown = !GlobalGameManager.gameIsFinished;
            pauseButton.SetActive(_pauseShown);
        }
        bool live = !GlobalGameManager.gameIsFinished && !GlobalGameManager.goalHappened;
        int state = !live ? 0 : GlobalGameManager.playersTurn ? 1 : GlobalGameManager.opponentsTurn ? 2 : 0;
        if (state == _shown) return;
        _shown = state;
        if (p1Name != null) p1Name.Color = state == 1 ? onTurn : offTurn;
        if (p2Name != null) p2Name.Color = state == 2 ? onTurn : offTurn;
    }
}
