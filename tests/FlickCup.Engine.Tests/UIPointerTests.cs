using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Engine.Tests;

public class UIPointerTests
{
    private static (GameRuntime rt, UIButton button) Screen()
    {
        UIButton? button = null;
        var rt = new GameRuntime(new RunOptions { PrefsDir = "" }, new[]
        {
            new SceneDefinition("A", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                button = s.Create("btn", new Vector3(640, 360, 0), canvas).AddComponent(new UIButton { Size = new Vector2(200, 80) });
            }),
        });
        rt.Boot();
        return (rt, button!);
    }

    // A window opens with the pointer somewhere else on the desktop: the very first frame of a fresh thread
    // must not depend on an earlier hit test having made the pointer's scratch list.
    [Fact]
    public void AFirstFrameWithThePointerOutsideTheWindowRuns()
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                var (rt, button) = Screen();
                rt.Input.PointerInside = false;
                rt.Step();
                rt.Step();
                Assert.Null(rt.Failure);
                Assert.False(button.Hovered);
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    [Fact]
    public void APointerLeavingTheWindowDropsTheHover()
    {
        var (rt, button) = Screen();
        rt.Input.SetPointer(new Vector2(640, 360), false);
        rt.Step();
        Assert.True(button.Hovered);
        rt.Input.PointerInside = false;
        rt.Step();
        Assert.False(button.Hovered);
    }
}
