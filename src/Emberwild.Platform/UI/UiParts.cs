using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>The run's widgets, as the run's own member.</summary>
public static class UiParts
{
    extension(Runtime run)
    {
        public UiSystem Ui => run.Services.Part<UiSystem>();
    }
}
