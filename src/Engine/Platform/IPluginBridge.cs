namespace Engine;

/// <summary>
/// The phone platform's plug-in classes as a host reaches them: a class by its full name, then
/// its static methods by name. An Android host supplies one; the desktop has none.
/// </summary>
public interface IPluginBridge
{
    /// <summary>A handle on the named plug-in class.</summary>
    object CreateClass(string className);

    /// <summary>Calls a static method of a class made by <see cref="CreateClass"/> and returns its result.</summary>
    T CallStatic<T>(object pluginClass, string method, params object[] args);
}
