using System.Text.Json;

namespace EndToEnd.Tests.Harness;

/// <summary>The game's save record as it stands in its data folder's SaveData.json.</summary>
public static class SaveFile
{
    public static string PathIn(GameProcess game) => Path.Combine(game.DataFolder, "SaveData.json");

    /// <summary>The record, or null while there is none yet or it is caught mid-write.</summary>
    public static JsonElement? TryRead(GameProcess game)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(PathIn(game))).RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The record; waits out a write in progress.</summary>
    public static JsonElement Read(GameProcess game)
    {
        JsonElement? record = null;
        if (!Wait.Until(() => (record = TryRead(game)) is not null, GameProcess.ActionTimeout))
            throw new TimeoutException($"No readable {PathIn(game)}. Output:\n{game.Output}");
        return record!.Value;
    }

    /// <summary>The saved score, or -1 while there is no readable record.</summary>
    public static int Score(GameProcess game) => TryRead(game) is { } record ? record.GetProperty("score").GetInt32() : -1;

    /// <summary>Waits until the saved record satisfies <paramref name="holds"/>; false when <paramref name="timeout"/> passes first.</summary>
    public static bool WaitUntil(GameProcess game, Func<JsonElement, bool> holds, TimeSpan? timeout = null) =>
        Wait.Until(() => TryRead(game) is { } record && holds(record), timeout ?? GameProcess.ActionTimeout);
}
