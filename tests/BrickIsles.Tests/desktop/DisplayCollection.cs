namespace BrickIsles.Tests.Desktop;

/// <summary>The window tests share one display.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "display";
}
