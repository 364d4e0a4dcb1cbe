namespace Platform.Raylib.Tests;

/// <summary>The tests that draw, sharing one <see cref="HiddenWindow"/>.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<HiddenWindow>
{
    public const string Name = "hidden window";
}
