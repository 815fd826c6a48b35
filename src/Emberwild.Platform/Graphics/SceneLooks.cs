using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>The look each scene carries for the host to draw.</summary>
public static class SceneLooks
{
    extension(Scene scene)
    {
        /// <summary>Scene-wide look: the sky and the fog switch.</summary>
        public SceneLook Look => scene.Services.Get<SceneLook>();
    }
}
