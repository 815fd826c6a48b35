using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>The run's draw lists, window mode and screen capture, as the run's own members.</summary>
public static class GraphicsParts
{
    extension(Runtime run)
    {
        /// <summary>Cameras, terrains, shapes and shadows that count, kept up to date as they come and go.</summary>
        public DrawLists Drawn => run.Services.Part<DrawLists>();
        /// <summary>Full screen: what the window is and the switch the settings row and the keys share.</summary>
        public WindowMode Window => run.Services.Part<WindowMode>();
        public ScreenCapture ScreenCapture => run.Services.Part<ScreenCapture>();
    }
}
