/// <summary>
/// The settings record of one upgrade as authored in balance.json: the price of the next level is
/// CostStartingValue + CostAddPerLevel × level, the benefit BenefitStartingValue +
/// BenefitMultiplier × level (the level clamped to Cap when Cap ≥ 1).
/// </summary>
public sealed record BalanceUpgrade(
    float CostStartingValue,
    float CostAddPerLevel,
    float BenefitStartingValue,
    float BenefitMultiplier,
    int Cap);
