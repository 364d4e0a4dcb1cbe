/*
 * Runs the validation scene on prepared save records and checks how car arrays, ownership, painted
 * flags and the level index are brought in line with the catalog. Each test edits the static
 * TelvarGame.savesData through Record, calls RunValidation, then reads Record or the save file in
 * the temporary folder. The constructor resets the progress, so one test's edits don't reach the
 * next. The record is checked as soon as the scene has loaded, but the move to the menu only after
 * another frame.
 */
using TG;
using Platform.Scenes;
using Validation;

namespace Game.Tests.Validation;

public sealed class ValidatorTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();

    public ValidatorTests() => TelvarGame.ResetSaveProgress();

    public void Dispose()
    {
        // The runtime goes first, so the data folder outlives whatever is still running in it.
        _runtime.Dispose();
        _folder.Dispose();
    }

    private static SavesTG Record => TelvarGame.savesData;

    /// <summary>Builds the validation scene and loads it; the validator acts on creation.</summary>
    private void RunValidation(int carCount, int[]? defaults = null, int levelCount = 3)
    {
        var catalog = TestCatalog.Of(carCount, defaults ?? []);
        // An empty scene is enough: the validator only needs a registered name to move on to.
        Scene.Register("menu", _ => { });
        Scene.Register("validation", scene =>
        {
            var root = scene.Add(new SceneObject("Validation"));
            var saveValidator = root.Add(new SaveValidator { CarDatabase = catalog, LevelCount = levelCount });
            var carValidator = root.Add(new CarValidator { CarsDatabase = catalog });
            root.Add(new Validator { NextSceneName = "menu", SaveValidator = saveValidator, CarValidator = carValidator });
        });
        _runtime.LoadScene("validation");
    }

    private void AssertCarArrayLengths(int length) =>
        Assert.Equal([length, length, length, length], new[] { Record.cars.Length, Record.carsADS.Length, Record.carsColors.Length, Record.isCarPainted.Length });

    [Fact]
    public void A_new_record_shrinks_to_the_catalog_keeping_the_first_slots()
    {
        // Slot 11 is the last one a catalog of 12 keeps and slot 12 the first one cut off.
        Record.carsADS[11] = 4;
        Record.carsADS[12] = 9;

        RunValidation(12);

        AssertCarArrayLengths(12);
        Assert.Equal(4, Record.carsADS[11]);
        // This array doesn't follow the catalog: it holds 7 entries beside 12 cars.
        Assert.Equal(7, Record.rewards.Length);
    }

    [Fact]
    public void A_smaller_record_grows_with_empty_slots_and_default_cars_among_them_become_owned()
    {
        Record.cars = [true, .. new bool[11]];
        Record.carsADS = [.. Enumerable.Repeat(2, 12)];
        Record.carsColors = new ColorData[12];
        Record.isCarPainted = new bool[12];

        RunValidation(15, defaults: [13]);

        AssertCarArrayLengths(15);
        Assert.True(Record.cars[0]);
        // Slots 12 to 14 are the new ones, and the default car 13 is the middle one of them.
        Assert.Equal([false, true, false], Record.cars[12..]);
        // Starts at the last old slot, so the kept 2 is seen next to the three added zeros.
        Assert.Equal([2, 0, 0, 0], Record.carsADS[11..]);
        Assert.Equal(new ColorData[3], Record.carsColors[12..]);
        Assert.Equal(new bool[3], Record.isCarPainted[12..]);
    }

    [Fact]
    public void Arrays_that_already_fit_stay_the_same_arrays_and_the_record_is_written_anyway()
    {
        RunValidation(12);
        // Taken after the first run, which has already brought the arrays to 12, so the second run
        // has nothing to resize.
        var arrays = new object[] { Record.cars, Record.carsADS, Record.carsColors, Record.isCarPainted };
        Record.carsADS[3] = 6;
        // With the first run's file gone, finding one afterwards proves that the second run wrote
        // it.
        File.Delete(_folder.SaveFile);

        RunValidation(12);

        // Compared by reference: copies with the same contents would fail.
        Assert.Equal(arrays, new object[] { Record.cars, Record.carsADS, Record.carsColors, Record.isCarPainted }, ReferenceEqualityComparer.Instance);
        Assert.Equal(6, Record.carsADS[3]);
        Assert.True(File.Exists(_folder.SaveFile));
    }

    /// <summary>
    /// Black counts as no saved colour, so an unpainted slot stays unpainted, but 0.001 in a single
    /// channel is enough to mark it. A flag already set survives even with black.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 0.1f, false, true)]
    [InlineData(0f, 0f, 0f, false, false)]
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(0f, 0f, 0.001f, false, true)]
    public void A_slot_with_a_saved_colour_is_marked_painted_and_a_flag_is_never_cleared(float r, float g, float b, bool painted, bool expected)
    {
        Record.carsColors[2] = new ColorData(r, g, b);
        Record.isCarPainted[2] = painted;

        RunValidation(4);

        Assert.Equal(expected, Record.isCarPainted[2]);
    }

    [Fact]
    public void Default_cars_are_owned_from_the_first_start_and_ownership_is_never_taken_away()
    {
        Record.cars[1] = true;

        RunValidation(4, defaults: [0, 3]);

        // Car 1 is not a default and keeps its ownership, cars 0 and 3 gain it, and car 2 has
        // neither reason to be owned.
        Assert.Equal([true, true, false, true], Record.cars);
    }

    [Fact]
    public void The_written_record_is_the_validated_one_and_the_next_scene_is_loaded()
    {
        RunValidation(5, defaults: [2]);
        _runtime.RunFrame(0.02f);

        Assert.Equal("menu", Scene.ActiveSceneName);
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.SaveFile)).RootElement;
        Assert.Equal(5, saved.GetProperty("cars").GetArrayLength());
        Assert.True(saved.GetProperty("cars")[2].GetBoolean());
    }

    /// <summary>
    /// With three levels the valid indexes are 0 to 2, so -1 and 3 lie just outside and 2 is the
    /// last one kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    public void A_level_index_outside_the_level_list_is_reset_to_the_first_level(int saved, int expected)
    {
        Record.levelIndex = saved;

        RunValidation(4, levelCount: 3);

        Assert.Equal(expected, Record.levelIndex);
        // A reset prints exactly one console line, and an index left alone prints none.
        Assert.Equal(saved == expected ? 0 : 1, _folder.ConsoleLines.Length);
    }

    [Fact]
    public void ValidateArraySize_makes_a_missing_array_and_pads_or_cuts_others()
    {
        // Null gives no element type to infer, so it has to be spelled out here.
        Assert.Equal(new int[3], SaveValidator.ValidateArraySize<int>(null, 3));
        Assert.Equal([1, 2, 0, 0], SaveValidator.ValidateArraySize([1, 2], 4));
        Assert.Equal([1, 2], SaveValidator.ValidateArraySize([1, 2, 3], 2));
    }
}
