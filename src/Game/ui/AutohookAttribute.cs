/// <summary>Marks a component field for the editor's tooling to fill in; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutohookAttribute : Attribute
{
}
