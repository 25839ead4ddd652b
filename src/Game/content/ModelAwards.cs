/// <summary>
/// The awards of a model follow from its block count, so a model the player brings is paid like
/// the built-in ones (docs/content-format.md): a print pays one coin per block, the first print
/// of a model three coins per block. A bigger model takes longer in the same proportion, so what
/// grows the income is print speed and printers; a new model brings its first-print bonus.
/// </summary>
public static class ModelAwards
{
    public const int COINS_PER_BLOCK = 1;
    public const int FIRST_AWARD_FACTOR = 3;

    /// <summary>The largest award a model can set: a print pays its award as a 32-bit amount.</summary>
    public const long MAX_AWARD = int.MaxValue;

    public static long Award(int blocks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(blocks);
        return (long)blocks * COINS_PER_BLOCK;
    }

    public static long FirstAward(int blocks) => Award(blocks) * FIRST_AWARD_FACTOR;
}
