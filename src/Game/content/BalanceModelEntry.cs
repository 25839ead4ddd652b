/// <summary>
/// One entry of the balance file's model list. Name and awards, when given, replace those of the
/// model file (a .vox file has none of its own). Line is where the entry stands in the file.
/// </summary>
public sealed record BalanceModelEntry(string Id, string? Name, long? Award, long? FirstAward, int Line);
