/*
 * Scatters a fixed set of flakes over the area of the picture on the same object in Awake, then
 * has Update move each one by its own speed and sway, looping it from bottom to top so that none
 * is created or destroyed later.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Confetti for a winner: small coloured flakes that drift down over the picture while it is shown.</summary>
public sealed class ConfettiRain : Component
{
    /// <summary>
    /// Read in Awake to size the arrays; changing it afterwards has no effect.
    /// </summary>
    public int flakes = 36;
    public float fallSpeed = 90f;

    private static readonly Color[] Colours =
        { Theme.Accent, Theme.Good, Color.Hex("#2E9BFF"), Theme.Bad, Color.White, Color.Hex("#B388FF") };

    private UIImage?[] _flakes = Array.Empty<UIImage?>();
    private float[] _speed = Array.Empty<float>();
    private float[] _sway = Array.Empty<float>();
    private Vector2 _area;

    protected override void Awake()
    {
        var picture = GetComponent<UIImage>();
        _area = picture?.Size ?? new Vector2(600, 200);
        _flakes = new UIImage?[flakes];
        _speed = new float[flakes];
        _sway = new float[flakes];
        var rnd = new System.Random(7);
        for (int i = 0; i < flakes; i++)
        {
            var go = GameObject.CreateChild("flake-" + i, new Vector3(
                (float)(rnd.NextDouble() - 0.5) * _area.X, (float)(rnd.NextDouble() - 0.5) * _area.Y, 0));
            _flakes[i] = go.AddComponent(new UIImage
            {
                Size = new Vector2(8 + rnd.Next(6), 12 + rnd.Next(8)), Color = Colours[i % Colours.Length], CornerRadius = 2,
            });
            // 0.6 to 1.4 times fallSpeed: 54 to 126 units per second at the default 90.
            _speed[i] = fallSpeed * (0.6f + (float)rnd.NextDouble() * 0.8f);
            _sway[i] = (float)rnd.NextDouble() * MathF.Tau;
        }
    }

    protected override void Update()
    {
        // Real time, so the flakes keep falling if the game is paused over the panel.
        float dt = Time.UnscaledDeltaTime;
        float now = Time.UnscaledTime;
        for (int i = 0; i < _flakes.Length; i++)
        {
            var f = _flakes[i];
            if (f == null) continue;
            var p = f.Transform.LocalPosition;
            float y = p.Y + _speed[i] * dt;
            // Y grows downwards. Subtracting the whole height keeps the overshoot: with height
            // 200, 103 becomes -97.
            if (y > _area.Y / 2) y -= _area.Y;
            // The sine drives a velocity, so a flake swings about 20 units from side to side.
            float x = p.X + MathF.Sin(now * 2f + _sway[i]) * 20f * dt;
            f.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
