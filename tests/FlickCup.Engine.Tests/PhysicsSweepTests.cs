using System.Numerics;

namespace FlickCup.Engine.Tests;

/// <summary>
/// Continuous collision is only kept where something could meet this step. Whatever can meet must still be
/// swept: nothing passes through a thin shape, not even a body knocked into it within the same step, and the
/// motion is the same, to the last bit, as when every body is swept every step.
/// </summary>
public class PhysicsSweepTests
{
    private static readonly Vector2 WallSize = new(0.1f, 3f);

    /// <summary>
    /// "fast": a disc at the top speed that reaches a thin wall within its next step. "knock": a light disc 1.6
    /// short of the wall, touched by a heavy fast disc that cannot reach the wall itself this step, but knocks
    /// the light one into it within the same step. "bullet": a fast disc into a resting bullet disc in the open,
    /// which must be struck rather than passed through.
    /// </summary>
    private static void Build(Scene s, string kind)
    {
        if (kind != "bullet") PhysicsRig.Box(s, "wall", new Vector2(0.05f, 0f), WallSize, bounciness: 0f);
        switch (kind)
        {
            case "fast":
                PhysicsRig.Disc(s, "mover", new Vector2(-2.05f, 0f), radius: 0.3f, velocity: new Vector2(100f, 0f), bounciness: 0f);
                break;
            case "knock":
                PhysicsRig.Disc(s, "ball", new Vector2(-1.9f, 0f), radius: 0.3f, mass: 0.2f, bounciness: 1f);
                PhysicsRig.Disc(s, "mover", new Vector2(-2.699f, 0f), radius: 0.5f, mass: 20f, velocity: new Vector2(100f, 0f), bounciness: 1f);
                break;
            case "bullet":
                PhysicsRig.Disc(s, "ball", new Vector2(-1.5f, 0f), radius: 0.2f, mass: 1f, bullet: true);
                PhysicsRig.Disc(s, "mover", new Vector2(-3.2f, 0.05f), radius: 0.3f, velocity: new Vector2(100f, 0f), bounciness: 0f);
                break;
        }
    }

    private static List<Vector2> Run(string kind, bool skipUnneeded, int steps = 12)
    {
        using var rig = new PhysicsRig(s => Build(s, kind));
        rig.Physics.SkipsUnneededSweeps = skipUnneeded;
        var path = new List<Vector2>();
        for (int i = 0; i < steps; i++)
        {
            rig.Steps(1);
            foreach (var name in new[] { "mover", "ball" })
            {
                var go = rig.Scene.FindIncludingInactive(name);
                if (go != null) path.Add(new Vector2(go.Transform.Position.X, go.Transform.Position.Y));
            }
        }
        return path;
    }

    [Theory]
    [InlineData("fast")]
    [InlineData("knock")]
    [InlineData("bullet")]
    public void NothingPassesThroughAndTheMotionIsThatOfSweepingEverything(string kind)
    {
        var gated = Run(kind, skipUnneeded: true);
        Assert.Equal(Run(kind, skipUnneeded: false), gated);
        if (kind == "bullet")
        {
            // The struck disc moved on, and the striker never got past it.
            Assert.True(gated[^1].X > -1.4f, $"struck disc at {gated[^1].X}");
            for (int i = 0; i < gated.Count; i += 2) Assert.True(gated[i].X < gated[i + 1].X, $"step {i / 2}: the striker passed the struck disc");
        }
        // Nothing ends up beyond the wall's near face.
        else Assert.All(gated, p => Assert.True(p.X < 0.01f, $"{kind}: a body reached x = {p.X}"));
    }
}
