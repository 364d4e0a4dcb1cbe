using System.Globalization;
using System.Text.Json;

namespace TG;

/// <summary>
/// Reads a save record from JSON text. Starts from a new record and overwrites each member found;
/// missing members keep their new-record values, unknown members are ignored, arrays keep the
/// length of the text. A value of the wrong kind (a null, a string for a number, a number that
/// does not fit) is left at its new-record value, element by element inside arrays, and named in
/// the damage list; <see cref="SavesTG.rewards"/> shorter than its tiles is padded with unclaimed ones.
/// Whole numbers written with a fraction or an exponent ("1250.0", "1.25e3") are read as the numbers
/// they are. Values the game could not have written (see <see cref="SaveLimits"/>) are brought into
/// its ranges and named in the damage list too. Unknown members may nest up to 1000 levels deep.
/// </summary>
internal static class SaveRecordReader
{
    /// <summary>How deep members may nest: far more than any save needs, and shallow enough that a file of nothing but brackets is given up on at once.</summary>
    private const int MaxNesting = 1000;

    private static readonly JsonDocumentOptions StrictJson = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = MaxNesting,
    };

    /// <summary>Throws <see cref="JsonException"/> when the text is not JSON or not a JSON object.</summary>
    public static SavesTG Read(string json, List<string> damaged)
    {
        using var document = JsonDocument.Parse(json, StrictJson);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the save holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");

        var record = new SavesTG();
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            var name = member.Name;
            switch (name)
            {
                case nameof(SavesTG.volume): ReadFloat(value, name, ref record.volume, damaged); break;
                case nameof(SavesTG.sensitivity): ReadFloat(value, name, ref record.sensitivity, damaged); break;
                case nameof(SavesTG.isShadowEnabled): ReadBool(value, name, ref record.isShadowEnabled, damaged); break;
                case nameof(SavesTG.lastDailyRewardDate): ReadInt(value, name, ref record.lastDailyRewardDate, damaged); break;
                case nameof(SavesTG.lastDailyRewardIndex): ReadInt(value, name, ref record.lastDailyRewardIndex, damaged); break;
                case nameof(SavesTG.rewards): ReadArray(value, name, ref record.rewards, ReadBool, damaged); break;
                case nameof(SavesTG.lastRewardTime): ReadInt(value, name, ref record.lastRewardTime, damaged); break;
                case nameof(SavesTG.cars): ReadArray(value, name, ref record.cars, ReadBool, damaged); break;
                case nameof(SavesTG.carsADS): ReadArray(value, name, ref record.carsADS, ReadInt, damaged); break;
                case nameof(SavesTG.carsColors): ReadArray(value, name, ref record.carsColors, ReadColor, damaged); break;
                case nameof(SavesTG.isCarPainted): ReadArray(value, name, ref record.isCarPainted, ReadBool, damaged); break;
                case nameof(SavesTG.score): ReadInt(value, name, ref record.score, damaged); break;
                case nameof(SavesTG.levelIndex): ReadInt(value, name, ref record.levelIndex, damaged); break;
                case nameof(SavesTG.brushes): ReadInt(value, name, ref record.brushes, damaged); break;
                case nameof(SavesTG.isControlShowed): ReadBool(value, name, ref record.isControlShowed, damaged); break;
            }
        }

        if (record.rewards.Length < SavesTG.RewardCount)
        {
            damaged.Add($"{nameof(SavesTG.rewards)} (only {record.rewards.Length} of {SavesTG.RewardCount} tiles)");
            var padded = new bool[SavesTG.RewardCount];
            record.rewards.CopyTo(padded, 0);
            record.rewards = padded;
        }
        BringIntoRange(record, damaged);
        return record;
    }

    private static void BringIntoRange(SavesTG record, List<string> damaged)
    {
        Limit(ref record.volume, SaveLimits.MinVolume, SaveLimits.MaxVolume, nameof(SavesTG.volume), damaged);
        Limit(ref record.sensitivity, SaveLimits.MinSensitivity, SaveLimits.MaxSensitivity, nameof(SavesTG.sensitivity), damaged);
        NotNegative(ref record.score, nameof(SavesTG.score), damaged);
        NotNegative(ref record.brushes, nameof(SavesTG.brushes), damaged);
        for (var i = 0; i < record.carsADS.Length; i++) NotNegative(ref record.carsADS[i], $"{nameof(SavesTG.carsADS)}[{i}]", damaged);
        for (var i = 0; i < record.carsColors.Length; i++)
        {
            ref var color = ref record.carsColors[i];
            Limit(ref color.r, 0f, 1f, $"{nameof(SavesTG.carsColors)}[{i}].r", damaged);
            Limit(ref color.g, 0f, 1f, $"{nameof(SavesTG.carsColors)}[{i}].g", damaged);
            Limit(ref color.b, 0f, 1f, $"{nameof(SavesTG.carsColors)}[{i}].b", damaged);
        }
    }

    private static void Limit(ref float value, float min, float max, string name, List<string> damaged)
    {
        var limited = Math.Clamp(value, min, max);
        if (limited == value) return;
        damaged.Add(string.Create(CultureInfo.InvariantCulture, $"{name} ({value} brought to {limited})"));
        value = limited;
    }

    private static void NotNegative(ref int value, string name, List<string> damaged)
    {
        if (value >= 0) return;
        damaged.Add(string.Create(CultureInfo.InvariantCulture, $"{name} ({value} brought to 0)"));
        value = 0;
    }

    private delegate void ElementReader<T>(JsonElement value, string name, ref T target, List<string> damaged);

    private static void ReadFloat(JsonElement value, string name, ref float target, List<string> damaged)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)) target = number;
        else damaged.Add(name);
    }

    private static void ReadInt(JsonElement value, string name, ref int target, List<string> damaged)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) target = number;
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var real) && IsWholeInt(real)) target = (int)real;
        else damaged.Add(name);
    }

    private static bool IsWholeInt(double value) => value == Math.Floor(value) && value is >= int.MinValue and <= int.MaxValue;

    private static void ReadBool(JsonElement value, string name, ref bool target, List<string> damaged)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) target = value.GetBoolean();
        else damaged.Add(name);
    }

    private static void ReadColor(JsonElement value, string name, ref ColorData target, List<string> damaged)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            damaged.Add(name);
            return;
        }
        var color = default(ColorData);
        foreach (var member in value.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(ColorData.r): ReadFloat(member.Value, name + ".r", ref color.r, damaged); break;
                case nameof(ColorData.g): ReadFloat(member.Value, name + ".g", ref color.g, damaged); break;
                case nameof(ColorData.b): ReadFloat(member.Value, name + ".b", ref color.b, damaged); break;
            }
        }
        target = color;
    }

    private static void ReadArray<T>(JsonElement value, string name, ref T[] target, ElementReader<T> readElement, List<string> damaged)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            damaged.Add(name);
            return;
        }
        var array = new T[value.GetArrayLength()];
        var index = 0;
        foreach (var element in value.EnumerateArray())
        {
            readElement(element, $"{name}[{index}]", ref array[index], damaged);
            index++;
        }
        target = array;
    }
}
