/*
 * Opens the Main scene and asks StaticBatches.KeptWhenThinned about each shape that has a positive
 * draw distance. Shapes are grouped by their parent object: one parent's shapes must all get the
 * same answer, and 40 to 60 percent of the parents must be kept.
 */
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Graphics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

public class ThinnedDetailsTests
{
    /// <summary>A thinned cell keeps about half of Main's tufts and bushes, each whole or not at all.</summary>
    [Fact]
    public void Thinning_keeps_about_half_of_the_details_and_never_half_a_tuft()
    {
        using var run = TestRun.Game("Main");
        var kept = new Dictionary<Emberwild.Platform.Core.GameObject, bool>();
        int details = 0;
        foreach (var o in run.Runtime.Scenes.Active!.Objects)
        {
            if (o.GetComponent<ShapeRenderer>() is not { DrawDistance: > 0f } r) continue;
            details++;
            var whole = o.Transform.Parent!.GameObject;
            bool keep = StaticBatches.KeptWhenThinned(r);
            if (kept.TryGetValue(whole, out var before)) Assert.True(before == keep, $"{whole.Name} loses only some of its parts");
            kept[whole] = keep;
        }
        int wholes = kept.Count, keptWholes = kept.Values.Count(k => k);
        // A share taken from a handful of details would prove little, so the scene must hold
        // enough of them first.
        Assert.True(details > 500 && wholes > 200, $"{details} detail shapes in {wholes} details");
        Assert.InRange(keptWholes, wholes * 0.4, wholes * 0.6);
    }
}
