using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Items;

/// <summary>What a collectable thing is: its kind as a text tag, its slot picture and how it sits in the hand.</summary>
public sealed class Item : Component
{
    internal Sprite? Icon;
    /// <summary>One of the values in <see cref="ItemTypes"/>; compared exactly.</summary>
    internal string Type = "";
    /// <summary>How much drinking it from the inventory lowers the survivor's thirst.</summary>
    internal float ThirstRelief;
    /// <summary>Local placement under the equip holder.</summary>
    internal Vector3 HeldPosition;
    internal Vector3 HeldRotation;
    internal Vector3 HeldScale = Vector3.One;
}
