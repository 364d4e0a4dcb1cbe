using TG;
using Platform.Scenes;

namespace Validation;

/// <summary>
/// The start-up check of the save record, on creation: fits it to the content, grants the default
/// cars, writes it (on every start) and loads the next scene.
/// </summary>
public sealed class Validator : Component
{
    public required string NextSceneName { get; init; }
    public required SaveValidator SaveValidator { get; init; }
    public required CarValidator CarValidator { get; init; }

    protected override void Awake()
    {
        SaveValidator.Validate();
        CarValidator.Validate();
        TelvarGame.SaveProgress();
        Scene.Load(NextSceneName);
    }
}
