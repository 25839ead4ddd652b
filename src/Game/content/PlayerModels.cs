using System.Globalization;
using Engine;

/// <summary>
/// The player's own models: every "*.txt" and "*.vox" file of the data folder's "models"
/// folder, in file-name order, joins the catalog after the built-in models. Each file is checked
/// first; a faulty one is refused with a message that names it (and the line or byte), and the
/// others still join. Names come from the text's "name:" or from the file name; awards always
/// follow the block count (<see cref="ModelAwards"/>).
/// </summary>
public sealed class PlayerModels
{
    public const string FOLDER = "models";
    public const int MAX_BLOCKS = 4096;
    public const int MAX_EXTENT = 64;

    // Far above any model within the limits; keeps a stray huge file from being read at all.
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    // Template names trace a printed copy back to its model, so a player's "car.txt" must not
    // share its id with the built-in car.
    public const string ID_PREFIX = "player:";

    private PlayerModels(IReadOnlyList<VoxelModelData> models, IReadOnlyList<string> refusals)
    {
        Models = models;
        Refusals = refusals;
    }

    public static PlayerModels None { get; } = new(Array.Empty<VoxelModelData>(), Array.Empty<string>());

    /// <summary>The models that passed the checks, in file-name order.</summary>
    public IReadOnlyList<VoxelModelData> Models { get; }

    /// <summary>One message per refused file, naming it ("models/ship.txt:12: ...").</summary>
    public IReadOnlyList<string> Refusals { get; }

    public static bool IsModelFile(string path)
    {
        string extension = Path.GetExtension(path);
        return extension.Equals(".txt", StringComparison.OrdinalIgnoreCase) || extension.Equals(".vox", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Reads every model file of <paramref name="folder"/>; a missing folder holds none.</summary>
    public static PlayerModels Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return None;
        }
        var models = new List<VoxelModelData>();
        var refusals = new List<string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder).Where(IsModelFile).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PlayerModels(models, new[] { FOLDER + ": cannot be read: " + e.Message });
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in files)
        {
            try
            {
                VoxelModelData model = Check(file, DisplayName(file));
                if (!ids.Add(model.Id))
                {
                    throw new ContentException(DisplayName(file), null, "another model file has the same name");
                }
                models.Add(model);
            }
            catch (ContentException e)
            {
                refusals.Add(e.Message);
            }
        }
        return new PlayerModels(models, refusals);
    }

    /// <summary>
    /// Reads and checks one model file: well formed, at most <see cref="MAX_BLOCKS"/> blocks and
    /// <see cref="MAX_EXTENT"/> in every direction.
    /// </summary>
    /// <exception cref="ContentException">the file is refused; the message names it as <paramref name="displayName"/>.</exception>
    public static VoxelModelData Check(string path, string displayName)
    {
        VoxelModelData model;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MAX_FILE_BYTES)
            {
                throw new ContentException(displayName, null, string.Format(CultureInfo.InvariantCulture,
                    "the file is {0:N0} bytes; a model file may have at most {1:N0}", length, MAX_FILE_BYTES));
            }
            model = Path.GetExtension(path).Equals(".vox", StringComparison.OrdinalIgnoreCase)
                ? VoxFileReader.Load(path, displayName)
                : VoxelModelTextReader.Load(path, displayName, awardsByRule: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, null, "cannot be read: " + e.Message);
        }
        if (model.Blocks.Count > MAX_BLOCKS)
        {
            throw new ContentException(displayName, null, string.Format(CultureInfo.InvariantCulture,
                "{0:N0} blocks; a model may have at most {1:N0}", model.Blocks.Count, MAX_BLOCKS));
        }
        int largest = Math.Max(model.Width, Math.Max(model.Height, model.Depth));
        if (largest > MAX_EXTENT)
        {
            throw new ContentException(displayName, null, string.Format(CultureInfo.InvariantCulture,
                "{0} × {1} × {2} blocks (wide × high × deep); a model may be at most {3} in any direction",
                model.Width, model.Height, model.Depth, MAX_EXTENT));
        }
        return new VoxelModelData(ID_PREFIX + model.Id, model.Name, model.Award, model.FirstTimeAward, model.Blocks);
    }

    /// <summary>What became of a file offered to the folder: copied in, found there already, or refused; with the message to show.</summary>
    public readonly record struct Added(bool Ok, bool Copied, string Message);

    /// <summary>
    /// Checks a model file from elsewhere (one dropped on the window) and copies it into
    /// <paramref name="folder"/>; a faulty file is refused and nothing is copied. A file of the
    /// same name already there is kept: the copy takes a free name ("ship-2.txt").
    /// </summary>
    public static Added Add(string source, string folder)
    {
        string fileName = Path.GetFileName(source);
        VoxelModelData model;
        try
        {
            model = Check(source, fileName);
        }
        catch (ContentException e)
        {
            return new Added(false, false, e.Message);
        }
        try
        {
            Directory.CreateDirectory(folder);
            string target = FreeName(folder, source);
            if (target.Length == 0)
            {
                return new Added(true, false, model.Name + " is already among your models.");
            }
            string copy = Path.Combine(folder, target);
            File.Copy(source, copy);
            // Named as the catalog will name it: a file that took a free name may be named from it.
            model = Check(copy, target);
            return new Added(true, true, model.Name + " was added to the catalog (" + FOLDER + "/" + target + ").");
        }
        catch (ContentException e)
        {
            return new Added(false, false, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Added(false, false, fileName + ": could not be copied to " + FOLDER + ": " + e.Message);
        }
    }

    // A free file name whose id no other model file uses; empty when the very same file is there.
    private static string FreeName(string folder, string source)
    {
        string fileName = Path.GetFileName(source);
        string stem = Path.GetFileNameWithoutExtension(fileName);
        string extension = Path.GetExtension(fileName);
        var taken = new HashSet<string>(Directory.GetFiles(folder).Where(IsModelFile).Select(Path.GetFileNameWithoutExtension)!, StringComparer.OrdinalIgnoreCase);
        string existing = Path.Combine(folder, fileName);
        if (File.Exists(existing) && File.ReadAllBytes(existing).AsSpan().SequenceEqual(File.ReadAllBytes(source)))
        {
            return "";
        }
        string name = stem;
        for (int n = 2; taken.Contains(name); n++)
        {
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return name + extension;
    }

    /// <summary>Logs each refusal and queues it for a popup once the scene runs.</summary>
    public void Report()
    {
        foreach (string refusal in Refusals)
        {
            Log.Warning("Model not added: " + refusal);
            TXCore.StartupNotices.Add("Model not added\n" + refusal);
        }
    }

    private static string DisplayName(string file) => FOLDER + "/" + Path.GetFileName(file);
}
