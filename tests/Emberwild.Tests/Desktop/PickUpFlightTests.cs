/*
 * Follows one stone from its pick-up until PickUpFlight has nothing left to draw. The flight is
 * given the runtime through BeginFrame before the pick-up and again after each stretch of game
 * steps; Draw then passes each shape and its matrix to a callback, which records place and size.
 * Comparing two such recordings shows the flight closing in and shrinking.
 */
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Items;
using Emberwild.Platform.Graphics;
using Emberwild.Tests.Inventory;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The picked item's short flight to the eye: drawn by the host only, the game's item stays hidden.</summary>
public class PickUpFlightTests
{
    static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    static readonly Vector3 Forward = new(0f, 0f, 1f);

    [Fact]
    public void A_picked_item_is_drawn_flying_towards_the_eye_with_its_parts_then_no_more()
    {
        using var s = new InventoryScene();
        var stone = s.MakeItem(ItemTypes.Stones, "stone");
        stone.Transform.Position = new Vector3(4f, 0.2f, 6f);
        stone.AddComponent<ShapeRenderer>().Shape = Shape.Sphere;
        var chip = s.Scene.Create("chip", stone.Transform);
        chip.AddComponent<ShapeRenderer>().Shape = Shape.Box;
        var hidden = s.Scene.Create("hidden part", stone.Transform);
        hidden.AddComponent<ShapeRenderer>();
        // This part has a renderer but is inactive, so the count of two below stands for the stone
        // and the chip.
        hidden.SetActive(false);
        using var flight = new PickUpFlight();
        flight.BeginFrame(s.Run.Runtime);

        s.PickUp(stone);

        Assert.False(stone.ActiveSelf);
        Assert.Same(stone, flight.Flying);
        var drawn = new List<(ShapeRenderer Shape, Vector3 At, float Size)>();
        // The length of the matrix's first row is its scale along X, used here as the drawn size.
        flight.Draw(Eye, Forward, (sr, m) => drawn.Add((sr, m.Translation, new Vector3(m.M11, m.M12, m.M13).Length())));
        Assert.Equal(2, drawn.Count);
        Assert.Equal(Shape.Sphere, drawn[0].Shape.Shape);
        Assert.True(drawn[0].Size <= 1f);
        float startDistance = Vector3.Distance(stone.Transform.Position, Eye);
        float distance = Vector3.Distance(drawn[0].At, Eye);
        Assert.True(distance <= startDistance, $"{distance} from the eye, it lay {startDistance} away");

        // A little later it is nearer and smaller; after the flight it is gone and the stone still hidden.
        s.Step(10);
        flight.BeginFrame(s.Run.Runtime);
        var later = new List<(Vector3 At, float Size)>();
        flight.Draw(Eye, Forward, (sr, m) => later.Add((m.Translation, new Vector3(m.M11, m.M12, m.M13).Length())));
        Assert.True(later[0].Size < drawn[0].Size);
        Assert.True(Vector3.Distance(later[0].At, Eye) < distance);

        s.Step(30);
        flight.BeginFrame(s.Run.Runtime);
        Assert.Null(flight.Flying);
        int after = 0;
        // Drawing with nothing in flight is allowed and must not reach the callback.
        flight.Draw(Eye, Forward, (_, _) => after++);
        Assert.Equal(0, after);
        Assert.False(stone.ActiveSelf);
    }
}
