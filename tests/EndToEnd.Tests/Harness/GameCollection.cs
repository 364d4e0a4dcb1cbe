namespace EndToEnd.Tests.Harness;

/// <summary>The end-to-end tests share one display and run one game at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Game window";
}
