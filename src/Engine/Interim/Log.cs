namespace Engine;

// Stand-in until the component runtime is merged; removed at that merge.
public static class Log
{
    public static readonly List<string> Lines = new();
    public static void Info(string message) => Lines.Add("INFO " + message);
    public static void Warning(string message) => Lines.Add("WARNING " + message);
    public static void Error(string message) => Lines.Add("ERROR " + message);
    public static void Exception(Exception exception) => Lines.Add("ERROR " + exception);
}
