using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

public class VisualHelperTests
{
    /// <summary>Adds a probe object with the component to the running menu and records its x scale every frame.</summary>
    private static List<float> RecordPulse(GameHarness game, PulseEffect pulse, float startScale, int frames, Action<GameObject, float>? meddle = null)
    {
        var go = game.Scene.Create("probe");
        go.Transform.LocalScale = new Vector3(startScale, startScale * 2, 3);
        go.AddComponent(pulse);
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            xs.Add(go.Transform.LocalScale.X);
            meddle?.Invoke(go, startScale);
            Assert.Equal(3f, go.Transform.LocalScale.Z);
        }
        return xs;
    }

    // Frames at 1/60 s: about 60 / rate steps of growth and of shrinking; between beats the lead-in, the
    // pause and the frames that hand over from one beat to the next (scale: 0.01 + 0.01 s, heart: 0.1 + 0.2 s).
    [Theory]
    [InlineData("scale", 1f, 1.5f, 40, 40, 5)]
    [InlineData("scale", 2f, 1.5f, 20, 20, 5)]
    [InlineData("heart", 1f, 1.2f, 11, 30, 21)]
    [InlineData("heart", 0.5f, 1.2f, 22, 60, 21)]
    [InlineData("heart", 1f, 0.8f, 11, 30, 21)]
    public void PulsesGrowToTheirPeakAndBackThenBeatAgain(string kind, float animSpeed, float intensity,
        int growFrames, int shrinkFrames, int restFrames)
    {
        using var game = new GameHarness("Menu");
        PulseEffect pulse = kind == "scale" ? new ScaleAnimator() : new HeartBeatAnimationEffect();
        Assert.Equal(kind == "scale" ? 1.5f : 1.2f, pulse.intensity);
        pulse.animSpeed = animSpeed;
        pulse.intensity = intensity;

        const float start = 2f;
        float peak = start * intensity;
        int beat = growFrames + shrinkFrames + restFrames;
        var xs = RecordPulse(game, pulse, start, 2 * beat + 6);
        Assert.Equal((start, start * 2, peak, start * 2 * intensity), (pulse.startScaleX, pulse.startScaleY, pulse.endScaleX, pulse.endScaleY));

        // The first phase ends exactly on the peak (a trough for an intensity below 1), the second exactly back.
        int peakAt = xs.IndexOf(peak);
        Assert.InRange(peakAt, growFrames - 1, growFrames + restFrames / 2 + 1);
        Assert.All(xs.Take(peakAt), x => Assert.True(intensity > 1 ? x < peak : x > peak));
        int back = xs.FindIndex(peakAt, x => x == start);
        Assert.InRange(back - peakAt, shrinkFrames - 1, shrinkFrames + 1);
        // And the next beat comes, a whole beat later.
        int secondPeak = xs.FindIndex(back, x => x == peak);
        Assert.InRange(secondPeak - peakAt, beat - 2, beat + 2);
    }

    [Fact]
    public void APulseStopsForGoodWhenSomeoneElseEnlargesTheObject()
    {
        using var game = new GameHarness("Menu");
        var pulse = new HeartBeatAnimationEffect();
        bool grown = false, meddled = false;
        var xs = RecordPulse(game, pulse, 1f, 180, (go, start) =>
        {
            float x = go.Transform.LocalScale.X;
            if (x > start) grown = true;
            // Right after the last shrink step, before the sequence looks again.
            if (grown && !meddled && x == start)
            {
                meddled = true;
                go.Transform.LocalScale = new Vector3(1.01f, 2, 3);
            }
        });
        Assert.True(meddled);
        int at = xs.LastIndexOf(1f);
        Assert.All(xs.Skip(at + 1), x => Assert.Equal(1.01f, x));
        Assert.False(pulse.animationFlag);
    }

    // The ball faces backwards (a half turn about y) and turns speed * dir degrees a second about its own z.
    [Theory]
    [InlineData(40, 1)]
    [InlineData(40, -1)]
    [InlineData(90, 1)]
    [InlineData(0, 1)]
    public void RotatorTurnsAtItsSpeedFacingBackwards(int speed, int dir)
    {
        using var game = new GameHarness("Menu");
        var go = game.Scene.Create("spinner");
        go.AddComponent(new Rotator { speed = speed, dir = dir });
        game.Seconds(1.5f);
        float a = game.Runtime.Time.Time * speed * dir * MathF.PI / 180f;
        var right = go.Transform.Right;
        Assert.Equal(-MathF.Cos(a), right.X, 4);
        Assert.Equal(MathF.Sin(a), right.Y, 4);
        Assert.Equal(0f, right.Z, 4);
        Assert.Equal(new Vector3(0, 0, -1), Round(go.Transform.Forward));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    [Theory]
    [InlineData("iPad13,4", 14f)]
    [InlineData("Apple iPad Pro", 14f)]
    [InlineData("IPAD", 11f)]
    [InlineData("ipad mini", 11f)]
    [InlineData("Desktop", 11f)]
    public void TheTabletCameraWidensOnlyForIPad(string model, float size)
    {
        using var game = new GameHarness("Menu");
        game.Runtime.Device.ModelName = model;
        game.Frames(1);
        var camera = game.Scene.FindComponent<Camera>()!;
        Assert.NotNull(camera.GetComponent<IpadCamera>());
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void TheMenuPlayButtonBeatsAndTheBallTurns()
    {
        using var game = new GameHarness("Menu");
        var card = game.Scene.Find("btn_mode1")!;
        var ball = game.Scene.Find("ball")!;
        var scales = new List<float>();
        var angles = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            scales.Add(card.Transform.LocalScale.X);
            angles.Add(MathF.Atan2(ball.Transform.Right.Y, ball.Transform.Right.X));
        }
        Assert.True(scales.Max() > 1.02f);
        Assert.Equal(angles.Count, angles.Distinct().Count());
    }
}
