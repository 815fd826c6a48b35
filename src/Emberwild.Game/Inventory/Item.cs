using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Items;

/// <summary>What a collectable thing is: its kind as a text tag, its slot picture and how it sits in the hand.</summary>
public sealed class Item : Component
{
    public Sprite? Icon;
    /// <summary>One of the values in <see cref="ItemTypes"/>; compared exactly.</summary>
    public string Type = "";
    /// <summary>How much drinking it from the inventory lowers the survivor's thirst.</summary>
    public float ThirstRelief;
    /// <summary>Local placement under the equip holder.</summary>
    public Vector3 HeldPosition;
    public Vector3 HeldRotation;
    public Vector3 HeldScale = Vector3.One;
}
