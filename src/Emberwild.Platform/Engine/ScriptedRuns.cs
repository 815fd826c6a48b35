using Emberwild.Platform.Scripting;

namespace Emberwild.Platform.Engine;

/// <summary>A play script driving a run without a window.</summary>
public static class ScriptedRuns
{
    extension(PlayScriptRunner runner)
    {
        /// <summary>A whole headless run: the script frame by frame until it ends. Returns the exit code.</summary>
        public int RunHeadless()
        {
            var runtime = runner.Runtime;
            var driver = runtime.Driver;
            var before = driver.Script;
            driver.Script = runner;
            try
            {
                while (!runner.Finished && driver.RunFrame(runtime.FrameTime)) { }
                // A last tap that quit the game passes; any other step waiting on a quitting run says so.
                if (!runner.Finished && !runner.FinishIfLastTapQuit()) runner.BeforeFrame();
            }
            finally { driver.Script = before; }
            return runner.ExitCode;
        }
    }
}
