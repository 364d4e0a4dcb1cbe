using Platform.Application;
using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>Opens an authored web address in the system's browser when its button is clicked.</summary>
public sealed class URLButton : Component
{
    private readonly Action _open;
    private Button _button = null!; // set on creation

    public URLButton() => _open = Open;

    public string Url { get; init; } = "";

    protected override void Awake() =>
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"URLButton: '{Name}' has no button");

    protected override void OnEnable() => _button.Clicked += _open;

    protected override void OnDisable() => _button.Clicked -= _open;

    private void Open() => Browser.Open(Url);
}
