/*
 * Steps a one-object scene by hand and checks in which frame each kind of coroutine wait resumes.
 */
using System.Collections;
using FlickCup.Engine;

namespace FlickCup.Engine.Tests;

public class CoroutineTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Events = new();
        protected internal override void Start() => StartCoroutine(Run());
        private IEnumerator Run()
        {
            // Each entry records the frame in which the coroutine got that far.
            Events.Add($"start@{Time.FrameCount}");
            yield return null;
            Events.Add($"frame@{Time.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Events.Add($"half@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Events.Add($"eof@{Time.FrameCount}");
        }
    }

    [Fact]
    public void WaitsFollowFramesAndScaledTime()
    {
        Probe? probe = null;
        var rt = new GameRuntime(new RunOptions { PrefsDir = "" },
            new[] { new SceneDefinition("A", s => probe = s.Create("p").AddComponent<Probe>()) });
        rt.Boot();
        for (int i = 0; i < 40; i++) rt.Step();
        // Half a second takes 30 frames, from 1 to 31, so a step is 1/60 s. The end-of-frame wait
        // resumes within the same frame 31.
        Assert.Equal(new[] { "start@0", "frame@1", "half@31", "eof@31" }, probe!.Events);
    }
}
