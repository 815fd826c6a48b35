/*
 * Builds the wolf that the clip tests animate: a root with six parts as direct children and a
 * ClipPlayer holding a walk, two lunges and a bite. Rig addresses the parts by child index, and
 * Build creates them in the same order, so the two must change together. Tests then reach a part
 * through Child with that index and read its swing with Pitch.
 */
using Emberwild.Game.Animation;
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;

namespace Emberwild.Tests.Animation;

/// <summary>A small four-legged model: body (0), head (1) and four legs (2..5) under the root.</summary>
internal static class AnimalModel
{
    public static readonly QuadrupedRig Rig = new()
    {
        Body = new[] { 0 },
        Head = new[] { 1 },
        FrontLeftLeg = new[] { 2 },
        FrontRightLeg = new[] { 3 },
        BackLeftLeg = new[] { 4 },
        BackRightLeg = new[] { 5 },
    };

    public static GameObject Build(Scene scene, string name = "Wolf")
    {
        var root = scene.Create(name);
        // Creation order gives the child index, Body 0 through LegBR 5. Swapping two of these
        // lines would make Rig drive the wrong part without any error.
        Part(scene, root, "Body", new Vector3(0f, 0.6f, 0f));
        Part(scene, root, "Head", new Vector3(0f, 0.8f, 0.6f));
        Part(scene, root, "LegFL", new Vector3(-0.2f, 0.4f, 0.4f));
        Part(scene, root, "LegFR", new Vector3(0.2f, 0.4f, 0.4f));
        Part(scene, root, "LegBL", new Vector3(-0.2f, 0.4f, -0.4f));
        Part(scene, root, "LegBR", new Vector3(0.2f, 0.4f, -0.4f));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(AnimalMotions.FourLeggedWalk(Rig));
        player.AddClip(AnimalMotions.AttackLunge(Rig, "hit"));
        player.AddClip(AnimalMotions.AttackLunge(Rig, "2HitAttack", lunges: 2));
        player.AddClip(AnimalMotions.Bite(Rig));
        return root;
    }

    static void Part(Scene scene, GameObject root, string name, Vector3 at) =>
        scene.Create(name, root.Transform).Transform.LocalPosition = at;

    public static Transform Child(GameObject root, int index) => root.Transform.GetChild(index);

    /// <summary>Pitch of a part in degrees, -180..180.</summary>
    public static float Pitch(Transform t) => EulerAngles.Signed(t.LocalEulerAngles.X);
}
