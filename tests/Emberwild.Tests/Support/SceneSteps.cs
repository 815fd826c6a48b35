using Emberwild.Platform.Core;

namespace Emberwild.Tests.Support;

public static class SceneSteps
{
    /// <summary>Steps until the scene being built in the background has been switched to (at once when none is); the frames it took.</summary>
    public static int StepUntilSwitched(this Runtime runtime, int maxFrames = 120)
    {
        int frames = 0;
        while (runtime.Scenes.BackgroundLoad is not null)
        {
            if (frames == maxFrames) throw new InvalidOperationException($"the background load of {runtime.Scenes.BackgroundLoad.SceneName} did not switch within {maxFrames} frames");
            runtime.Step();
            frames++;
        }
        return frames;
    }
}
