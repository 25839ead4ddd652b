/*
 * Checks the loading of a folder of model files into a library and the ordering of its models by
 * the balance list. The tests write small files to a temporary folder, call ModelLibrary.Load and
 * pass a parsed balance to InCatalogOrder; the last one reads the shipped content instead. Load
 * reports faults in the files themselves, while InCatalogOrder reports listed models that have no
 * file.
 */
namespace Game.Tests.Content;

public sealed class ModelLibraryTests : IDisposable
{
    private const string CAR = """
        name: Car
        award: 40
        first-award: 120
        r = #D94A3D
        layer 0
        rr
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so each gets an empty folder of its own, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("models-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static string Balance(string models) => $$"""
        {
          "models": [
            {{models}}
          ],
          "upgrades": {
            "speed": { "cost": { "startingValue": 1, "addPerLevel": 1 }, "benefit": { "startingValue": 1, "multiplier": 0 } },
            "object": { "cost": { "startingValue": 1, "addPerLevel": 1 }, "benefit": { "startingValue": 0, "multiplier": 0 } },
            "printer": { "cost": { "startingValue": 1, "addPerLevel": 1 }, "benefit": { "startingValue": 0, "multiplier": 0 } }
          }
        }
        """;

    [Fact]
    public void LoadsTextAndVoxModelsAndOrdersThemByTheBalanceList()
    {
        File.WriteAllText(Path.Combine(m_folder, "car.txt"), CAR);
        File.WriteAllBytes(Path.Combine(m_folder, "ship.vox"), new VoxFileBuilder().Size(1, 1, 3).Voxels((0, 0, 0, 1), (0, 0, 1, 1), (0, 0, 2, 1)).Build());
        // A file of another type in the folder has to be skipped, not reported as an error.
        File.WriteAllText(Path.Combine(m_folder, "notes.md"), "not a model");
        var balance = BalanceFile.Read(Balance("""{ "id": "ship", "name": "Big Ship", "award": 9 }, "car" """), "balance.json");

        var library = ModelLibrary.Load(m_folder, "content/models");
        var catalog = library.InCatalogOrder(balance);

        Assert.Equal(new[] { "car", "ship" }, library.Ids);
        Assert.Equal(new[] { "ship", "car" }, catalog.Select(m => m.Id));
        // The entry's name and award take effect for the model. It gives no firstAward, and the
        // first-time award then equals the award, 9.
        Assert.Equal(("Big Ship", 9L, 9L), (catalog[0].Name, catalog[0].Award, catalog[0].FirstTimeAward));
        // The three voxels differ only in their third coordinate, so that axis of the .vox file
        // becomes the model's height.
        Assert.Equal(3, catalog[0].Height);
        // A bare id in the list overrides nothing, so the values from the text file stand.
        Assert.Equal(("Car", 40L, 120L), (catalog[1].Name, catalog[1].Award, catalog[1].FirstTimeAward));
    }

    [Fact]
    public void ErrorsNameTheFileThatCausesThem()
    {
        File.WriteAllText(Path.Combine(m_folder, "car.txt"), CAR.Replace("rr", "rq"));
        var error = Assert.Throws<ContentException>(() => ModelLibrary.Load(m_folder, "content/models"));
        Assert.Equal("content/models/car.txt:6: palette character 'q' is not defined", error.Message);

        File.WriteAllText(Path.Combine(m_folder, "car.txt"), CAR);
        // The id is the file name without its extension, so car.txt and car.vox claim the same
        // one.
        File.WriteAllBytes(Path.Combine(m_folder, "car.vox"), new VoxFileBuilder().Size(1, 1, 1).Voxels((0, 0, 0, 1)).Build());
        error = Assert.Throws<ContentException>(() => ModelLibrary.Load(m_folder, "content/models"));
        Assert.Equal("content/models/car.vox: model id 'car' is also used by content/models/car.txt", error.Message);

        // With both files present the next Load would fail on the duplicate id before the missing
        // model could be tested.
        File.Delete(Path.Combine(m_folder, "car.vox"));
        var library = ModelLibrary.Load(m_folder, "content/models");
        var balance = BalanceFile.Read(Balance("\"car\",\n    \"cat\""), "content/balance.json");
        error = Assert.Throws<ContentException>(() => library.InCatalogOrder(balance));
        Assert.Equal("content/balance.json:4: model 'cat' has no file cat.txt or cat.vox", error.Message);

        error = Assert.Throws<ContentException>(() => ModelLibrary.Load(Path.Combine(m_folder, "missing")));
        Assert.Contains("model folder not found", error.Message);
    }

    [Fact]
    public void TheShippedContentLoadsAndGrowsFromCarToTheLastModel()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var balance = BalanceFile.Load(Path.Combine(root, "balance.json"), "content/balance.json");
        var library = ModelLibrary.Load(Path.Combine(root, "models"), "content/models");

        var catalog = library.InCatalogOrder(balance);

        Assert.True(catalog.Count >= 24, $"{catalog.Count} models");
        // Duplicate ids and listed models without a file are errors, so equal counts mean that no
        // shipped model file is left out of the list.
        Assert.Equal(library.Count, catalog.Count);
        Assert.Equal("car", catalog[0].Id);
        Assert.InRange(catalog[0].Blocks.Count, 30, 50);
        Assert.InRange(catalog[^1].Blocks.Count, 1400, 1800);
        // The object upgrade's cap is the index of the last model, so adding a model to the list
        // means raising the cap too.
        Assert.Equal(catalog.Count - 1, balance.Object.Cap);
        Assert.All(catalog, m =>
        {
            Assert.InRange(m.Blocks.Count, 30, 1800);
            // The rule a player's model is paid by is the rule of the built-in ones.
            Assert.Equal((ModelAwards.Award(m.Blocks.Count), ModelAwards.FirstAward(m.Blocks.Count)), (m.Award, m.FirstTimeAward));
            Assert.InRange(Math.Max(m.Width, Math.Max(m.Height, m.Depth)), 1, PlayerModels.MAX_EXTENT);
        });
        // Bigger models come later and pay more.
        for (var i = 1; i < catalog.Count; i++)
        {
            // The comparison is strict, so two neighbours with equal block counts fail. A new
            // model has to be listed at the place its size gives it.
            Assert.True(catalog[i].Blocks.Count > catalog[i - 1].Blocks.Count, $"{catalog[i].Id} is not bigger than {catalog[i - 1].Id}");
            Assert.True(catalog[i].Award > catalog[i - 1].Award, $"{catalog[i].Id} pays less than {catalog[i - 1].Id}");
        }
    }
}
