using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// A soft dark patch on the ground under its object, the contact shadow of the low-poly look: an
/// ellipse with the given radii along the object's own X and Z (turned with its yaw, not scaled
/// by it), darkest in the middle and fading to nothing at the rim. The host lays it on the drawn
/// ground below the object (the first heightfield under it), or at the object's own height where
/// there is none.
/// </summary>
public sealed class BlobShadow : Drawable
{
    /// <summary>Half the width (along the object's X) and half the depth (along its Z), in world units.</summary>
    public Vector2 Radius = new(0.5f, 0.5f);
    /// <summary>0 to 1: the share of the ground's light the middle of the shadow takes away.</summary>
    public float Darkness = 0.5f;
    /// <summary>Never moves after the scene is built; the host may merge it with others into ground meshes.</summary>
    public bool Static;
    /// <summary>
    /// Height of the object above the ground at which its shadow has faded out, so a thing lifted
    /// off the ground (held in a hand) casts none; 0 keeps the shadow at any height.
    /// </summary>
    public float FadeHeight;

    /// <summary>How dark the middle is for an object standing <paramref name="heightAboveGround"/> over the ground.</summary>
    public float DarknessAt(float heightAboveGround)
    {
        float dark = Math.Clamp(Darkness, 0f, 1f);
        if (!(FadeHeight > 0f)) return dark;
        float k = 1f - Math.Clamp(heightAboveGround / FadeHeight, 0f, 1f);
        return dark * k;
    }

    private protected override DrawList ListIn(DrawLists lists) => lists.Shadows;
}
