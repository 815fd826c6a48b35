using Emberwild.Platform.Core;

namespace Emberwild.Game.Frontend;

/// <summary>The settings panel's marker: the panel is only shown and hidden; <see cref="HostSettingsView"/> runs its controls.</summary>
public sealed class SettingPanel : Behaviour
{
    protected override void Start() { }
    protected override void FrameStep() { }
}
