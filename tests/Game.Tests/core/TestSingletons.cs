/*
 * Supplies the singleton types for MonoSingletonTests; two count their Init calls in static
 * fields, which outlive a single test.
 */
using TXCore;

namespace Game.Tests.Core;

public class PlacedSingleton : MonoSingleton<PlacedSingleton>
{
    public static int InitCount;

    public override void Init() => InitCount++;
}

public class OnDemandSingleton : MonoSingleton<OnDemandSingleton>
{
    public static int InitCount;

    public override void Init() => InitCount++;
}

public class NeverCreatedSingleton : MonoSingleton<NeverCreatedSingleton>
{
}
