/*
 * Supplies a small scene and two behaviours for testing the scene save apart from the game's own
 * classes. `Keeper.Register` describes the saved members to a schema, and `SaveScene.Build` places
 * a keeper beside a `Bystander` on a registered object, with other objects for its references to
 * point at. A test has to register the schema itself, since `Build` does not.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.Persistence;

/// <summary>A behaviour with one member of every kind the scene save keeps, and some it does not.</summary>
public sealed class Keeper : Behaviour
{
    /// <summary>
    /// Static, so its schema entry ignores the keeper it is given and a load sets it for the whole
    /// class.
    /// </summary>
    public static int Shared;
    public int Count;
    public float Level;
    public bool Flag;
    public Vector2 Drag;
    public GameObject? Friend;
    public GameObject?[] Group = Array.Empty<GameObject?>();
    public Text? Label;
    public Sprite? Icon;
    public Transform? Anchor;
    int secret;
    /// <summary>
    /// Has no entry in `Register`, so a load must leave it as it stands.
    /// </summary>
    public int NotSaved;

    public int Secret { get => secret; set => secret = value; }

    /// <summary>
    /// The lambdas return references to the fields, so one entry serves both for reading on save
    /// and writing on load. Being inside the class, they can also reach the private `secret`. The
    /// strings are the names used in the save and need not follow the access level of the field.
    /// </summary>
    public static void Register(SaveSchema schema) => schema.Register("Keeper", new SaveMembers<Keeper>()
        .Int("Count", k => ref k.Count)
        .Float("Level", k => ref k.Level)
        .Bool("Flag", k => ref k.Flag)
        .Vector2("Drag", k => ref k.Drag)
        .Object("Friend", k => ref k.Friend)
        .Objects("Group", k => ref k.Group)
        .Component("Label", k => ref k.Label)
        .Sprite("Icon", k => ref k.Icon)
        .Transform("Anchor", k => ref k.Anchor)
        .Int("secret", k => ref k.secret)
        .Int("Shared", _ => ref Shared));
}

/// <summary>A behaviour without a schema entry: the save leaves it alone.</summary>
public sealed class Bystander : Behaviour
{
    public int Count;
}

/// <summary>A small scene: a keeper on a registered object, its friends, a label and a stack of boxes.</summary>
public sealed class SaveScene
{
    public required Scene Scene;
    public required GameObject Holder;
    public required Keeper Keeper;
    public required GameObject Stone, Stick, Leaf;
    public required Text Label;
    public required GameObject Shelf, Box;

    /// <summary>
    /// Only the holder and the box get a `SaveableObject`, and only the box asks for its placement
    /// to be saved. Leaf hangs under Stick and Label under Canvas, while the shelf and box both
    /// start as roots, so a test can move the box under the shelf.
    /// </summary>
    public static SaveScene Build(Scene scene)
    {
        var holder = scene.Create("Holder");
        holder.AddComponent<SaveableObject>().Id = "holder";
        var keeper = holder.AddComponent<Keeper>();
        holder.AddComponent<Bystander>();
        var stone = scene.Create("Stone");
        var stick = scene.Create("Stick");
        var leaf = scene.Create("Leaf", stick.Transform);
        var canvas = scene.Create("Canvas");
        var labelObject = scene.Create("Label", canvas.Transform);
        var label = labelObject.AddComponent<Text>();
        var shelf = scene.Create("Shelf");
        var box = scene.Create("Box");
        var reg = box.AddComponent<SaveableObject>();
        reg.Id = "box";
        reg.SavePlacement = true;
        return new SaveScene { Scene = scene, Holder = holder, Keeper = keeper, Stone = stone, Stick = stick, Leaf = leaf, Label = label, Shelf = shelf, Box = box };
    }
}
