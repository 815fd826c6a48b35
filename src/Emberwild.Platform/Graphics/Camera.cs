using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>A view into the world; the host draws through the first enabled main camera.</summary>
public sealed class Camera : Drawable
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 400f;
    public bool IsMain = true;
    public Services.Rgba Background = new(120, 170, 220);

    private protected override DrawList ListIn(DrawLists lists) => lists.Cameras;
    // Found by the look-ups whether enabled or not; only drawing asks for an enabled one.
    private protected override bool ListedWhileDisabled => true;
}
