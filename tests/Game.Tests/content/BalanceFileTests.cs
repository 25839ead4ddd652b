/*
 * Checks the reading of the balance file into model entries and upgrade records, and the message
 * given for each kind of bad input. GOOD is a valid sample, and Good derives most of the malformed
 * ones from it by replacing a fragment. Failures are ContentExceptions that give the file name
 * and, for a fault in the text, the line. Adding or removing a line in GOOD therefore shifts the
 * expected messages.
 */
namespace Game.Tests.Content;

public class BalanceFileTests
{
    /// <summary>
    /// The name that messages use. Read gets the text itself, and Load gets the path on disk as a
    /// separate argument.
    /// </summary>
    private const string FILE = "content/balance.json";

    private const string GOOD = """
        {
          // catalog order
          "models": [
            "car",
            { "id": "ship", "name": "Ship", "award": 900, "firstAward": 2700 },
            "duck",
          ],
          "upgrades": {
            "speed": {
              "cost": { "startingValue": 10.5, "addPerLevel": 2.5 },
              "benefit": { "startingValue": 0.5, "multiplier": -0.02 },
              "cap": 20
            },
            "object": {
              "cost": { "startingValue": 100, "addPerLevel": 50 },
              "benefit": { "startingValue": 0, "multiplier": 0 },
              "cap": 2
            },
            "printer": {
              "cost": { "startingValue": 1000, "addPerLevel": 4000 },
              "benefit": { "startingValue": 1, "multiplier": 1 }
            }
          }
        }
        """;

    [Fact]
    public void ReadsModelOrderEntriesAndUpgradeRecords()
    {
        var balance = BalanceFile.Read(GOOD, FILE);

        // The last value is the line the entry stands on, kept so that later errors can point to
        // it. A bare id leaves name and both awards null.
        Assert.Equal(new[]
        {
            new BalanceModelEntry("car", null, null, null, 4),
            new BalanceModelEntry("ship", "Ship", 900, 2700, 5),
            new BalanceModelEntry("duck", null, null, null, 6),
        }, balance.Models);
        Assert.Equal(new BalanceUpgrade(10.5f, 2.5f, 0.5f, -0.02f, 20), balance.Speed);
        Assert.Equal(new BalanceUpgrade(100, 50, 0, 0, 2), balance.Object);
        // The printer record has no cap, which is read as -1.
        Assert.Equal(new BalanceUpgrade(1000, 4000, 1, 1, -1), balance.Printer);
    }

    private static string Good(string from, string to)
    {
        // Replace returns the text unchanged when the fragment is absent, so this check makes a
        // stale fragment fail by name. Replace also changes every match, not just the first.
        Assert.Contains(from, GOOD);
        return GOOD.Replace(from, to);
    }

    /// <summary>
    /// Several limits come from arithmetic on the sample. A speed cap of 25 gives 0.5 - 0.02 × 25 =
    /// 0 seconds, while 20 still leaves 0.1. An object cap of 2 fits because three models end at
    /// index 2. With 100 to start and -110 a level, level 1 costs -10, and it is checked because it
    /// is the last level below the cap of 2. The printer has no cap, so a falling price would have
    /// no last level to check.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { Good("\"duck\",", "\"duck\" \"cat\","), "balance.json:6: not valid JSON" },
        { Good("\"models\"", "\"modles\""), "balance.json:3: unknown key 'modles'" },
        { """{ "models": [], "upgrades": {} }""", "balance.json:1: 'models' must be a non-empty list" },
        { Good("\"duck\"", "\"car\""), "balance.json:6: model 'car' is listed twice (first on line 4)" },
        { Good("\"duck\"", "\"\""), "balance.json:6: a model id must be a non-empty text" },
        { Good("\"duck\"", "7"), "balance.json:6: a model entry is an id or an object" },
        { Good("\"award\": 900", "\"award\": -1"), "balance.json:5: 'award' must be a whole number of coins from 0 to 2147483647" },
        { Good("\"award\": 900", "\"award\": 9223372036854775807"), "balance.json:5: 'award' must be a whole number of coins from 0 to 2147483647" },
        { Good("\"firstAward\": 2700", "\"firstAward\": 2147483648"), "balance.json:5: 'firstAward' must be a whole number of coins from 0 to 2147483647" },
        { Good("\"award\": 900", "\"prize\": 900"), "balance.json:5: unknown key 'prize'" },
        { Good("{ \"id\": \"ship\",", "{"), "balance.json:5: missing key 'id'" },
        { Good("\"addPerLevel\": 2.5", "\"addPerLevel\": \"2.5\""), "balance.json:10: 'addPerLevel' must be a number" },
        { Good("\"cap\": 20", "\"cap\": 2.5"), "balance.json:12: 'cap' must be a whole number" },
        { Good("\"benefit\": { \"startingValue\": 1, \"multiplier\": 1 }", "\"cap\": 1"), "balance.json:19: missing key 'benefit'" },
        { Good("\"printer\"", "\"printers\""), "balance.json:19: unknown key 'printers'" },
        { Good("\"multiplier\": 1 }", "\"multiplier\": 1 }, \"cap\": 4"), "balance.json:21: printer cap 4 is above 3" },
        { Good("\"cap\": 2", "\"cap\": 3"), "balance.json:17: object cap 3 is above 2, the index of the last model" },
        { Good("\"cap\": 20", "\"cap\": -1"), "balance.json:12: speed needs a positive cap" },
        { Good("\"cap\": 20", "\"cap\": 25"), "balance.json:12: speed benefit at the cap (25) is not positive" },
        { Good("\"startingValue\": 0.5", "\"startingValue\": 0"), "balance.json:11: the speed benefit (seconds per block) must be above zero" },
        { Good("\"startingValue\": 0.5, \"multiplier\": -0.02", "\"startingValue\": -1, \"multiplier\": 0.5"), "balance.json:11: the speed benefit (seconds per block) must be above zero" },
        { Good("\"startingValue\": 10.5", "\"startingValue\": -10.5"), "balance.json:10: the price of the first level (-10.5) is below zero" },
        { Good("\"startingValue\": 100, \"addPerLevel\": 50", "\"startingValue\": 100, \"addPerLevel\": -110"), "balance.json:15: the price of level 1, the last below the cap, is below zero (-10)" },
        { Good("\"addPerLevel\": 4000", "\"addPerLevel\": -1"), "balance.json:20: a falling price needs a positive cap" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesNameFileAndLine(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => BalanceFile.Read(json, FILE));

        // The message starts with the whole of FILE, folder included, so only the part from the
        // file name on is matched.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AMissingFileIsAFaultNamingIt()
    {
        // The fresh GUID names a folder that does not exist. The message must show FILE and not
        // this temporary path.
        var error = Assert.Throws<ContentException>(() => BalanceFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "balance.json"), FILE));

        Assert.Equal(FILE + ": file not found", error.Message);
    }
}
