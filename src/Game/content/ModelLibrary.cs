/// <summary>
/// Every model of a folder (content/models): each "*.txt" and "*.vox" file is one model, its id
/// the file name without extension. The catalog order comes from the balance file.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, VoxelModelData> m_models;

    private ModelLibrary(Dictionary<string, VoxelModelData> models)
    {
        m_models = models;
    }

    public int Count => m_models.Count;

    /// <summary>The ids of all models, in ordinal order.</summary>
    public IReadOnlyList<string> Ids => m_models.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Loads every model of <paramref name="folder"/>. Messages name files as
    /// <paramref name="displayFolder"/>/FILE (for example "content/models/car.txt:12: ...").
    /// </summary>
    /// <exception cref="ContentException">a file is faulty, two files share an id, or the folder is missing.</exception>
    public static ModelLibrary Load(string folder, string? displayFolder = null)
    {
        displayFolder ??= folder;
        if (!Directory.Exists(folder))
        {
            throw new ContentException(displayFolder, null, "model folder not found");
        }
        var models = new Dictionary<string, VoxelModelData>(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".vox", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var display = displayFolder.TrimEnd('/') + "/" + Path.GetFileName(file);
            var model = file.EndsWith(".vox", StringComparison.Ordinal)
                ? VoxFileReader.Load(file, display)
                : VoxelModelTextReader.Load(file, display);
            if (sources.TryGetValue(model.Id, out var other))
            {
                throw new ContentException(display, null, $"model id '{model.Id}' is also used by {other}");
            }
            sources[model.Id] = display;
            models[model.Id] = model;
        }
        return new ModelLibrary(models);
    }

    public bool TryGet(string id, out VoxelModelData model) => m_models.TryGetValue(id, out model!);

    /// <exception cref="KeyNotFoundException">no model has this id.</exception>
    public VoxelModelData Get(string id) =>
        m_models.TryGetValue(id, out var model) ? model : throw new KeyNotFoundException($"no model '{id}'");

    /// <summary>
    /// The models of the balance file's list, in its order, with the names and awards that the
    /// entries set. Models of the folder that the list leaves out are not part of the catalog.
    /// </summary>
    /// <exception cref="ContentException">an entry names no model of the folder; the message names the balance file's line.</exception>
    public IReadOnlyList<VoxelModelData> InCatalogOrder(BalanceFile balance)
    {
        var ordered = new List<VoxelModelData>(balance.Models.Count);
        foreach (var entry in balance.Models)
        {
            if (!m_models.TryGetValue(entry.Id, out var model))
            {
                throw new ContentException(balance.FileName, entry.Line, $"model '{entry.Id}' has no file {entry.Id}.txt or {entry.Id}.vox");
            }
            if (entry.Name != null || entry.Award != null || entry.FirstAward != null)
            {
                model = model.WithDetails(entry.Name ?? model.Name, entry.Award ?? model.Award, entry.FirstAward ?? model.FirstTimeAward);
            }
            ordered.Add(model);
        }
        return ordered;
    }
}
