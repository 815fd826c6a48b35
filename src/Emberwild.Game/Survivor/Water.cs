/*
 * Works through the trigger callbacks, which ignore colliders not tagged Player. Entry records in
 * axePutAway whether it hid an axe, stay calls keep the swim display on, and exit uses that record
 * to decide what to give back. Fog is set on the active scene, not on this object.
 */
using Emberwild.Platform.Graphics;
using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A body of water (a trigger volume): inside it the swim control, the water mark, the plane and
/// the fog are on and the axe and hand are put away; leaving reverses it.
/// </summary>
public sealed class Water : Behaviour, ICollisionHooks
{
    internal GameObject? SwimControl;
    internal GameObject? WaterMark;
    internal GameObject? SurfacePlane;
    internal GameObject? Axe;
    internal GameObject? StrikeHand;
    bool axePutAway;
    internal GameObject? SwimmingBody;

    protected override void Start() => Axe = Runtime.FindWithTag("Axe");

    public void TriggerBegin(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Looked up again on each entry, so an axe that appeared after Start is found.
        Axe = Runtime.FindWithTag("Axe");
        SwimControl?.SetActive(true);
        WaterMark?.SetActive(true);
        SurfacePlane?.SetActive(true);
        SetFog(true);
        if (Axe.IsAlive())
        {
            axePutAway = true;
            Axe!.SetActive(false);
            StrikeHand?.SetActive(false);
        }
    }

    /// <summary>
    /// Turns both back on if something else hid them while the player is still inside.
    /// </summary>
    public void TriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SwimControl?.SetActive(true);
        WaterMark?.SetActive(true);
    }

    public void TriggerEnd(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SwimControl?.SetActive(false);
        WaterMark?.SetActive(false);
        SurfacePlane?.SetActive(false);
        SwimmingBody?.SetActive(false);
        SetFog(false);
        // Without an axe hidden on entry, the strike hand is left as it is.
        if (axePutAway)
        {
            axePutAway = false;
            if (Axe.IsAlive()) Axe!.SetActive(true);
            StrikeHand?.SetActive(true);
        }
    }

    void SetFog(bool on)
    {
        if (Runtime.Scenes.Active is not { } scene) return;
        // Tested before the flag changes, so fog already on raises no second splash.
        if (on && !scene.Look.Fog) SoundCues.Raise(Runtime, SoundCueKind.Splash);
        scene.Look.Fog = on;
    }
}
