using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The champion screen's celebration: a glow breathing behind the trophy, the trophy bobbing, and (when the
/// player won the cup) confetti drifting down over the bracket. Switched on by the tournament screen.
/// </summary>
public sealed class ChampionCelebration : Component
{
    public UIImage? glow;
    public GameObject? trophy;
    public List<UIImage> confetti = new();
    public bool playerIsChampion;
    public float fallSpeed = 120f;

    private readonly List<(float speed, float sway, float phase, float baseX)> _motion = new();
    private Vector3 _trophyScale = Vector3.One;
    private Vector3 _glowScale = Vector3.One;
    private float _t;

    protected override void Awake()
    {
        if (glow != null)
        {
            glow.GameObject.SetActive(true);
            _glowScale = glow.Transform.LocalScale;
        }
        if (trophy != null) _trophyScale = trophy.Transform.LocalScale;
        // Decoration only: its own fixed generator, so the game's draws stay as they are.
        var rng = new System.Random(7);
        foreach (var piece in confetti)
        {
            piece.GameObject.SetActive(playerIsChampion);
            float x = (float)rng.NextDouble() * Camera.VirtualWidth;
            // Already falling when the screen opens: some on the screen, the rest still above it.
            piece.Transform.LocalPosition = new Vector3(x, ((float)rng.NextDouble() * 1.4f - 0.6f) * Camera.VirtualHeight, 0);
            _motion.Add((fallSpeed * (0.6f + (float)rng.NextDouble() * 0.8f), 10f + (float)rng.NextDouble() * 24f,
                (float)rng.NextDouble() * MathF.Tau, x));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _t += dt;
        if (glow != null)
        {
            float k = 1f + 0.07f * MathF.Sin(_t * 2.2f);
            glow.Transform.LocalScale = new Vector3(_glowScale.X * k, _glowScale.Y * k, _glowScale.Z);
        }
        if (trophy != null)
        {
            float k = 1f + 0.04f * MathF.Sin(_t * 3.1f);
            trophy.Transform.LocalScale = new Vector3(_trophyScale.X * k, _trophyScale.Y * k, _trophyScale.Z);
        }
        if (!playerIsChampion) return;
        for (int i = 0; i < confetti.Count; i++)
        {
            var (speed, sway, phase, baseX) = _motion[i];
            var p = confetti[i].Transform.LocalPosition;
            float y = p.Y + speed * dt;
            if (y > Camera.VirtualHeight + 20f) y = -20f;
            float x = baseX + sway * MathF.Sin(_t * 1.7f + phase);
            confetti[i].Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
