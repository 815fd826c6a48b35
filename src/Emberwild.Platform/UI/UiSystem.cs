using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>Widgets of a run: layout, hit tests and the delivery of pointer events.</summary>
public sealed class UiSystem
{
    internal UiSystem(Core.Runtime runtime) => Runtime = runtime;

    internal Core.Runtime Runtime { get; }

    /// <summary>Phase 1 of the frame: turns this frame's pointers into widget events.</summary>
    internal void ProcessInput(InputState input)
    {
    }
}
