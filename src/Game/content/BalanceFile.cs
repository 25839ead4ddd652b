/*
 * Turns the text of a balance file into a BalanceFile, or throws a ContentException at the first
 * problem found. Read goes over the text twice, once for the values and once for a map from JSON
 * paths to lines, which lets Parser name the line of a problem. Parser works down the document
 * with paths such as $.upgrades.speed.cost: Members checks an object's keys, small readers check
 * single values, and Parse then checks the rules that span several values. The constructor is
 * private and is reached only after all these checks.
 */
using System.Text.Json;

/// <summary>
/// content/balance.json: the catalog order of the models and the settings records of the three
/// upgrades (docs/content-format.md). Comments and trailing commas are allowed; unknown keys are
/// errors so that a misspelt key does not silently fall back to nothing.
/// </summary>
public sealed class BalanceFile
{
    /// <summary>
    /// The highest printer level, counted from 0: levels 0 to 3 stand for four printers.
    /// </summary>
    public const int MAX_PRINTER_CAP = 3;

    /// <summary>
    /// Keep in step with the reader options in Read. Both passes go over the same text, so a
    /// comment or trailing comma accepted by one must be accepted by the other.
    /// </summary>
    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private BalanceFile(string fileName, IReadOnlyList<BalanceModelEntry> models, BalanceUpgrade speed,
        BalanceUpgrade objectUpgrade, BalanceUpgrade printer)
    {
        FileName = fileName;
        Models = models;
        Speed = speed;
        Object = objectUpgrade;
        Printer = printer;
    }

    /// <summary>The name used in messages.</summary>
    public string FileName { get; }

    /// <summary>The models in catalog order: the order in which the model upgrade makes them available.</summary>
    public IReadOnlyList<BalanceModelEntry> Models { get; }

    public BalanceUpgrade Speed { get; }

    public BalanceUpgrade Object { get; }

    public BalanceUpgrade Printer { get; }

