namespace Engine;

// Stand-in until the component runtime is merged; removed at that merge.
public abstract class Component
{
}
