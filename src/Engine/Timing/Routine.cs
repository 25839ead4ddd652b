using System.Collections;

namespace Engine;

/// <summary>
/// A timed routine: a C# iterator stepped by the world. Each yield says when it goes on
/// (null: next frame; a wait object; another routine or iterator to finish first).
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Component? Owner;
    internal WaitKind Wait;
    internal int ReadyFrame;
    internal float Target;
    internal Func<bool>? Condition;
    internal Routine? Parent;
    internal Routine? Child;
    internal List<Routine>? Waiters;
    internal bool Advancing;

    private string? m_name;

    /// <summary>The name it was started under, else its iterator method's; worked out when first asked.</summary>
    public string Name => m_name ??= NameOf(Body);

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Routine(IEnumerator body, Component? owner, string? name)
    {
        Body = body;
        Owner = owner;
        m_name = name;
    }

    internal static string NameOf(IEnumerator body)
    {
        // Compiler-made iterators are named "<Method>d__N".
        string typeName = body.GetType().Name;
        int local = typeName.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int bar = typeName.IndexOf('|', local);
            return bar > local ? typeName.Substring(local + 3, bar - local - 3) : typeName;
        }
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open == 0 && close > 1 ? typeName.Substring(1, close - 1) : typeName;
    }

    internal enum WaitKind
    {
        NONE,
        FRAME,
        SECONDS,
        REALTIME,
        UNTIL,
        WHILE,
        END_OF_FRAME,
        FIXED,
        ROUTINE,
    }
}
