using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A body of water (a trigger volume): inside it the swim control, the water mark, the plane and
/// the fog are on and the axe and hand are put away; leaving reverses it.
/// </summary>
public sealed class Water : Behaviour
{
    public GameObject? Swim_Button;
    public GameObject? Water_Mark;
    public GameObject? Main_Camera;
    public GameObject? plane;
    public GameObject? Axe;
    public GameObject? Hit_Hand;
    bool testing;
    public GameObject? Swimimng_Char;

    /// <summary>Whether the axe and hand were put away on entry and come back on exit.</summary>
    public bool HidAxeOnEntry => testing;

    protected override void Start() => Axe = Runtime.FindWithTag("Axe");

    protected override void TriggerBegin(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Axe = Runtime.FindWithTag("Axe");
        Swim_Button?.SetActive(true);
        Water_Mark?.SetActive(true);
        plane?.SetActive(true);
        SetFog(true);
        if (Axe.IsAlive())
        {
            testing = true;
            Axe!.SetActive(false);
            Hit_Hand?.SetActive(false);
        }
    }

    protected override void TriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Swim_Button?.SetActive(true);
        Water_Mark?.SetActive(true);
    }

    protected override void TriggerEnd(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Swim_Button?.SetActive(false);
        Water_Mark?.SetActive(false);
        plane?.SetActive(false);
        Swimimng_Char?.SetActive(false);
        SetFog(false);
        if (testing)
        {
            testing = false;
            if (Axe.IsAlive()) Axe!.SetActive(true);
            Hit_Hand?.SetActive(true);
        }
    }

    void SetFog(bool on)
    {
        if (Runtime.Scenes.Active is not { } scene) return;
        if (on && !scene.Look.Fog) SoundCues.Raise(Runtime, SoundCueKind.Splash);
        scene.Look.Fog = on;
    }
}
