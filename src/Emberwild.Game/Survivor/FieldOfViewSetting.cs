using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Survivor;

/// <summary>Keeps the survivor's camera on the field of view chosen in the settings, changed on the spot.</summary>
public sealed class FieldOfViewSetting : Behaviour
{
    internal Camera? Camera;
    Action<DesktopSettings>? onChanged;

    protected override void OnEnabled()
    {
        onChanged ??= Apply;
        Runtime.Settings.Changed += onChanged;
        Apply(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
    }

    void Apply(DesktopSettings s)
    {
        if (Camera is not null) Camera.FieldOfView = s.FieldOfView;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Camera = map.Map(Camera);
        onChanged = null;
    }
}
