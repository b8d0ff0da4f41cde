using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The status board under the pitch follows the play: side 1 on turn, side 2 on turn, a goal. Once the
/// match is over it is left to the match end, which shows side 2's win on it.
/// </summary>
public sealed class StatusBoard : Component
{
    /// <summary>Pictures: 0 side 1 on turn, 1 side 2 on turn, 2 a goal.</summary>
    public Texture[] pictures = Array.Empty<Texture>();

    private Renderer? _renderer;
    private int _shown = -1;

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer == null || GlobalGameManager.gameIsFinished) return;
        int state = GlobalGameManager.goalHappened ? 2 : GlobalGameManager.opponentsTurn ? 1 : 0;
        if (state == _shown || state >= pictures.Length) return;
        _shown = state;
        _renderer.Material.MainTexture = pictures[state];
    }
}
