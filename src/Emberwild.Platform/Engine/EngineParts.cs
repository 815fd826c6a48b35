using Emberwild.Platform.Core;

namespace Emberwild.Platform.Engine;

/// <summary>How the run was set up and what drives its frames, as the run's own members.</summary>
public static class EngineParts
{
    extension(Runtime run)
    {
        public RuntimeOptions Options => run.Services.Part<RuntimeOptions>();
        public FrameLoop Loop => run.Services.Part<FrameLoop>();
        /// <summary>What runs whole frames, for every host: input sources, the frame, the host's hooks.</summary>
        public FrameDriver Driver => run.Services.Part<FrameDriver>();
    }
}
