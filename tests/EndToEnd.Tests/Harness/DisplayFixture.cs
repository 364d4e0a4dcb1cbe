namespace EndToEnd.Tests.Harness;

/// <summary>One X display shared by the tests of a collection.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<XServer> _server = new(XServer.Start);

    public XServer Server => _server.Value;

    public void Dispose()
    {
        if (_server.IsValueCreated) _server.Value.Dispose();
    }
}