    /// <exception cref="ContentException">the text is not a valid balance file; the message names file and line.</exception>
    public static BalanceFile Read(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_documentOptions);
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw new ContentException(fileName, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + (cut > 0 ? message[..cut] : message));
        }
        // The elements are views into the document and cannot be read after it is disposed, so
        // Parser has to copy out everything it keeps as strings and numbers.
        using (document)
        {
            var lines = JsonLineMap.FromText(json, new JsonReaderOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            return new Parser(fileName, lines).Parse(document.RootElement);
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>, naming it <paramref name="displayName"/> in messages.</summary>
    public static BalanceFile Load(string path, string? displayName = null) =>
        Read(ContentFile.ReadText(path, displayName ?? path), displayName ?? path);

    private sealed class Parser(string fileName, JsonLineMap lines)
    {
        public BalanceFile Parse(JsonElement root)
        {
            // The known and required lists are the same here, so both keys must be present and no
            // others may be. That is why they can be indexed directly below.
            var keys = Members(root, "$", ["models", "upgrades"], ["models", "upgrades"]);
            var models = ParseModels(keys["models"], "$.models");
            var upgrades = Members(keys["upgrades"], "$.upgrades", ["speed", "object", "printer"], ["speed", "object", "printer"]);
            var speed = ParseUpgrade(upgrades["speed"], "$.upgrades.speed");
            var objectUpgrade = ParseUpgrade(upgrades["object"], "$.upgrades.object");
            var printer = ParseUpgrade(upgrades["printer"], "$.upgrades.printer");

            // Caps beyond these would address printers or models that do not exist.
            if (printer.Cap > MAX_PRINTER_CAP)
            {
                throw Error("$.upgrades.printer.cap", $"printer cap {printer.Cap} is above {MAX_PRINTER_CAP} (four printers)");
            }
            // The level is used as an index into the model list, so five models allow a cap of at
            // most 4.
            if (objectUpgrade.Cap > models.Count - 1)
            {
                throw Error("$.upgrades.object.cap", $"object cap {objectUpgrade.Cap} is above {models.Count - 1}, the index of the last model");
            }
            // The speed benefit is a duration per block; it must stay positive at every reachable level.
            if (speed.BenefitStartingValue <= 0)
            {
                // This is the benefit at level 0, and the check at the cap below relies on it
                // being positive.
                throw Error("$.upgrades.speed.benefit.startingValue", "the speed benefit (seconds per block) must be above zero");
            }
            // A falling line without a last level always reaches zero at some point, whatever its
            // start.
            if (speed.BenefitMultiplier < 0 && speed.Cap <= 0)
            {
                throw Error("$.upgrades.speed.cap", "speed needs a positive cap: its falling benefit would otherwise reach zero");
            }
            // The benefit changes in a straight line, so if both level 0 and the cap are positive,
            // every level between is too. Starting at 2 with −0.5 per level, cap 3 gives 0.5 and
            // passes, while cap 4 gives 0 and is rejected.
            if (speed.Cap > 0 && speed.BenefitStartingValue + speed.BenefitMultiplier * speed.Cap <= 0)
            {
                throw Error("$.upgrades.speed.cap", $"speed benefit at the cap ({speed.Cap}) is not positive");
            }
            CheckPrices(speed, "$.upgrades.speed");
            CheckPrices(objectUpgrade, "$.upgrades.object");
            CheckPrices(printer, "$.upgrades.printer");
            return new BalanceFile(fileName, models, speed, objectUpgrade, printer);
        }

        // A level's price is never below zero: a negative one would pay the player for buying.
        // Levels 0 to cap - 1 can be bought; without a cap there is no last level.
        private void CheckPrices(BalanceUpgrade upgrade, string path)
        {
            if (upgrade.CostStartingValue < 0)
            {
                throw Error(path + ".cost.startingValue", $"the price of the first level ({upgrade.CostStartingValue}) is below zero");
            }
            // A price that stays level or rises cannot drop below its start, which was checked
            // above.
            if (upgrade.CostAddPerLevel >= 0)
            {
                return;
            }
            if (upgrade.Cap <= 0)
            {
                throw Error(path + ".cost.addPerLevel", "a falling price needs a positive cap: it would otherwise drop below zero");
            }
            // The price falls evenly, so the last level that can be bought is the cheapest.
            // Starting at 100 with −30 per level, cap 4 ends at level 3 with 10 and passes, while
            // cap 5 ends at level 4 with −20 and fails.
            var last = upgrade.CostStartingValue + upgrade.CostAddPerLevel * (upgrade.Cap - 1);
            if (last < 0)
            {
                throw Error(path + ".cost.addPerLevel", $"the price of level {upgrade.Cap - 1}, the last below the cap, is below zero ({last})");
            }
        }

        /// <summary>
        /// Keeps the order of the file, since a model's position is its catalog index. Ids are
        /// compared exactly, so 'car' and 'Car' count as two models.
        /// </summary>
        private List<BalanceModelEntry> ParseModels(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() == 0)
            {
                throw Error(path, "'models' must be a non-empty list of model ids");
            }
            var models = new List<BalanceModelEntry>();
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // The index counts from 0, giving $.models[0] for the first entry. The line lookup
                // uses this path, so it has to keep the form the line map uses.
                var itemPath = $"{path}[{index++}]";
                var entry = ParseModel(item, itemPath);
                if (seen.TryGetValue(entry.Id, out var earlier))
                {
                    throw Error(itemPath, $"model '{entry.Id}' is listed twice (first on line {earlier})");
                }
                // Keeps the line so that a later duplicate can point back to the first entry.
                seen[entry.Id] = entry.Line;
                models.Add(entry);
            }
            return models;
        }

        /// <summary>
        /// Accepts two forms: a bare id such as "car", which leaves name and awards null, or an
        /// object where only 'id' is required. Null means that the balance file gives no value of
        /// its own.
        /// </summary>
        private BalanceModelEntry ParseModel(JsonElement item, string path)
        {
            var line = lines.LineOf(path);
            if (item.ValueKind == JsonValueKind.String)
            {
                return new BalanceModelEntry(Id(item, path), null, null, null, line);
            }
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Error(path, "a model entry is an id or an object with 'id', 'name', 'award', 'firstAward'");
            }
            var keys = Members(item, path, ["id", "name", "award", "firstAward"], ["id"]);
            string? name = null;
            if (keys.TryGetValue("name", out var nameElement))
            {
                // A value of the wrong type becomes null and so shares the error for blank text.
                // An explicit null in the file is rejected as well; only leaving the key out gives
                // a null name.
                name = nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : null;
                if (string.IsNullOrWhiteSpace(name))
                {
                    throw Error(path + ".name", "'name' must be a non-empty text");
                }
            }
            return new BalanceModelEntry(Id(keys["id"], path + ".id"), name,
                Coins(keys, "award", path), Coins(keys, "firstAward", path), line);
        }

        /// <summary>
        /// The id is returned as written, without trimming, so surrounding spaces would be part of
        /// it.
        /// </summary>
        private string Id(JsonElement element, string path)
        {
            var id = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
            if (string.IsNullOrWhiteSpace(id))
            {
                throw Error(path, "a model id must be a non-empty text (the model's file name without extension)");
            }
            return id;
        }

        /// <summary>
        /// A missing key gives null, which is not the same as an award of 0.
        /// </summary>
        private long? Coins(Dictionary<string, JsonElement> keys, string key, string path)
        {
            if (!keys.TryGetValue(key, out var element))
            {
                return null;
            }
            // The kind is tested first because TryGetInt64 throws on an element that is not a
            // number. For numbers it returns false on fractions such as 1.5 and on values too
            // large for a long.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt64(out var coins) || coins < 0 || coins > ModelAwards.MAX_AWARD)
            {
                throw Error($"{path}.{key}", $"'{key}' must be a whole number of coins from 0 to {ModelAwards.MAX_AWARD}");
            }
            return coins;
        }

        private BalanceUpgrade ParseUpgrade(JsonElement element, string path)
        {
            var keys = Members(element, path, ["cost", "benefit", "cap"], ["cost", "benefit"]);
            var cost = Members(keys["cost"], path + ".cost", ["startingValue", "addPerLevel"], ["startingValue", "addPerLevel"]);
            var benefit = Members(keys["benefit"], path + ".benefit", ["startingValue", "multiplier"], ["startingValue", "multiplier"]);
            // Stands when 'cap' is left out, and means no cap, as 0 does. A cap that is present
            // but not a whole number is an error and does not fall back to this.
            var cap = -1;
            if (keys.TryGetValue("cap", out var capElement) &&
                (capElement.ValueKind != JsonValueKind.Number || !capElement.TryGetInt32(out cap)))
            {
                throw Error(path + ".cap", "'cap' must be a whole number (-1 or 0: no cap)");
            }
            return new BalanceUpgrade(
                Float(cost["startingValue"], path + ".cost.startingValue"),
                Float(cost["addPerLevel"], path + ".cost.addPerLevel"),
                Float(benefit["startingValue"], path + ".benefit.startingValue"),
                Float(benefit["multiplier"], path + ".benefit.multiplier"),
                cap);
        }

        private float Float(JsonElement element, string path)
        {
            // A number too large for a float can be read as infinity without TryGetSingle failing,
            // so the finite check is needed to reject something like 1e50.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var value) || !float.IsFinite(value))
            {
                // Names only the last part of the path: $.upgrades.speed.cost.addPerLevel is shown
                // as 'addPerLevel'.
                throw Error(path, $"'{path[(path.LastIndexOf('.') + 1)..]}' must be a number");
            }
            return value;
        }

        /// <summary>
        /// Returns the object's members by name after checking them against both lists. Callers may
        /// index the required keys directly but must use TryGetValue for those that are only known.
        /// Names are case-sensitive, and an unknown or repeated key is reported before a missing
        /// one.
        /// </summary>
        private Dictionary<string, JsonElement> Members(JsonElement element, string path, string[] known, string[] required)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Error(path, $"expected an object with {string.Join(", ", known.Select(k => $"'{k}'"))}");
            }
            var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                var propertyPath = $"{path}.{property.Name}";
                if (!known.Contains(property.Name))
                {
                    throw Error(propertyPath, $"unknown key '{property.Name}' (known: {string.Join(", ", known)})");
                }
                // Enumerating the object yields repeated keys one by one, so a duplicate shows up
                // here as a failed add and the later value does not silently win.
                if (!keys.TryAdd(property.Name, property.Value))
                {
                    throw Error(propertyPath, $"key '{property.Name}' is given twice");
                }
            }
            foreach (var key in required)
            {
                if (!keys.ContainsKey(key))
                {
                    // Reported at the enclosing object, because a missing key has no line of its
                    // own.
                    throw Error(path, $"missing key '{key}'");
                }
            }
            return keys;
        }

        /// <summary>
        /// Builds the exception without throwing it. Callers write 'throw Error(...)', which lets
        /// the compiler see that the path ends there.
        /// </summary>
        private ContentException Error(string path, string problem) => new(fileName, lines.LineOf(path), problem);
    }
}
