using Xunit;

namespace Emberwild.Tests.Support;

/// <summary>
/// Tests that start the program under Xvfb, one after another: each xvfb-run picks the first free
/// display number, and two started at once can pick the same one.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
